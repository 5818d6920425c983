/*
 * Builds the tile templates from shared steps: a builder adds the tile component, Body gives it
 * picture, shadow and collider, a detail renderer follows, and Overlays hangs the hidden flash and
 * cracks on it. Ground, Gem and EndLine wrap these steps for their kinds of tile, and the treasure
 * cover calls them directly. Sprites go through SpriteAt, which answers null for missing art, so a
 * tile can be built without its pictures. Cracks and flash are templates themselves, looked up by
 * path while a tile is being built.
 */
using System.Collections.Generic;
using System.Numerics;
using LevelSystem;
using LevelSystem.TileMakers;
using LevelSystem.TileObjects;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

/// <summary>The templates of the tiles in the rock: stone, rock, gems, treasure cover and the end line.</summary>
public static partial class TileScene
{
    public const string StoneSprite = "stones/default";
    public const string FallbackStoneSprite = "tiles/stone";
    public const string SpeckSheet = "tiles/specks";
    public const string EndLineSprite = "tiles/endline";
    public const string EndLineSparkle = "tiles/endline_sparkle";
    public const string FlashSprite = "tiles/flash";

    /// <summary>Stone specks shipped with the stone sprites, used before the generic ones.</summary>
    public static readonly string[] StoneDetailSprites = { "stones/detail_1", "stones/detail_2", "stones/detail_3", "stones/detail_4" };

    private static void RegisterTiles(Templates templates)
    {
        Add(templates, TileAssetPaths.TileBase, static root => Ground<GroundTileObject>(root));
        Add(templates, TileAssetPaths.Unbreakable, static root =>
        {
            var rock = Ground<UnbreakableTileObject>(root);
            rock.hitParticle = TileAssetPaths.RockSparks;
            // Body has already filled this with the break chips, so the sparks must be assigned
            // after Ground returns.
            rock.smallBreakEffect = TileAssetPaths.RockSparks;
        });
        Add(templates, TileAssetPaths.GemBase, static root => Gem<GemTileObject>(root));
        Add(templates, TileAssetPaths.TreasureTile, static root =>
        {
            var cover = root.AddComponent<TreasureTileObject>();
            Body(cover, root, Stone(root));
            // Starts without a picture, and unlike Ground no list of details is filled in.
            cover.secondaryColor = Renderer(root, "detail", null);
            Overlays(cover, root);
        });
        Add(templates, TileAssetPaths.EndLine, static root => EndLine(root, withText: false));
        Add(templates, TileAssetPaths.EndLineText, static root => EndLine(root, withText: true));
        Add(templates, TileAssetManager.CrackTemplatePath, static root =>
        {
            // No sprite is set here; the template fixes just the slight transparency of the
            // cracks.
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.color = new Zekrim.Engine.Mathematics.Color(1f, 1f, 1f, 0.9f);
        });
        Add(templates, TileAssetManager.FlashTemplatePath, static root =>
        {
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.sprite = SpriteAt(root, FlashSprite);
        });
    }

    /// <summary>
    /// Returns the finished tile so that a caller can change single settings afterwards, as the
    /// unbreakable rock does with its effects.
    /// </summary>
    private static T Ground<T>(GameObject root)
        where T : GroundTileObject, new()
    {
        var tile = root.AddComponent<T>();
        Body(tile, root, Stone(root));
        tile.secondaryColor = Renderer(root, "detail", null);
        tile.details = StoneDetails(root);
        // The first speck found is the starting picture; with an empty list the detail renderer
        // stays blank.
        if (tile.details.Count > 0)
        {
            tile.secondaryColor.sprite = tile.details[0];
        }

        Overlays(tile, root);
        return tile;
    }

    /// <summary>
    /// Also the base of the tutorial gem, which adds its finger and ring to the tile returned here.
    /// </summary>
    private static T Gem<T>(GameObject root)
        where T : GemTileObject, new()
    {
        var tile = root.AddComponent<T>();
        Body(tile, root, Stone(root));

        // No picture of its own; it only gives the cracks a place to sit above.
        tile.secondaryColor = Renderer(root, "detail", null);
        var holder = new GameObject("gem");
        holder.transform.SetParent(root.transform, false);

        // The detail arrives when the pooled tile is laid out mid-fall: its place is ready in every copy.
        holder.transform.ReserveChildren(1);
        tile.detailParent = holder.transform;
        Overlays(tile, root);
        return tile;
    }

