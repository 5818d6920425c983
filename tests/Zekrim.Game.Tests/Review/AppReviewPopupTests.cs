/*
 * Runs the review popup inside a test game, frame by frame, with the browser replaced by a
 * recorder. Build sets up the page service and the recorder, lays out the popup and runs one
 * frame. A test then opens the popup by the due event or a direct call, steps past the scaling and
 * closes it by one of its routes. Three things are checked separately because they change at
 * different moments: the panel's active flag, PopupOn with the screen stack, and the time scale.
 */
using System;
using GameEventSystem;
using WexoUtils;
using Quorvan.AppReview;
using Quorvan.Framework;
using Zekrim.Engine.Device;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Review;

/// <summary>
/// The review popup: shown when the review is due, the game standing still under it; a close gives the
/// game's time back at once, but taps stay off the world until the panel has scaled out (or one frame after
/// a close without scaling). The rate button opens the download page, when there is one.
/// </summary>
public sealed class AppReviewPopupTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Due_it_scales_in_over_a_stopped_game_and_a_close_gives_time_back_before_taps()
    {
        using var game = new GameTestHost();
        var (manager, _) = Build(game, "https://example.org/rate");
        var stack = game.Host.GetModule<ScreenStack>();

        Bus.Send(new AppReviewDue(AppReviewDue.LevelTrigger));
        game.Host.Step(Frame);
        Assert.True(manager.PopupOn);
        Assert.True(manager.requestAppReviewPopUp!.activeSelf);
        Assert.Same(manager, stack.top);
        Assert.Equal(0f, game.Host.Time.timeScale);

        // Real time: the stopped game does not hold the scaling up.
        Assert.True(manager.scalableTransform!.localScale.X < 1f);
        game.Host.StepSeconds(0.25f);
        Assert.Equal(1f, manager.scalableTransform.localScale.X, 3);

        // Due again while it shows: nothing changes.
        Bus.Send(new AppReviewDue(AppReviewDue.ToolTrigger));
        // The second event must not add another stack entry, since the single close below has to
        // leave the stack empty.
        Assert.Equal(1, stack.count);

        manager.CloseInitialWindow(true);
        game.Host.Step(Frame);
        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.True(manager.PopupOn);
        // The panel is still scaling out here, so game time already runs while the tap that closed
        // the popup cannot also land in the world.
        Assert.True(stack.blocksWorldInput);
        game.Host.StepSeconds(0.25f);
        Assert.False(manager.PopupOn);
        Assert.False(manager.requestAppReviewPopUp.activeSelf);
        Assert.Null(stack.top);
        // A time handle left over could keep the game stopped after the popup is gone.
        Assert.Equal(0, TimeManager.Instance.handleCount);
    }

    [Fact]
    public void Closed_without_scaling_it_hides_at_once_and_keeps_taps_off_the_world_for_one_frame()
    {
        using var game = new GameTestHost();
        var (manager, _) = Build(game, "https://example.org/rate");
        manager.ShowInitialPopUp();
        // Longer than the 0.25 s after which the first test finds the panel at full scale, so the
        // close starts from a settled popup.
        game.Host.StepSeconds(0.3f);

        manager.CloseInitialWindow(false);
        Assert.False(manager.requestAppReviewPopUp!.activeSelf);
        // The panel vanishes within the call, but PopupOn outlives it until a later frame has run.
        Assert.True(manager.PopupOn);
        game.Host.Step(Frame);
        game.Host.Step(Frame);
        Assert.False(manager.PopupOn);
        Assert.False(game.Host.GetModule<ScreenStack>().blocksWorldInput);
    }

    [Theory]
    [InlineData("https://example.org/rate", 1)]
    [InlineData("", 0)]
    public void The_rate_button_opens_the_download_page_if_there_is_one_and_closes(string page, int opened)
    {
        using var game = new GameTestHost();
        var (manager, opener) = Build(game, page);
        manager.ShowInitialPopUp();
        game.Host.StepSeconds(0.3f);

        manager.rateButton!.onClick.Invoke();
        game.Host.StepSeconds(0.3f);

        Assert.Equal(opened, opener.Opened.Count);
        Assert.False(manager.PopupOn);
    }

    [Fact]
    public void Esc_closes_it_as_its_later_button_does()
    {
        using var game = new GameTestHost();
        var (manager, opener) = Build(game, "https://example.org/rate");
        manager.ShowInitialPopUp();
        game.Host.StepSeconds(0.3f);

        // The key is down for a single frame. The empty recorder at the end shows that Esc did not
        // take the rate button's route.
        game.Host.Input.SetKey(Key.Escape, true);
        game.Host.Step(Frame);
        game.Host.Input.SetKey(Key.Escape, false);
        game.Host.StepSeconds(0.3f);

        Assert.False(manager.PopupOn);
        Assert.Empty(opener.Opened);
    }

    private static (AppReviewManager Manager, RecordingOpener Opener) Build(GameTestHost game, string page)
    {
        var device = game.Host.GetModule<DeviceInfo>();
        var opener = new RecordingOpener();
        device.urlOpener = opener;
        // The recorder is already in the device and the page is registered before the popup is
        // built, so a rate press ends in the recorder and not in a real browser.
        ServiceLocator.Instance.RegisterService<IStorePage>(new StorePage(device, page));
        var manager = AppReviewPopupLayout.Build();
        game.Host.Step(Frame);
        return (manager, opener);
    }
}
