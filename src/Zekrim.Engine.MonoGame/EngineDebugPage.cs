/*
 * Redraws a debug page from live values on every Draw call: labels read the game's recorders and
 * counters, while the slider and buttons write straight to the host's Time, so the page holds no
 * state of its own between calls.
 */
using System.Globalization;
using Zekrim.Engine.Core;
using Zekrim.Engine.DevTools;

namespace Zekrim.Engine.MonoGame;

/// <summary>The overlay's own page: frame times, drawing counts and the host's clocks.</summary>
internal sealed class EngineDebugPage
{
    private readonly ZekrimGame game;
    private readonly EngineHost host;

    public EngineDebugPage(ZekrimGame game, EngineHost host)
    {
        this.game = game;
        this.host = host;
    }

    public void Draw(IDebugUI ui)
    {
        var c = CultureInfo.InvariantCulture;
        var size = game.TargetSize;
        ui.Label(game.FrameTimes.Summary("frame time"));
        ui.Label(game.WorkTimes.Summary("work time"));
        ui.Label("draw calls " + game.DrawCalls.ToString(c) + ", world items " + game.WorldItemsDrawn.ToString(c) + ", UI commands " + game.UiCommandsDrawn.ToString(c) + ", textures " + game.TexturesOnGpu.ToString(c));
        ui.Label("game view " + game.Options.ViewWidth.ToString(c) + "x" + game.Options.ViewHeight.ToString(c) + " drawn at " + size.X.ToString(c) + "x" + size.Y.ToString(c));
        ui.Separator();
        // The slider edits a local copy, and the clock is written only when Slider returns true.
        var scale = host.Time.timeScale;
        if (ui.Slider("time scale", ref scale, 0f, 4f))
        {
            host.Time.timeScale = scale;
        }

        // Read before the buttons below run, so a click shows in this label only from the next
        // Draw on; after "unlimited" it reads -1.
        ui.Label("target frame rate " + host.Time.targetFrameRate.ToString(c));
        if (ui.Button("30 fps"))
        {
            host.Time.targetFrameRate = 30;
        }

        ui.SameLine();
        if (ui.Button("60 fps"))
        {
            host.Time.targetFrameRate = 60;
        }

        ui.SameLine();
        if (ui.Button("unlimited"))
        {
            host.Time.targetFrameRate = -1;
        }
    }
}
