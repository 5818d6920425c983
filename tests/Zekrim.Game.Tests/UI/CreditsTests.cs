/*
 * Checks that the Credits component ties music and scrolling to being shown. Enabling its object
 * starts the playlist, puts the scroll view at the top and begins the roll; disabling it ends
 * both. The test builds a masked scroll view by hand, shows it, hides it halfway and shows it
 * again, with the game's time stopped throughout.
 */
using Sound;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Services;

namespace Zekrim.Game.Tests.UI;

public sealed class CreditsTests
{
    [Fact]
    public void Shown_it_plays_the_music_and_rolls_from_top_to_bottom_in_real_time_hidden_it_stops_both()
    {
        using var rig = new AudioTestRig();
        var host = rig.Host;
        var canvas = WidgetScene.Canvas(host);
        var viewport = WidgetScene.Rect("credits", canvas.transform, 0, 0, 1080, 1000);
        // Kept hidden while it is put together, so that activating it later is what starts the
        // credits.
        viewport.gameObject.SetActive(false);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = WidgetScene.Rect("names", viewport, 0, 0, 1080, 5000);
        content.anchorMin = content.anchorMax = content.pivot = new System.Numerics.Vector2(0, 1);
        content.anchoredPosition = System.Numerics.Vector2.Zero;
        scroll.content = content;
        var credits = viewport.gameObject.AddComponent<Credits>();
        // Placed away from the top, so the jump to 1 on showing can be seen.
        scroll.verticalNormalizedPosition = 0.3f;
        host.Time.timeScale = 0f;

        viewport.gameObject.SetActive(true);
        Assert.Equal(SoundNames.Playlist, rig.Audio.CurrentPlaylist?.name);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        rig.Step(1f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
        // About halfway after 16 seconds and at the bottom by 31.5, which fits a short rest at the
        // top and a roll of about thirty seconds.
        rig.Step(15f);
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 1);

        viewport.gameObject.SetActive(false);
        var stoppedAt = scroll.verticalNormalizedPosition;
        Assert.Null(rig.Audio.CurrentPlaylist);
        rig.Step(2f);
        Assert.Equal(stoppedAt, scroll.verticalNormalizedPosition);

        // Shown again: from the top, and all the way down.
        viewport.gameObject.SetActive(true);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        rig.Step(31.5f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.NotNull(credits);
    }
}
