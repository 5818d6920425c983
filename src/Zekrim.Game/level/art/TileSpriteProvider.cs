using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

namespace LevelSystem;

/// <summary>
/// The stone sprites by id (a colour set's <c>spriteId</c>) with their detail chances and collider sizes.
/// The table ships as "data/level/tileSprites"; an unknown or missing id gets <see cref="defaultSprite"/>.
/// </summary>
public sealed class TileSpriteProvider : SingletonComponent<TileSpriteProvider>
{
    public const string TablePath = "data/level/tileSprites";

    private const string Tag = "TileSpriteProvider";

    private Dictionary<string, TileSprite>? spriteDict;

    public TileSprite defaultSprite = new();

    public List<TileSprite> sprites = new();

    /// <summary>The entry with that id, or the default for a null or unknown id.</summary>
    public TileSprite GetSprite(string? id)
    {
        if (id == null)
        {
            return defaultSprite;
        }

        if (spriteDict == null)
        {
            spriteDict = new Dictionary<string, TileSprite>(StringComparer.Ordinal);
            foreach (var entry in sprites)
            {
                if (!spriteDict.TryAdd(entry.id, entry))
                {
                    Log.Error(Tag, "Two stone sprites share the id \"" + entry.id + "\"; the first one is used.");
                }
            }
        }

        return spriteDict.TryGetValue(id, out var found) ? found : defaultSprite;
    }

    /// <summary>Fills the table from the shipped data file (the default entry and the list).</summary>
    public void LoadTable(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var table = resources.LoadJson<Table>(TablePath);
        if (table == null)
        {
            return;
        }

        defaultSprite = table.defaultSprite ?? new TileSprite();
        sprites = table.sprites ?? new List<TileSprite>();
        spriteDict = null;
        defaultSprite.Resolve(resources);
        foreach (var entry in sprites)
        {
            entry.Resolve(resources);
        }
    }

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake() => LoadTable(Host.GetModule<Resources>());

    /// <summary>One stone look. <see cref="defaultDetailChance"/> lets the tile compute its own detail chance.</summary>
    public sealed class TileSprite
    {
        public string id = string.Empty;

        /// <summary>Resource path of the picture (96 pixels per cell).</summary>
        public string? spritePath;

        [JsonIgnore]
        public Sprite? sprite;

        public bool defaultDetailChance = true;

        public float detailChance;

        /// <summary>Side of the tile's square collider, in cells.</summary>
        public float colliderSize = 1f;

        internal void Resolve(Resources resources)
        {
            if (sprite == null && !string.IsNullOrEmpty(spritePath))
            {
                sprite = resources.LoadSprite(spritePath);
            }
        }
    }

    private sealed class Table
    {
        public TileSprite? defaultSprite { get; set; }

        public List<TileSprite>? sprites { get; set; }
    }
}
