/*
 * Runs punch and shake tweens frame by frame in a real EngineHost and measures how far they push a
 * transform from where it rested. Both effects are temporary offsets, so the tests watch the size
 * of the swing on the way and then require the resting value back. The last test lets a Follower
 * component move the same transform during a shake, which shows whether the shake adds its offset
 * or overwrites the position.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;

namespace Zekrim.Engine.Tests.Tweening;

public sealed class PunchAndShakeTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 10, 1f)]
    [InlineData(0.1f, 1f, 5, 0.5f)]
    [InlineData(0.3f, 0.7f, 3, 0f)]
    public void A_punch_swings_out_and_returns_exactly_to_the_start_scale(float punch, float seconds, int vibrato, float elasticity)
    {
        using var host = new EngineHost();
        var go = new GameObject("button");
        go.transform.localScale = new Vector3(2f);
        go.transform.TweenPunchScale(punch, seconds, vibrato, elasticity);

        var max = 0f;
        var min = 0f;
        // The longest case lasts 1 s, about 60 frames, so the limit of 100 only stops a punch that
        // never ends from hanging the test.
        for (var i = 0; i < 100 && host.GetModule<TweenManager>().ActiveCount > 0; i++)
        {
            host.Step(1f / 60f);
            var offset = go.transform.localScale.X - 2f;
            max = MathF.Max(max, offset);
            min = MathF.Min(min, offset);
        }

        // Compared without tolerance: a leftover error would build up when a button is punched
        // again and again.
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        // The peak may fall between two frames, so 60% of the punch is enough; for a punch of 0.1
        // that means 0.06 to 0.10001.
        Assert.InRange(max, punch * 0.6f, punch * 1.0001f);
        // Elasticity limits the swing below the start scale: 0.1 * 0.5 allows 0.05, and an
        // elasticity of 0 allows only the rounding slack.
        Assert.InRange(-min, 0f, (punch * elasticity) + 1e-4f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_fades_out_and_ends_where_it_started()
    {
        using var host = new EngineHost();
        var go = new GameObject("camera");
        var start = new Vector3(1f, -20f, -10f);
        go.transform.localPosition = start;
        go.transform.TweenShakePosition(1.3f, 0.5f, 20, 120f, fadeOut: true);

        var early = 0f;
        var late = 0f;
        // 78 frames of 1/60 s make up the full 1.3 s, so the last frame must already be back at
        // the start.
        for (var frame = 1; frame <= 78; frame++)
        {
            host.Step(1f / 60f);
            var offset = go.transform.localPosition - start;
            Assert.Equal(0f, offset.Z);
            // The strength limits X and Y separately, so the length of the offset can reach about
            // 0.71 while both axes stay within 0.5.
            Assert.True(MathF.Abs(offset.X) <= 0.5001f && MathF.Abs(offset.Y) <= 0.5001f, "shake beyond its strength at frame " + frame);
            if (frame <= 20)
            {
                early = MathF.Max(early, offset.Length());
            }
            else if (frame >= 65)
            {
                late = MathF.Max(late, offset.Length());
            }
        }

        Assert.Equal(start, go.transform.localPosition);
        Assert.True(early > 0.25f, "the shake did not move much: " + early);
        Assert.True(late < early / 2f, "the shake did not fade: " + late + " vs " + early);
    }

    [Fact]
    public void A_shake_adds_to_other_motion_so_a_following_camera_keeps_following()
    {
        using var host = new EngineHost();
        var go = new GameObject("camera");
        // The shake lasts 0.5 s of the 1 s played, so by the end its own share must have gone back
        // to zero and only the follower's motion may remain.
        go.transform.TweenShakePosition(0.5f, 0.2f, 30, 90f);
        var follower = go.AddComponent<Follower>();

        host.StepSeconds(1f);

        Assert.Equal(follower.Target, go.transform.localPosition.Y, 4);
        Assert.Equal(0f, go.transform.localPosition.X, 4);
    }

    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Sums the same steps as the transform gets, and is the Y expected at the end because the
        /// object starts at zero.
        /// </summary>
        public float Target;

        protected override void LateUpdate()
        {
            // Moves by a fixed step each frame like a camera chasing a falling hammer.
            Target -= 0.1f;
            transform.localPosition += new Vector3(0f, -0.1f, 0f);
        }
    }
}
