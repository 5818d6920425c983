using System;
using Quorvan.Framework;

namespace ZKDataObjects;

/// <summary>The player's settings, saved with the record (which writes them through <see cref="WriteJson"/>).</summary>
public sealed class ZKGameSettings : ISaveRecord
{
    public bool soundsEnabled;
    public bool vibration = true;

    public void WriteJson(SaveJsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.BeginObject();
        json.Member(nameof(soundsEnabled), soundsEnabled);
        json.Member(nameof(vibration), vibration);
        json.EndObject();
    }
}
