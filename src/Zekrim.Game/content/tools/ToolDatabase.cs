using System;
using System.Collections.Generic;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

/// <summary>
/// The art half of the tool catalogue: for each tool id a sprite, a glow sprite, the turn of its interface icon
/// and optionally a ready-made graphics object. Read-only for the run once loaded; it also hands out the
/// <see cref="ZKTool"/> records, one per id, and keeps them for the whole run.
/// The lists are parallel: entry i of <see cref="toolSprites"/> and <see cref="glowSprites"/> belongs to
/// entry i of <see cref="slotIds"/>.
/// </summary>
public sealed class ToolDatabase
{
    /// <summary>Resource path of the shipped database file.</summary>
    public const string DefaultPath = "tools/toolDatabase";

    /// <summary>Icon turn (degrees) of a tool the database lists no turn for.</summary>
    public const float DefaultUIRotation = -25f;

    private const string Tag = "ToolDatabase";

    private readonly Dictionary<string, ZKTool> existing = new(StringComparer.Ordinal);
    private Dictionary<string, float>? uiRotDict;

    /// <summary>The ids that have art, in the order the sprite lists are indexed.</summary>
    public List<string> slotIds = new();

    public List<Sprite?> toolSprites = new();

    public List<Sprite?> glowSprites = new();

    /// <summary>Ready-made graphics objects, found by their object's name (the tool id).</summary>
    public List<ToolGraphics> toolTemplates = new();

    public List<GraphicUIRotation> uiRots = new();

    /// <summary>Every tool record handed out so far, by id.</summary>
    public IReadOnlyDictionary<string, ZKTool> existingTools => existing;

    /// <summary>Loads the shipped database through the current host's resources.</summary>
    public static ToolDatabase Load() => Load(Resources.Current);

    /// <summary>
    /// Reads the database file at <paramref name="path"/> and loads the sprites it names. A missing or damaged
    /// file gives an empty database (logged as an error: no tool shows); a sprite that does not load stays empty
    /// in its list (the resources log which), so the lists stay parallel.
    /// </summary>
    public static ToolDatabase Load(Resources resources, string path = DefaultPath)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var database = new ToolDatabase();
        var file = resources.LoadJson<ToolDatabaseFile>(path);
        if (file?.tools == null)
        {
            Log.Error(Tag, "No tool database at \"" + path + "\": tools will have no art.");
            return database;
        }

        for (var i = 0; i < file.tools.Count; i++)
        {
            var entry = file.tools[i];
            if (entry == null || string.IsNullOrEmpty(entry.id))
            {
                Log.Warning(Tag, "Entry " + i + " of \"" + path + "\" has no id; skipped.");
                continue;
            }

            if (database.slotIds.Contains(entry.id))
            {
                Log.Warning(Tag, "Tool \"" + entry.id + "\" is listed twice in \"" + path + "\"; the first entry counts.");
                continue;
            }

            database.slotIds.Add(entry.id);
            database.toolSprites.Add(LoadSprite(resources, entry.sprite));
            database.glowSprites.Add(LoadSprite(resources, entry.glowSprite));
            if (entry.uiRotation is float rotation)
            {
                database.uiRots.Add(new GraphicUIRotation { id = entry.id, rotation = rotation });
            }
        }

