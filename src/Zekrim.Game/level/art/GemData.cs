using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace ZKDataObjects;

/// <summary>
/// One gem kind, authored in the treasure database's gem list (whose order decides which levels offer it).
/// The two detail sprites are drawn inside the gem tile in their colours; they ship as pictures named by
/// <see cref="detailSpritePath"/> and <see cref="detail2SpritePath"/> and load on first use.
/// </summary>
public sealed class GemData
{
    public string name = string.Empty;

    public string id = string.Empty;

    /// <summary>Money one tile pays when remote settings give no value for the id.</summary>
    public int defaultValue;

    public string? detailSpritePath;

    [JsonConverter(typeof(HexColorConverter))]
    public Color detailColor = Color.white;

    public string? detail2SpritePath;

    [JsonConverter(typeof(HexColorConverter))]
    public Color detail2Color = Color.white;

    /// <summary>Template path of an effect authored with the gem; null for the generic break effect.</summary>
    public string? particleEffect;

    /// <summary>The generic break effect made for this gem at level start (run time only).</summary>
    [JsonIgnore]
    public GameObject? instantiatedEffect;

    /// <summary>Only original gems take part in a level's gem set; small variants are not original.</summary>
    public bool originalGem = true;

    /// <summary>Scale of the detail drawn inside the tile.</summary>
    public float detailSize = 1f;

    [JsonIgnore]
    private Sprite? detailSpriteCache;

    [JsonIgnore]
    private Sprite? detail2SpriteCache;

    [JsonIgnore]
    public Sprite? detailSprite
    {
        get => detailSpriteCache ??= Load(detailSpritePath);
        set => detailSpriteCache = value;
    }

    [JsonIgnore]
    public Sprite? detail2Sprite
    {
        get => detail2SpriteCache ??= Load(detail2SpritePath);
        set => detail2SpriteCache = value;
    }

    /// <summary>The configured value of the id ("gemValues" of remote settings), else <see cref="defaultValue"/>.</summary>
    [JsonIgnore]
    public int value =>
        ZKGameManager.existingInstance is { } manager && manager.gemValues.TryGetValue(id, out var configured) ? configured : defaultValue;

    /// <summary>A member-wise copy that is not an original gem.</summary>
    public GemData Copy()
    {
        var copy = (GemData)MemberwiseClone();
        copy.originalGem = false;
        return copy;
    }

    private static Sprite? Load(string? path) =>
        string.IsNullOrEmpty(path) || EngineHost.Current == null ? null : EngineHost.Current.GetModule<Resources>().LoadSprite(path);
}
