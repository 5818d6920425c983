using System.Collections.Generic;

namespace Zekrim.ArtForge.Level;

/// <summary>The outline a gem's detail is cut in.</summary>
public enum GemCut
{
    Pebble,
    Bead,
    Shard,
    Oval,
    Nugget,
    Trillion,
    Drop,
    Garnet,
    Cluster,
    Cushion,
    Heart,
    Round,
    Moon,
    Emerald,
    Marquise,
    Hexagon,
    Princess,
    Star,
}

/// <summary>One gem of the shipped list: money value, the two tint colours of its details and its cut.</summary>
public sealed record GemEntry(string Id, string Name, int Value, string BodyHex, string ShineHex, GemCut Cut, float Size);

/// <summary>
/// The shipped gems, in the order that decides which levels offer them: a level's gem set is a bell curve
/// that slides down this list as the player goes deeper, so values rise with the position. The values
/// follow the upgrade prices, so a level pays about what the next few damage levels cost there.
/// </summary>
public static class GemCatalog
{
    /// <summary>Share of the large gem's value that its small variant pays.</summary>
    public const int SmallValueDivisor = 4;

    public const float SmallDetailSize = 0.62f;

    public static readonly IReadOnlyList<GemEntry> Gems = new GemEntry[]
    {
        new("dustquartz", "Dust Quartz", 5, "E8E4DAFF", "FFFFFFFF", GemCut.Pebble, 0.8f),
        new("amberbead", "Amber Bead", 10, "F2A93BFF", "FFE7A8FF", GemCut.Bead, 0.8f),
        new("rosyflint", "Rosy Flint", 25, "E58A9AFF", "FFD6DEFF", GemCut.Shard, 0.85f),
        new("mossagate", "Moss Agate", 45, "6FAE5BFF", "D9F2C2FF", GemCut.Oval, 0.85f),
        new("coppernugget", "Copper Nugget", 70, "D0743CFF", "FFC49AFF", GemCut.Nugget, 0.85f),
        new("skytopaz", "Sky Topaz", 110, "63C3EEFF", "E0F6FFFF", GemCut.Trillion, 0.9f),
        new("jadedrop", "Jade Drop", 160, "2FA57AFF", "B8F5DCFF", GemCut.Drop, 0.9f),
        new("embergarnet", "Ember Garnet", 240, "B4233BFF", "FF9AA8FF", GemCut.Garnet, 0.9f),
        new("silvernugget", "Silver Nugget", 350, "C9CED6FF", "FFFFFFFF", GemCut.Nugget, 0.9f),
        new("seaberyl", "Sea Beryl", 500, "3FC9C0FF", "D2FFFAFF", GemCut.Emerald, 0.9f),
        new("violetamethyst", "Violet Amethyst", 700, "9057D1FF", "E4CCFFFF", GemCut.Cluster, 0.95f),
        new("sunstone", "Sunstone", 950, "FF8A2AFF", "FFE08AFF", GemCut.Cushion, 0.95f),
        new("moonstone", "Moonstone", 1300, "BFD3F5FF", "FFFFFFFF", GemCut.Moon, 0.95f),
        new("goldnugget", "Gold Nugget", 1800, "F5C51DFF", "FFF6B8FF", GemCut.Nugget, 0.95f),
        new("frostopal", "Frost Opal", 2500, "D6F1FFFF", "FFC8F0FF", GemCut.Oval, 0.95f),
        new("nightonyx", "Night Onyx", 3300, "3A3550FF", "A79CFFFF", GemCut.Hexagon, 0.95f),
        new("cinderruby", "Cinder Ruby", 4200, "E0143CFF", "FFB3C0FF", GemCut.Heart, 1f),
        new("deepsapphire", "Deep Sapphire", 5200, "1F4FD8FF", "A9C4FFFF", GemCut.Round, 1f),
        new("leafemerald", "Leaf Emerald", 6400, "14B85AFF", "B2FFCFFF", GemCut.Emerald, 1f),
        new("stormtanzanite", "Storm Tanzanite", 7800, "5B4BE0FF", "CFC8FFFF", GemCut.Marquise, 1f),
        new("dawnspinel", "Dawn Spinel", 9400, "FF5FA2FF", "FFD2E6FF", GemCut.Cushion, 1f),
        new("starlitdiamond", "Starlit Diamond", 11000, "EAF6FFFF", "FFFFFFFF", GemCut.Round, 1f),
        new("rainbowopal", "Rainbow Opal", 13000, "8FE3D0FF", "FFB0E8FF", GemCut.Drop, 1f),
        new("twincrystal", "Twin Crystal", 15500, "A5F0FFFF", "FFFFFFFF", GemCut.Cluster, 1f),
        new("heartstone", "Heartstone", 18500, "FF2E63FF", "FFD0DCFF", GemCut.Heart, 1.05f),
        new("cometshard", "Comet Shard", 22000, "7FD4FFFF", "FFFFFFFF", GemCut.Shard, 1.05f),
        new("auroraprism", "Aurora Prism", 26000, "6CFFB8FF", "E2A8FFFF", GemCut.Princess, 1.05f),
        new("voidpearl", "Void Pearl", 31000, "2A2440FF", "E8DCFFFF", GemCut.Bead, 1.05f),
        new("phoenixeye", "Phoenix Eye", 37000, "FF6A00FF", "FFF08AFF", GemCut.Marquise, 1.1f),
        new("deepstar", "Deep Star", 45000, "FFE45CFF", "FFFFFFFF", GemCut.Star, 1.1f),
    };
}
