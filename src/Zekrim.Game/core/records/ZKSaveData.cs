using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;

namespace ZKDataObjects;

/// <summary>
/// The player's saved record, stored as one JSON object under "saveData". Money is kept twice: as bare
/// integers ("money", "totalMoney") and as decimal text ("moneyString", "totalMoneyString"); reading
/// either sets the same amount, and the text members come last in the file, so they win when both are there.
/// </summary>
/// <remarks>
/// The record is saved every second of play, so it writes its own text (<see cref="WriteJson"/>): member for
/// member what the JSON library writes for it, in the library's order (fields as declared, then the
/// <c>Order = 1</c> text members). A member added to the class must be written there too.
/// </remarks>
public sealed class ZKSaveData : ISaveRecord
{
    private const int FoundKindsCapacity = 128;

    public BigInteger money;
    public BigInteger totalMoney;

    /// <summary>Index of the last completed level; -1 before the first.</summary>
    public int level = -1;

    public int damageLevel = 1;
    public int depth;
    public int depthInLevel;
    public string tool = "001-hammer";
    public int deepestChunk;

    /// <summary>The stored member name of <see cref="timestamp"/>, kept as saves have always spelt it.</summary>
    public const string TimestampMember = "timestmap";

    /// <summary>Time of the last save, whole seconds since 1970-01-01 UTC.</summary>
    [JsonProperty(TimestampMember)]
    public int timestamp = GameClock.UnixSeconds;

    public FtueFlowState ftueFlowState = FtueFlowState.Start;

    // Room for every kind the shipped data has, so a first find in the middle of play grows no table.
    public Dictionary<string, int> treasures = new(FoundKindsCapacity);
    public Dictionary<string, int> gems = new(FoundKindsCapacity);
    public List<string> collectionsClaimed = new();
    public List<string> toolsOwned = new();
    public ZKGameSettings settings = new();

    [JsonProperty(Order = 1)]
    public string moneyString
    {
        get => money.ToString(CultureInfo.InvariantCulture);
        set => money = BigInteger.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    [JsonProperty(Order = 1)]
    public string totalMoneyString
    {
        get => totalMoney.ToString(CultureInfo.InvariantCulture);
        set => totalMoney = BigInteger.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The highest damage level a save may hold: a hit's damage (the level times the boost in percent, a
    /// few thousand at most) stays inside a 32-bit count.
    /// </summary>
    public const int MaxDamageLevel = 1_000_000;

    /// <summary>A saved damage level inside 1 .. <see cref="MaxDamageLevel"/>; one outside is logged and brought to the nearest end.</summary>
    public static int MendDamageLevel(int saved)
    {
        var mended = Math.Clamp(saved, 1, MaxDamageLevel);
        if (mended != saved)
        {
            var c = CultureInfo.InvariantCulture;
            Log.Warning("SaveSystem", "The saved damage level " + saved.ToString(c) + " is outside 1.." + MaxDamageLevel.ToString(c) + "; using " + mended.ToString(c) + ".");
        }

        return mended;
    }

    public void WriteJson(SaveJsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.BeginObject();
        json.Member(nameof(money), money);
        json.Member(nameof(totalMoney), totalMoney);
        json.Member(nameof(level), level);
        json.Member(nameof(damageLevel), damageLevel);
        json.Member(nameof(depth), depth);
        json.Member(nameof(depthInLevel), depthInLevel);
        json.Member(nameof(tool), tool);
        json.Member(nameof(deepestChunk), deepestChunk);
        json.Member(TimestampMember, timestamp);

        // The library writes an enum as its number.
        json.Member(nameof(ftueFlowState), (int)ftueFlowState);
        json.Member(nameof(treasures), treasures);
        json.Member(nameof(gems), gems);
        json.Member(nameof(collectionsClaimed), collectionsClaimed);
        json.Member(nameof(toolsOwned), toolsOwned);
        json.Member(nameof(settings), settings);
        json.Name(nameof(moneyString));
        json.ValueAsString(money);
        json.Name(nameof(totalMoneyString));
        json.ValueAsString(totalMoney);
        json.EndObject();
    }
}
