/*
 * Checks the level progress bar against a streamed world, moving the hammer by rows and reading
 * back the fill and the two level numbers. Each test sets the saved level first and then builds a
 * Bar, which assembles the widget and steps one frame, so the first asserts see what the widget
 * made of that state. After that MoveTo and the level-complete event drive the bar.
 */
using GameEventSystem;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Tiles;
using UIText = Zekrim.Engine.UI.Text;

namespace Zekrim.Game.Tests.UI;

public sealed class ZKProgressBarTests
{
    private sealed class Bar
    {
        public Bar(StreamingWorld run)
        {
            var canvas = WidgetScene.Canvas(run.Host);
            var go = WidgetScene.Rect("levelProgress", canvas.transform, 0, 1700, 1080, 80).gameObject;
            Progress = go.AddComponent<ZKProgressBar>();
            Progress.bar = WidgetScene.Rect("fill", go.transform, 0, 0, 1080, 80).gameObject.AddComponent<Image>();
            Progress.bar.type = ImageType.Filled;
            // Starts at a value no test expects, so the later reading of 0 proves that the bar
            // wrote the fill itself.
            Progress.bar.fillAmount = 0.7f;
            Progress.currentLevelText = WidgetScene.Rect("current", go.transform, 0, 0, 80, 80).gameObject.AddComponent<UIText>();
            Progress.nextLevelText = WidgetScene.Rect("next", go.transform, 1000, 0, 80, 80).gameObject.AddComponent<UIText>();
            run.Host.StepFrames(1);
        }

        public ZKProgressBar Progress { get; }

        public float Fill => Progress.bar!.fillAmount;

        public string Texts => Progress.currentLevelText!.text + " > " + Progress.nextLevelText!.text;
    }

    [Fact]
    public void The_bar_keeps_the_deepest_point_of_the_level_stays_full_once_completed_and_starts_over_in_the_next()
    {
        // Level 0 completed; the hammer at the top of level 1 (82 rows).
        using var run = new StreamingWorld(physicalLevel: 1, toolDepth: 0);
        var manager = run.World.Manager!;
        manager.saveData.level = 0;
        var bar = new Bar(run);
        Assert.Equal(0f, bar.Fill);
        Assert.Equal("2 > 3", bar.Texts);

        run.MoveTo(41);
        // Row 41 of 82 is 0.5.
        Assert.Equal(0.5f, bar.Fill, 3);
        run.MoveTo(10);
        // Row 10 alone would give about 0.12; the fill holds the deepest point reached, not the
        // current one.
        Assert.Equal(0.5f, bar.Fill, 3);
        Assert.Equal(0.5f, bar.Progress.maxDepth, 3);

        // The end line breaks: full, and full it stays while the hammer is still in the completed level.
        EventManager.Send(new LevelCompleteEvent(1, null));
        manager.saveData.level = 1;
        // No frame has been stepped since the event, so the fill is set while the event is being
        // sent. The stored depth goes back to 0 at the same time, ready for the next level.
        Assert.Equal(1f, bar.Fill);
        Assert.Equal(0f, bar.Progress.maxDepth);
        run.MoveTo(81);
        Assert.Equal(1f, bar.Fill);
        Assert.Equal("2 > 3", bar.Texts);

        // Rows count on from level 1, so this is 41 rows into level 2. The fill is checked as a
        // range, around the middle of the level.
        run.MoveTo(82 + 41);
        Assert.Equal(2, run.Manager.currentLevelIndex);
        Assert.Equal("3 > 4", bar.Texts);
        Assert.InRange(bar.Fill, 0.4f, 0.6f);
    }

    [Fact]
    public void Above_the_level_being_played_the_bar_does_not_move()
    {
        using var run = new StreamingWorld(physicalLevel: 1, toolDepth: 0);
        run.World.Manager!.saveData.level = 1;
        var bar = new Bar(run);
        Assert.Equal("2 > 3", bar.Texts);

        // Level 1 is done, the level being played is 2: moving through level 1 changes nothing.
        run.MoveTo(60);
        // Row 60 would show about 0.73 if level 1 still counted.
        Assert.Equal(0f, bar.Fill);
        Assert.Equal("2 > 3", bar.Texts);
        run.MoveTo(82 + 8);
        Assert.Equal("3 > 4", bar.Texts);
        Assert.True(bar.Fill > 0f);
    }
}
