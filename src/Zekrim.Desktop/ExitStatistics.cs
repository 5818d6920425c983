using System.Globalization;
using System.IO;
using Zekrim.Engine.MonoGame;

namespace Zekrim.Desktop;

/// <summary>
/// What the window prints when it closes: frame interval, frame time and draw time (p50/p99), draw calls per
/// frame, texture uploads, the frames over <see cref="ZekrimGame.HitchMilliseconds"/> and the main thread's bytes
/// per frame over every frame from <see cref="ZekrimGame.AllocationWarmUpSeconds"/> on until quitting begins. A figure with no frames behind it (a run shorter than its warm-up) says "n/a" rather than a number.
/// </summary>
public static class ExitStatistics
{
    public const string NotMeasured = "n/a";

    public static void Print(ZekrimGame game, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(game.FrameTimes.Summary("frame interval"));
        output.WriteLine(game.WorkTimes.Summary("frame time (update + draw)"));
        output.WriteLine(game.DrawTimes.Summary("draw time"));
        output.WriteLine("draw calls per frame " + Figure(game.DrawCallsPerFrame, "F1") + ", texture uploads " + game.TextureUploads.ToString(c));
        output.WriteLine("of them after a change of texture " + Figure(game.TextureSwitchesPerFrame, "F1") + ", of blend or stencil state " + Figure(game.StateChangesPerFrame, "F1") + "; game view filled " + Figure(game.ViewsFilledPerFrame, "F2") + " times per frame");
        var hitch = ZekrimGame.HitchMilliseconds.ToString("F0", c);
        output.WriteLine("frames over " + hitch + " ms after the first drawn frame " + game.SlowWorkFrames.ToString(c) + " (frame time), " + game.SlowIntervals.ToString(c) + " (frame interval)");
        var warmUp = ZekrimGame.AllocationWarmUpSeconds.ToString("F0", c);
        var bytes = game.AllocatedBytesPerFrame;
        output.WriteLine(double.IsFinite(bytes)
            ? "allocated per frame after " + warmUp + " s " + Figure(bytes, "F1") + " bytes over " + game.AllocationFrames.ToString(c) + " frames (main thread, window included; from the end of the " + warmUp + " s warm-up, which loads the game scene and fills its pools, to the start of quitting)"
            : "allocated per frame after " + warmUp + " s " + NotMeasured + " (the run ended before " + warmUp + " s)");
    }

    /// <summary>The figure in <paramref name="format"/>, or <see cref="NotMeasured"/> when nothing was measured (NaN).</summary>
    public static string Figure(double value, string format) => double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : NotMeasured;
}
