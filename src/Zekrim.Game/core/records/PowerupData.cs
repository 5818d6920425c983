using System;
using Quorvan.Framework;

namespace ZKDataObjects;

/// <summary>One boost of the catalogue, as remote settings deliver it.</summary>
/// <remarks>
/// The running boost is saved as it starts, in the middle of play, so the record writes its own text
/// (<see cref="WriteJson"/>): member for member what the JSON library writes for it, in the library's order.
/// A member added to the class must be written there too.
/// </remarks>
public sealed class PowerupData : ISaveRecord
{
    public string id = string.Empty;

    /// <summary>The localized title is looked up under "ID_POWERUP_" + the name in upper case.</summary>
    public string name = "POWERUP X{0}";

    public PowerupType powerupType;
    public float multiplier;

    /// <summary>Icon index on the HUD.</summary>
    public int icon;

    /// <summary>Seconds it runs; 0 or less makes it one-shot.</summary>
    public float time;

    public string formattedName => name;

    public void WriteJson(SaveJsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.BeginObject();
        json.Member(nameof(id), id);
        json.Member(nameof(name), name);

        // The library writes an enum as its number.
        json.Member(nameof(powerupType), (int)powerupType);
        json.Name(nameof(multiplier));
        json.Value(multiplier);
        json.Member(nameof(icon), icon);
        json.Name(nameof(time));
        json.Value(time);
        json.Member(nameof(formattedName), formattedName);
        json.EndObject();
    }
}
