using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using System.Threading;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The tool menu in a real window, driven through the X server: the Tools button opens it, Esc closes it,
/// and with the developer money the purchase button of the shop page buys a tool that goes on the hammer
/// (photographed before and after).
/// The save comes from a short simulated run, so the first-time guidance is over and the Tools button shows.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ToolMenuWindowTests
{
    // Window pixels of a 480 x 1040 window (on the 1080 rows of the display), which the portrait game view fills exactly.
    private static readonly (int X, int Y) ToolsButton = (121, 995);
    private static readonly (int X, int Y) PurchaseButton = (138, 724);
    private const string Menu = "[UIToolSelection] ";

    // What the game logs when a tool becomes one the player owns, followed by the tool's id.
    private const string Owned = "OMISTETTU + ";

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public ToolMenuWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void The_mouse_opens_the_menu_Esc_closes_it_and_a_bought_tool_goes_on_the_hammer()
    {
        using var run = new ZekrimRun();
        // Without ads the bot's two minutes leave tools on the shop page to buy (boosted claims pay it faster).
        run.RunProgram("zekrim.dll", ["simulate", "--seconds", "120", "--data-dir", run.DataDir, "--ads", "fill=0"]);
        Assert.True(run.ExitCode == 0, run.Describe());
        var before = SavedTool(run.DataDir);
        var log = Path.Combine(run.DataDir, "zekrim.log");
        File.Delete(log);
        string Played() => WindowDriver.ReadShared(log);

        run.RunWhile(display.Display, ["--window", "480x1040", "--developer", "--status", "--quit-after", "50"], pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            session.Screenshot("hammer-before.png", state => state.PlayViewClear && state.Is("buttons", "3"), "of the hammer before the purchase", clearView: true);

            Until(() => session.Click(ToolsButton.X, ToolsButton.Y), () => Played().Contains(Menu + "Tool menu open", StringComparison.Ordinal), "opening the menu", run);
            session.Key("Escape");
            WindowDriver.WaitFor(() => Played().Contains(Menu + "Tool menu closed.", StringComparison.Ordinal), "the menu closing on Esc", run);

            Until(() => session.Click(ToolsButton.X, ToolsButton.Y), () => WindowDriver.Count(Played(), Menu + "Tool menu open") >= 2, "opening the menu again", run);

            // Whatever page it opened on, the keys stop at the first page and then turn to the shop.
            session.Key("Left");
            session.Key("Left");
            Until(() => session.Key("Right"), () => LastPage(Played()) == 1, "turning to the shop page", run);

            // T brings the money (a press the game missed is made again); the lottery runs a few seconds before
            // the tool goes on the hammer, and a click meanwhile does nothing.
            Until(
                () =>
                {
                    session.Key("t");
                    session.Click(PurchaseButton.X, PurchaseButton.Y);
                },
                () => Played().Contains(Owned, StringComparison.Ordinal),
                "buying a tool",
                run,
                pause: 4000);
            session.Key("Escape");
            WindowDriver.WaitFor(() => WindowDriver.Count(Played(), Menu + "Tool menu closed.") >= 2, "the menu closing after the purchase", run);
            session.Screenshot("hammer-after.png", state => state.PlayViewClear && !state.Is("tool", before), "of the hammer after the purchase", clearView: true);
            session.Stop();
        });

        Assert.True(run.ExitCode == 0, run.Describe());
        var after = SavedTool(run.DataDir);
        var text = Played();
        output.WriteLine("tool " + before + " -> " + after);
        Assert.NotEqual(before, after);
        Assert.Contains(Owned + after, text, StringComparison.Ordinal);
        Assert.Contains(", tool " + after + ",", text, StringComparison.Ordinal);

        // Its graphics were built with the hammer, before the purchase.
        var built = text.IndexOf("Instantiated tool graphics " + after + "_graphics", StringComparison.Ordinal);
        Assert.True(built >= 0 && built < text.IndexOf(Owned + after, StringComparison.Ordinal), "the bought tool's graphics were not built ahead:\n" + text);
    }

    // The page the menu last reported turning to, -1 when none.
    private static int LastPage(string log)
    {
        const string marker = Menu + "Tool menu on page ";
        var at = log.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? -1 : log[at + marker.Length] - '0';
    }

    // Does the step again every pause until the game answers, for at most 30 s.
    private static void Until(Action step, Func<bool> answered, string what, ZekrimRun run, int pause = 1500)
    {
        var tries = Stopwatch.StartNew();
        while (!answered())
        {
            if (tries.Elapsed.TotalSeconds > 30)
            {
                throw new TimeoutException("tried " + what + " for 30 s without an answer in " + run.DataDir);
            }

            step();
            Thread.Sleep(pause);
        }
    }

    private static string SavedTool(string dataDir)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "SaveData")));
        using var record = JsonDocument.Parse(store.RootElement.GetProperty("saveData").GetString()!);
        return record.RootElement.GetProperty("tool").GetString()!;
    }
}
