/*
 * Checks AudioManager from the request for a sound down to the voices that reach a recording
 * backend. AudioTestRig sets up the game, the audio system and the sound setting, and steps real
 * time in frames of 1/60 s. The tests then count the voices of a group with PlaysOf or look at one
 * voice for its start, stop and volume. Voices are recorded in the order they start, so the first
 * is at index 0 and the latest at the end.
 */
using Sound;
using Zekrim.Engine.Audio;

namespace Zekrim.Game.Tests.Services;

public sealed class AudioManagerTests
{
    [Fact]
    public void The_sound_setting_is_read_on_every_request()
    {
        using var rig = new AudioTestRig();

        rig.Sounds.PlaySound(SoundNames.DirtHit, 0f);
        Assert.Equal(1, rig.PlaysOf(SoundNames.DirtHit));

        rig.SoundsEnabled = false;
        Assert.True(rig.Sounds.isMuted);
        rig.Sounds.PlaySound(SoundNames.DirtHit, 0f);
        // A delayed request made while sounds are off must be dropped, not queued: stepping a full
        // second, twice its delay, would let it be heard.
        rig.Sounds.PlaySound(SoundNames.Fanfare, 0.5f);
        rig.Step(1f);
        Assert.Equal(1, rig.PlaysOf(SoundNames.DirtHit));
        Assert.Equal(0, rig.PlaysOf(SoundNames.Fanfare));

        rig.SoundsEnabled = true;
        rig.Sounds.PlaySound(SoundNames.DirtHit, 0f);
        Assert.Equal(2, rig.PlaysOf(SoundNames.DirtHit));
    }

    [Fact]
    public void A_sound_already_playing_goes_on_when_sounds_are_switched_off()
    {
        using var rig = new AudioTestRig();
        rig.Sounds.PlaySound(SoundNames.Fanfare, 0f);
        rig.SoundsEnabled = false;
        rig.Step(0.2f);

        Assert.True(rig.Audio.IsPlaying(SoundNames.Fanfare));
        // The setting is looked at when a sound is requested; switching it off stops no voice that
        // has already started.
        Assert.Null(rig.Recorder.Voices[0].StoppedAt);
    }

    [Fact]
    public void A_delayed_sound_reaches_the_backend_from_its_group_after_the_delay_in_real_time()
    {
        using var rig = new AudioTestRig();
        // A popup pauses the game the moment a treasure is announced; the fanfare must still come.
        rig.Host.Time.timeScale = 0f;
        rig.Sounds.PlaySound(SoundNames.ChestOpen, 0f);
        rig.Sounds.PlaySound(SoundNames.Fanfare, 1.8f);

        // 1.7 s is just short of the 1.8 s delay, and the next 0.15 s carries the clock to 1.85 s.
        rig.Step(1.7f);
        Assert.Equal(1, rig.PlaysOf(SoundNames.ChestOpen));
        Assert.Equal(0, rig.PlaysOf(SoundNames.Fanfare));

        rig.Step(0.15f);
        Assert.Equal(1, rig.PlaysOf(SoundNames.Fanfare));
        var fanfare = rig.Recorder.Voices[^1];
        Assert.True(AudioTestRig.IsOf(fanfare, SoundNames.Fanfare));
        Assert.InRange(fanfare.StartedAt, 1.8, 1.85);

        // Full volume asked for: what reaches the backend is the group's own level.
        Assert.Equal(0.8f, fanfare.Volume, 3);
    }

    [Fact]
    public void Opening_a_screen_cuts_off_the_strike_sound()
    {
        using var rig = new AudioTestRig();
        rig.Sounds.PlaySound(SoundNames.Tap, 0f);
        // This second tap is still waiting when the screen sound is requested at 0.05 s.
        rig.Sounds.PlaySound(SoundNames.Tap, 0.1f);
        rig.Step(0.05f);
        var tap = rig.Recorder.Voices[0];
        Assert.True(tap.IsPlaying);

        rig.Sounds.PlaySound(SoundNames.UIIn, 0f);
        rig.Step(0.2f);

        Assert.NotNull(tap.StoppedAt);
        // By now 0.25 s have passed, well beyond the 0.1 s delay. A count of 1 shows that the
        // waiting tap was dropped along with the playing one.
        Assert.Equal(1, rig.PlaysOf(SoundNames.Tap));
        Assert.Equal(1, rig.PlaysOf(SoundNames.UIIn));
        Assert.True(rig.Audio.IsPlaying(SoundNames.UIIn));
    }

    [Fact]
    public void The_music_starts_only_with_sounds_on_but_always_stops()
    {
        using var rig = new AudioTestRig();
        rig.SoundsEnabled = false;
        rig.Sounds.PlaySong();
        Assert.Null(rig.Audio.CurrentPlaylist);

        rig.SoundsEnabled = true;
        rig.Sounds.PlaySong();
        Assert.Equal(SoundNames.Playlist, rig.Audio.CurrentPlaylist?.name);
        var song = rig.Recorder.Voices[^1];

        // Sounds go off before the stop request: if StopSong obeyed the setting as PlaySong does,
        // the music could no longer be ended.
        rig.SoundsEnabled = false;
        rig.Sounds.StopSong();
        Assert.Null(rig.Audio.CurrentPlaylist);
        Assert.NotNull(song.StoppedAt);
    }

    [Fact]
    public void Stopping_a_sound_also_drops_its_plays_still_waiting()
    {
        using var rig = new AudioTestRig();
        rig.Sounds.PlaySound(SoundNames.GemBroken, 0f);
        rig.Sounds.PlaySound(SoundNames.GemBroken, 0.3f);
        rig.Sounds.StopSound(SoundNames.GemBroken);
        // Goes past the 0.3 s delay, so a play that had survived the stop would be counted.
        rig.Step(0.5f);

        Assert.Equal(1, rig.PlaysOf(SoundNames.GemBroken));
        Assert.NotNull(rig.Recorder.Voices[0].StoppedAt);
    }
}
