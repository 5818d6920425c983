/*
 * Times the repeating punch that ButtonBounceTween gives a button's scale: a start delay, a rest
 * of two seconds, a punch, and then rest and punch again. Button builds the host and the
 * component, and Moves steps the host in small frames while watching for a scale other than one.
 * Each test chains such calls, so their seconds add up along one timeline. The game's time scale
 * is zero throughout, which shows that the tween runs on real time.
 */
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.UI;

public sealed class ButtonBounceTweenTests
{
    /// <summary>
    /// When active is true the component is already enabled before its settings are written, so
    /// startOnEnable comes too late to have an effect. Pass false and activate the object
    /// afterwards to test it.
    /// </summary>
    private static (EngineHost Host, ButtonBounceTween Bounce) Button(bool startAutomatic = true, bool startOnEnable = false, float startDelay = 0f, bool active = true)
    {
        var host = new EngineHost();
        var go = new GameObject("boost");
        go.SetActive(active);
        var bounce = go.AddComponent<ButtonBounceTween>();
        bounce.startAutomatic = startAutomatic;
        bounce.startOnEnable = startOnEnable;
        bounce.startDelay = startDelay;
        return (host, bounce);
    }

    /// <summary>Steps real time (the game stopped, as under a popup) and tells whether the scale ever left 1.</summary>
    private static bool Moves(EngineHost host, Transform target, float seconds)
    {
        host.Time.timeScale = 0f;
        var moved = false;
        // Steps in sixtieths of a second and drops any fraction of a frame, so 2.4 seconds are 144
        // steps. The scale is checked after each step, because a look at the end alone could miss
        // a finished punch.
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            host.Step(1f / 60f);
            moved |= target.localScale != Vector3.One;
        }

        return moved;
    }

    [Fact]
    public void It_rests_two_seconds_after_its_delay_then_punches_on_real_time_while_the_game_is_stopped()
    {
        var (host, bounce) = Button(startDelay: 0.5f);
        using var _ = host;

        // The delay of 0.5 and the rest of 2 seconds put the first punch at 2.5: nothing moves up
        // to 2.4, and it has begun by 3.0.
        Assert.False(Moves(host, bounce.transform, 2.4f));
        Assert.True(Moves(host, bounce.transform, 0.6f));
        Assert.True(bounce.isBouncing);

        // The punch ends at scale 1; the next one comes 2 s later, and so on for ever.
        Moves(host, bounce.transform, 0.6f);
        Assert.Equal(Vector3.One, bounce.transform.localScale);
        Assert.False(Moves(host, bounce.transform, 1.8f));
        Assert.True(Moves(host, bounce.transform, 0.6f));
    }

    [Fact]
    public void Stopping_mid_punch_brings_the_scale_back_to_one_and_no_punch_follows()
    {
        var (host, bounce) = Button();
        using var _ = host;
        // Without a delay the punch starts at 2 seconds, so 2.3 falls in the middle of it.
        Moves(host, bounce.transform, 2.3f);
        Assert.NotEqual(Vector3.One, bounce.transform.localScale);

        // Sets the time for the way back to one, so that the 0.55 seconds stepped below are enough
        // to finish it.
        bounce.duration = 0.5f;
        bounce.StopBounce();
        Assert.False(bounce.isBouncing);
        Moves(host, bounce.transform, 0.55f);
        Assert.Equal(Vector3.One, bounce.transform.localScale);
        // Four seconds cover a full rest and more, so a punch still scheduled would show.
        Assert.False(Moves(host, bounce.transform, 4f));

        bounce.StartBounce();
        Assert.True(Moves(host, bounce.transform, 3.2f));
    }

    /// <summary>
    /// In the last case startOnEnable is set on an object that is already enabled, so nothing
    /// starts it.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void Starting_by_itself_follows_its_settings(bool startAutomatic, bool startOnEnable, bool bounces)
    {
        var (host, bounce) = Button(startAutomatic, startOnEnable);
        using var _ = host;
        Assert.Equal(bounces, Moves(host, bounce.transform, 3.2f));
    }

    [Fact]
    public void Set_to_start_on_enable_it_starts_afresh_each_time_it_is_shown()
    {
        var (host, bounce) = Button(startOnEnable: true, startDelay: 1f, active: false);
        using var _ = host;
        bounce.gameObject.SetActive(true);
        // Uses 2.5 of the 3 seconds of delay and rest. Had the old wait gone on, the punch would
        // come 0.5 seconds after showing again; instead it stays still for 2.9 and moves before
        // 3.4.
        Moves(host, bounce.transform, 2.5f);

        // Hidden and shown again mid-wait: the delay and rest count from the new start.
        bounce.gameObject.SetActive(false);
        bounce.gameObject.SetActive(true);
        Assert.False(Moves(host, bounce.transform, 2.9f));
        Assert.True(Moves(host, bounce.transform, 0.5f));
    }
}
