/*
 * Checks the floating value texts in two ways: the static curves of TextEffectManager against
 * fixed numbers, and spawned WorldText labels as the host steps through their life. The running
 * tests use the curves themselves to work out the expected position and scale, so the table of
 * numbers is what pins the curves down. Each test starts a GameTestHost before it touches the
 * manager, since the instance comes from that run.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Rewards;

public sealed class FloatingTextTests
{
    /// <summary>
    /// t runs from 0 at the spawn to 1 at the end of the life. The nugget scale has reached 2 by t
    /// = 0.15 and holds it, while the plain scale is still growing towards 1.25 at the end; alpha
    /// is still 1 at t = 0.5 and falls to 0 by t = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.75f, 0f, 1f)]
    [InlineData(0.05f, 0.683333f, 0.79875f, 0.0003f, 1f)]
    [InlineData(0.075f, 0.84375f + 0.45f, 0.8221875f, 0.0009f, 1f)]
    [InlineData(0.15f, 2f, 0.88875f, 0.00641f, 1f)]
    [InlineData(0.5f, 2f, 1.125f, 0.186667f, 1f)]
    [InlineData(0.8f, 2f, 1.23f, 0.695978f, 0.648f)]
    [InlineData(1f, 2f, 1.25f, 1.3f, 0f)]
    public void The_curves_give_these_values(float t, float nugget, float plain, float rise, float alpha)
    {
        Assert.Equal(nugget, TextEffectManager.NuggetScale(t), 3);
        Assert.Equal(plain, TextEffectManager.PlainScale(t), 3);
        Assert.Equal(rise, TextEffectManager.Rise(t), 3);
        Assert.Equal(alpha, TextEffectManager.Alpha(t), 4);
    }

    [Fact]
    public void A_text_rises_grows_and_fades_over_its_game_time_then_goes_back_to_the_pool()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var manager = TextEffectManager.instance!;
        host.Step(1f / 60f);
        manager.SpawnText("$120", false, new Vector3(2f, -10f, 0f), 1f, false);
        var label = GameObject.FindObjectOfType<WorldText>()!;
        var start = label.transform.position;
        Assert.InRange(start.X, 1.95f, 2.05f);
        // No frame has run since the spawn, so this is the starting alpha, not a value of the fade
        // curve, which gives 1 at t = 0.
        Assert.Equal(0.78f, label.color.a, 3);

        // Half speed: the one-second text reaches its middle after a second of real time.
        host.Time.timeScale = 0.5f;
        host.StepFrames(60);
        var t = 0.5f;
        Assert.Equal(start.Y + TextEffectManager.Rise(t), label.transform.position.Y, 1);
        Assert.Equal(TextEffectManager.PlainScale(t), label.transform.localScale.X, 1);

        host.Time.timeScale = 1f;
        // At full speed 29 frames add 0.483 s to the 0.5 s already lived: at 0.983 s the text is
        // almost invisible but must still be active.
        host.StepFrames(29);
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.InRange(label.transform.position.Y - start.Y, 1.2f, 1.3f);
        Assert.True(label.color.a < 0.1f);

        // Two more frames reach 1.017 s, just past the one-second life.
        host.StepFrames(2);
        Assert.False(label.gameObject.activeInHierarchy);
        Assert.Equal(0, manager.runningCount);
    }

    [Fact]
    public void A_multiple_spawn_makes_two_bold_nugget_texts_on_a_line_through_the_point()
    {
        using var game = new GameTestHost();
        var manager = TextEffectManager.instance!;
        var centre = new Vector3(0f, -5f, 0f);
        // The second argument is false, as for a plain text, yet both labels must come out bold:
        // the last argument decides that here.
        manager.SpawnText("$9", false, centre, 2f, true);

        Assert.Equal(2, manager.runningCount);
        var labels = new System.Collections.Generic.List<WorldText>();
        var roots = new System.Collections.Generic.List<GameObject>();
        game.Host.Scenes.activeScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            if (root.GetComponent<WorldText>() is { } label)
            {
                labels.Add(label);
            }
        }

        Assert.Equal(2, labels.Count);
        var a = labels[0].transform.position - centre;
        var b = labels[1].transform.position - centre;

        // One at +offset, one at -3 × offset, the offset 0.15 long: 0.6 apart, on opposite sides.
        Assert.Equal(0.6f, Vector3.Distance(labels[0].transform.position, labels[1].transform.position), 3);
        // The distance alone would also fit two texts on the same side, at 0.15 and 0.75; a
        // negative dot product rules that out.
        Assert.True(Vector3.Dot(a, b) < 0f);
        Assert.All(labels, l => Assert.True(l.bold));
        Assert.All(labels, l => Assert.Equal(0.88f, l.color.a, 3));
    }

    [Fact]
    public void Texts_turn_gold_while_a_powerup_runs()
    {
        using var game = new GameTestHost();
        var gameManager = ZKGameManager.instance!;
        gameManager.activePowerup = new PowerupData { id = "income", powerupType = PowerupType.IncomeMultiplier, multiplier = 2f, time = 30f };
        gameManager.powerupTimeLeft = 30f;

        TextEffectManager.instance!.SpawnText("$1", true, Vector3.Zero, 1f, false);
        var label = GameObject.FindObjectOfType<WorldText>()!;
        // Before the first step the label carries the powerup colour complete with that colour's
        // own alpha.
        Assert.Equal(TextEffectManager.PowerupColor, label.color);

        // From the next frame on the fade decides the alpha; the colour stays.
        game.Host.Step(1f / 60f);
        Assert.Equal(TextEffectManager.PowerupColor.WithAlpha(1f), label.color);
    }
}
