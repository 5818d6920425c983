using System;
using System.Collections.Generic;
using System.Globalization;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Rendering;

namespace LevelSystem;

/// <summary>
/// The shared art tiles use while they take damage: the crack frames (several variants, each an ordered list
/// from a hairline to a shattered face) and the templates of the crack overlay and the white hit flash.
/// One per game scene.
/// </summary>
public sealed class TileAssetManager : SingletonComponent<TileAssetManager>
{
    /// <summary>The sprite sheet of crack frames, named "crack_{variant}_{frame}".</summary>
    public const string CrackSheetPath = "tiles/cracks";

    public const string CrackTemplatePath = "TileAssets/Crack";
    public const string FlashTemplatePath = "TileAssets/Flash";

    /// <summary>Crack variants, each an ordered list of frames; never empty once the manager woke.</summary>
    public List<List<Sprite>> crackFrames = new();

    /// <summary>Template of the crack overlay a tile adds under itself at its first damaging hit.</summary>
    public string crackObject = CrackTemplatePath;

    /// <summary>Template of the white flash a tile shows while it is hit.</summary>
    public string flashObject = FlashTemplatePath;

    /// <summary>
    /// The frame for a tile's crack <paramref name="variant"/> (any integer; it picks a list modulo their
    /// number) with <paramref name="progress"/> of its hit points left: the first frame at 1, the last near 0.
    /// </summary>
    public Sprite GetCrackSprite(int variant, float progress)
    {
        EnsureFrames();
        var lists = crackFrames.Count;
        var list = crackFrames[((variant % lists) + lists) % lists];
        var step = Math.Clamp(1f - progress, 0f, 1f) * (list.Count - 1);
        var frame = (int)MathF.Round(step, MidpointRounding.AwayFromZero);
        return list[Math.Clamp(frame, 0, list.Count - 1)];
    }

    /// <summary>Reads the crack frames of the shipped sheet; keeps what it has when the sheet is missing.</summary>
    public void LoadCrackFrames(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var sheet = resources.Exists(CrackSheetPath) ? resources.LoadSprites(CrackSheetPath) : null;
        if (sheet == null || sheet.Count == 0)
        {
            return;
        }

        var byVariant = new SortedDictionary<int, SortedDictionary<int, Sprite>>();
        foreach (var sprite in sheet)
        {
            var parts = sprite.name.Split('_');
            if (parts.Length != 3
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var variant)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                continue;
            }

            if (!byVariant.TryGetValue(variant, out var frames))
            {
                frames = new SortedDictionary<int, Sprite>();
                byVariant[variant] = frames;
            }

            frames[frame] = sprite;
        }

        if (byVariant.Count == 0)
        {
            return;
        }

        crackFrames.Clear();
        foreach (var frames in byVariant.Values)
        {
            crackFrames.Add(new List<Sprite>(frames.Values));
        }
    }

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake() => LoadCrackFrames(Host.GetModule<Resources>());

    // Without the shipped sheet (a stripped build, a test) a single blank frame keeps every lookup valid.
    private void EnsureFrames()
    {
        if (crackFrames.Count > 0 && crackFrames[0].Count > 0)
        {
            return;
        }

        crackFrames.RemoveAll(static list => list == null || list.Count == 0);
        if (crackFrames.Count > 0)
        {
            return;
        }

        // A new texture is transparent.
        var blank = new Texture2D(1, 1);
        crackFrames.Add(new List<Sprite> { Sprite.Create(blank, 96f) });
    }
}