    private static void EndLine(GameObject root, bool withText)
    {
        var tile = root.AddComponent<EndLineTileObject>();
        Body(tile, root, SpriteAt(root, EndLineSprite));
        var sparkle = SpriteAt(root, EndLineSparkle);
        tile.secondaryColor = Renderer(root, "detail", sparkle);
        // Missing art is kept out of the list, so details gains no null entry.
        if (sparkle != null)
        {
            tile.details.Add(sparkle);
        }

        Overlays(tile, root);
        // Both variants are the same up to here; without text, depthText is left untouched.
        if (!withText)
        {
            return;
        }

        var label = new GameObject("depth");
        label.transform.SetParent(root.transform, false);

        // The text cell is the line's last; the label reaches back over the cells to its left.
        label.transform.localPosition = new Vector3(-1.5f, 0f, 0f);
        var text = label.AddComponent<WorldText>();
        text.fontSize = 0.42f;
        text.bold = true;
        text.color = Zekrim.Engine.Mathematics.Color.white;
        text.sortingOrder = EndLineTileObject.DetailOrder + 2;
        // The label gets its style here but no words; the tile holds the reference through which
        // they can be set.
        tile.depthText = text;
    }

    /// <summary>The body sprite, its shadow, the square collider and the break chips every rock tile has.</summary>
    private static void Body(TileObject tile, GameObject root, Sprite? sprite)
    {
        tile.mainColor = Renderer(root, "main", sprite);
        tile.shadow = TileObject.AddShadow(root.transform);
        var collider = root.AddComponent<BoxCollider2D>();
        // One unit a side, so a tile's collider fills exactly one cell of the grid.
        collider.size = Vector2.One;
        // The template starts with its collider off, so a fresh copy blocks nothing until the
        // collider is enabled.
        collider.enabled = false;
        tile.tileCollider = collider;
        // Fills in the chips only when the component has not already chosen an effect of its own;
        // a caller that wants another one assigns it after this call.
        tile.smallBreakEffect ??= TileAssetPaths.BreakChips;
    }

    // The hit flash and the cracks, built with the template and left inactive: every pooled copy carries its
    // own, so a tile's first hit builds nothing.
    private static void Overlays(TileObject tile, GameObject root)
    {
        var templates = root.Host.GetModule<Templates>();
        tile.spareFlash = Overlay(templates, TileAssetManager.FlashTemplatePath, root);
        tile.spareCracks = Overlay(templates, TileAssetManager.CrackTemplatePath, root);
    }

    /// <summary>
    /// Gives null when the path is not registered at the moment the tile is built, and the tile
    /// then has no spare of that kind.
    /// </summary>
    private static SpriteRenderer? Overlay(Templates templates, string path, GameObject root)
    {
        var made = templates.Exists(path) ? templates.Instantiate(path, root.transform, active: false) : null;
        // The copy was made inactive, so the search has to include inactive objects or it would
        // miss the renderer.
        return made?.GetComponentInChildren<SpriteRenderer>(true);
    }

    /// <summary>
    /// Puts the sprite on a child of its own, at the root's origin, so callers can move, scale or
    /// sort it without touching the tile. A null sprite is accepted and gives an empty renderer to
    /// be filled later.
    /// </summary>
    private static SpriteRenderer Renderer(GameObject root, string name, Sprite? sprite)
    {
        var child = new GameObject(name);
        child.transform.SetParent(root.transform, false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        return renderer;
    }

    /// <summary>
    /// The shipped stone wins; the generic one is tried when the first gives null, and the result
    /// is still null if both are missing.
    /// </summary>
    private static Sprite? Stone(GameObject root) => SpriteAt(root, StoneSprite) ?? SpriteAt(root, FallbackStoneSprite);

    /// <summary>
    /// Collects the specks that exist, in the order of StoneDetailSprites. If two of the four are
    /// there, those two are the result and the generic sheet is not read; the sheet counts only
    /// when none was found. The list may be empty but is never null, so callers can read Count
    /// directly.
    /// </summary>
    private static List<Sprite> StoneDetails(GameObject root)
    {
        var list = new List<Sprite>();
        foreach (var path in StoneDetailSprites)
        {
            if (SpriteAt(root, path) is { } sprite)
            {
                list.Add(sprite);
            }
        }

        if (list.Count == 0)
        {
            var resources = root.Host.GetModule<Resources>();
            if (resources.Exists(SpeckSheet) && resources.LoadSprites(SpeckSheet) is { } specks)
            {
                list.AddRange(specks);
            }
        }

        return list;
    }

    /// <summary>
    /// Asks Exists before loading, so absent art becomes null rather than a failed load; the
    /// scenery templates rely on it too.
    /// </summary>
    private static Sprite? SpriteAt(GameObject root, string path)
    {
        var resources = root.Host.GetModule<Resources>();
        return resources.Exists(path) ? resources.LoadSprite(path) : null;
    }
}