        database.PrepareOutlinesInBackground();
        return database;
    }

    /// <summary>
    /// Outlines every tool's collision shape, and works out the texels its particles start on, on a worker
    /// thread (tracing a detailed skin takes several milliseconds and a few hundred KB, which a tool bought
    /// mid-fall would otherwise cost in one frame).
    /// A tool needed before its turn is simply outlined where it is needed.
    /// </summary>
    public System.Threading.Tasks.Task PrepareOutlinesInBackground()
    {
        var sprites = toolSprites.ToArray();
        outlinesReady = System.Threading.Tasks.Task.Run(() =>
        {
            foreach (var sprite in sprites)
            {
                try
                {
                    if (sprite != null)
                    {
                        ToolGraphics.PrepareOutline(sprite);
                        Zekrim.Engine.Rendering.ParticleShapeModule.Prepare(sprite);
                    }
                }
                catch (Exception e)
                {
                    // Outlined again where it is needed, where the failure reaches whoever set the tool up.
                    Log.Warning(Tag, "Could not outline the sprite \"" + sprite?.name + "\" ahead of time: " + e.Message);
                }
            }
        });
        return outlinesReady;
    }

    /// <summary>The background outlining started at load (completed for a database built by hand).</summary>
    public System.Threading.Tasks.Task outlinesReady { get; private set; } = System.Threading.Tasks.Task.CompletedTask;

    /// <summary>True when <paramref name="id"/> is listed, i.e. the tool has art and can be used.</summary>
    public bool ToolSpriteExists(string? id) => id != null && slotIds.Contains(id);

    /// <summary>
    /// The one record of <paramref name="id"/>, made on first request. Any id is accepted, also one without art:
    /// its sprites are then the first entries and its icon turn the default (the first such request is logged).
    /// </summary>
    public ZKTool GetToolByID(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (existing.TryGetValue(id, out var tool))
        {
            return tool;
        }

        if (id.Length > 0 && !ToolSpriteExists(id))
        {
            Log.Warning(Tag, "Tool \"" + id + "\" has no art; it shows " + (slotIds.Count > 0 ? "\"" + slotIds[0] + "\"" : "nothing") + ".");
        }

        tool = new ZKTool(id, this);
        existing[id] = tool;
        return tool;
    }

    /// <summary>The sprite of <paramref name="id"/>; the first sprite when the id is not listed; none when nothing is.</summary>
    public Sprite? GetToolSprite(string id) => Entry(toolSprites, id);

    /// <summary>The glow sprite of <paramref name="id"/>, found like <see cref="GetToolSprite"/>.</summary>
    public Sprite? GetGlowSprite(string id) => Entry(glowSprites, id);

    /// <summary>Degrees the icon of <paramref name="id"/> is turned in the interface; -25 when it is not listed.</summary>
    public float GetUIRotation(string id)
    {
        uiRotDict ??= BuildRotations();
        return id != null && uiRotDict.TryGetValue(id, out var rotation) ? rotation : DefaultUIRotation;
    }

    /// <summary>The first ready-made graphics object whose object is named <paramref name="id"/>, or none.</summary>
    public ToolGraphics? GetToolGraphics(string id)
    {
        for (var i = 0; i < toolTemplates.Count; i++)
        {
            var template = toolTemplates[i];
            if (template != null && !template.IsDestroyed && string.Equals(template.gameObject.name, id, StringComparison.Ordinal))
            {
                return template;
            }
        }

        return null;
    }

    private static Sprite? LoadSprite(Resources resources, string? path) => string.IsNullOrEmpty(path) ? null : resources.LoadSprite(path);

    // The position of the id among the listed ids (the list's length when absent) picks the entry, wrapped
    // around the list; an unlisted id therefore shows the first tool. An empty list has nothing to show.
    private Sprite? Entry(List<Sprite?> sprites, string id)
    {
        var count = slotIds.Count;
        if (count == 0)
        {
            return null;
        }

        var index = 0;
        while (index < count && !string.Equals(slotIds[index], id, StringComparison.Ordinal))
        {
            index++;
        }

        index %= count;
        return index < sprites.Count ? sprites[index] : null;
    }

    private Dictionary<string, float> BuildRotations()
    {
        var rotations = new Dictionary<string, float>(uiRots.Count, StringComparer.Ordinal);
        for (var i = 0; i < uiRots.Count; i++)
        {
            var entry = uiRots[i];
            if (entry?.id == null)
            {
                continue;
            }

            if (!rotations.TryAdd(entry.id, entry.rotation))
            {
                Log.Warning(Tag, "Icon turn of \"" + entry.id + "\" is listed twice; the first counts.");
            }
        }

        return rotations;
    }
}
