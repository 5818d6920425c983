using System;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

/// <summary>
/// One tool (hammer skin) as the game knows it at run time: its id, the name made from it and where its art
/// is found. Made by <see cref="ToolDatabase.GetToolByID"/> and kept there for the whole run.
/// </summary>
public sealed class ZKTool
{
    private const string Tag = "ZKTool";

    private readonly ToolDatabase database;

    // A cache only: the game manager destroys the object when it switches tools, and the next call makes a new one.
    private ToolGraphics? _graphics;

    public ZKTool(string id, ToolDatabase database)
    {
        this.id = id ?? throw new ArgumentNullException(nameof(id));
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        name = id.Replace('_', ' ');
        graphicID = id;
    }

    /// <summary>"hammer", "001-hammer", ...</summary>
    public string id { get; }

    /// <summary>The id with every '_' shown as a blank ("gold_digger" is "gold digger").</summary>
    public string name { get; }

    /// <summary>The id the art is looked up by (the tool's own id).</summary>
    public string graphicID { get; }

    public Sprite? sprite => database.GetToolSprite(graphicID);

    public Sprite? glowSprite => database.GetGlowSprite(graphicID);

    /// <summary>Local Euler angles (degrees) of every interface image that shows this tool.</summary>
    public Vector3 spriteRotation => new(0f, 0f, database.GetUIRotation(id));

    /// <summary>
    /// The object that draws this tool in the world: the one made before while it still exists, else the
    /// database's ready-made object for the tool, else a new "&lt;name&gt;_graphics" object built from the sprites.
    /// The caller parents it under the hammer's body.
    /// </summary>
    public ToolGraphics InstantiateGraphics()
    {
        if (IsUsable(_graphics))
        {
            return _graphics;
        }

        var template = database.GetToolGraphics(graphicID);
        if (template != null)
        {
            // Used as it is; it only learns whose it is, so its glow can find the glow sprite.
            template.tool ??= this;
            _graphics = template;
            return template;
        }

        var go = new GameObject(name + "_graphics");
        var graphics = go.AddComponent<ToolGraphics>();
        graphics.Init(this);
        Log.Info(Tag, $"Instantiated tool graphics {go.name}");
        _graphics = graphics;
        return graphics;
    }

    /// <summary>
    /// Builds this tool's graphics ahead (the loading screen does it for every tool, into the game scene before
    /// it opens) and leaves them switched off: the hammer's set-up then only mounts what exists.
    /// </summary>
    public ToolGraphics PrepareGraphics()
    {
        var graphics = InstantiateGraphics();
        graphics.gameObject.SetActive(false);
        return graphics;
    }

    public override string ToString() => "ZKTool " + id;

    // Graphics whose destruction is already queued are gone at the end of this frame: switching away from a
    // tool and back within one frame must not hand the doomed object out again.
    private static bool IsUsable([NotNullWhen(true)] ToolGraphics? graphics)
        => graphics.IsAlive() && !graphics.IsDestroyPending && !graphics.gameObject.IsDestroyPending && !graphics.gameObject.IsDestroyed;
}
