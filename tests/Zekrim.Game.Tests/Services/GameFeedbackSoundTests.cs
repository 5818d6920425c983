/*
 * Runs the whole game on an AudioTestRig and reads the result from its recorder. Each test builds
 * its own rig, causes an event, a click or a scene change, steps frames of 1/60 s and counts the
 * voices by group or clip name. The recorder keeps stopped voices too, so the counts grow over a
 * run, and silence shows as a total that did not change.
 */
using Quorvan.Native;
using Sound;
using Zekrim.Engine.Device;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.Services;

/// <summary>The sounds the game plays on its own events: a treasure found, any button clicked, the music of a game.</summary>
public sealed class GameFeedbackSoundTests
{
    [Fact]
    public void A_treasure_found_opens_the_chest_at_once_and_its_fanfare_follows_after_1_8_s()
    {
        using var rig = new AudioTestRig();

        GameEventSystem.EventManager.SendEnum(SimpleEvent.TREASURE_FOUND);
        Assert.Equal(1, rig.PlaysOf(SoundNames.ChestOpen));
        // 1.7 s is 102 frames, short of the 1.8 s delay; the next 0.2 s brings it to 114 frames,
        // or 1.9 s. The checks stand on both sides of the delay and do not hang on its exact
        // frame.
        rig.Step(1.7f);
        Assert.Equal(0, rig.PlaysOf(SoundNames.Fanfare));
        rig.Step(0.2f);
        Assert.Equal(1, rig.PlaysOf(SoundNames.Fanfare));

        // The voices of the first find are still recorded, so totals that stay at 1 after 2 s show
        // that neither sound was added.
        rig.SoundsEnabled = false;
        GameEventSystem.EventManager.SendEnum(SimpleEvent.TREASURE_FOUND);
        rig.Step(2f);
        Assert.Equal(1, rig.PlaysOf(SoundNames.ChestOpen));
        Assert.Equal(1, rig.PlaysOf(SoundNames.Fanfare));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Every_button_clicks_with_one_sound_and_one_haptic(bool ownSound, bool ownHaptic)
    {
        using var rig = new AudioTestRig();
        var pad = new FakeHaptics();
        rig.Host.SetModule<IHaptics>(pad);
        // The result is dropped: the call is made only for its effect, before any button is
        // clicked.
        rig.Host.GetModule<ButtonFeedback>();
        var button = Button(rig.Host);
        // A button's own component and the general feedback would both answer the same click; the
        // count of 1 holds only if one of them gives way.
        if (ownSound)
        {
            button.gameObject.AddComponent<UIButtonSound>();
        }

        if (ownHaptic)
        {
            button.gameObject.AddComponent<UIButtonHaptic>();
        }

        rig.Step(1f / 60f);
        button.OnPointerClick(new PointerEventData());

        Assert.Equal(1, rig.PlaysOf(SoundNames.UIButton));
        Assert.Single(pad.Rumbles);

        // A button that cannot be pressed says nothing; with sounds off the click is silent.
        button.interactable = false;
        button.OnPointerClick(new PointerEventData());
        button.interactable = true;
        rig.SoundsEnabled = false;
        rig.Step(0.5f);
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(1, rig.PlaysOf(SoundNames.UIButton));
    }

    [Fact]
    public void The_music_plays_from_the_game_scene_on_and_follows_the_sound_setting()
    {
        using var rig = new AudioTestRig();
        var host = rig.Host;
        host.Scenes.Register(0, "Loading", static _ => { });
        host.Scenes.Register(1, ZKGameManager.GameSceneName, static _ => { });
        var trackObject = new GameObject("SoundTrack");
        trackObject.transform.SetParent(rig.Sounds.transform, false);
        trackObject.AddComponent<SoundSource>().clip = host.GetModule<Resources>().LoadAudio(GameAudio.MusicTrack);
        var track = trackObject.AddComponent<SoundTrackManager>();

        host.Scenes.LoadScene("Loading");
        rig.Step(0.1f);
        Assert.Empty(rig.Recorder.VoicesOf("music_1"));

        host.Scenes.LoadScene(ZKGameManager.GameSceneName);
        rig.Step(0.1f);
        // Single also proves that the scene change started the track once, not once per frame
        // stepped.
        var first = Assert.Single(rig.Recorder.VoicesOf("music_1"));
        Assert.True(first.Loop);
        Assert.Null(first.StoppedAt);

        rig.SoundsEnabled = false;
        rig.Step(0.1f);
        Assert.NotNull(first.StoppedAt);
        Assert.False(track.isPlaying);

        rig.SoundsEnabled = true;
        rig.Step(0.1f);
        // Switching sound back on starts a second voice; the stopped one is not resumed.
        Assert.Equal(2, rig.Recorder.VoicesOf("music_1").Count);

        host.Scenes.LoadScene("Loading");
        rig.Step(0.1f);
        Assert.All(rig.Recorder.VoicesOf("music_1"), v => Assert.NotNull(v.StoppedAt));
    }

    /// <summary>
    /// The tests call OnPointerClick themselves, so no pointer position or raycast takes part in
    /// the click.
    /// </summary>
    private static Button Button(EngineHost host)
    {
        var canvas = RewardUI.MakeCanvas("Canvas", 0);
        var go = GameObject.Create<RectTransform>("Button");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<Image>().raycastTarget = true;
        return go.AddComponent<Button>();
    }
}
