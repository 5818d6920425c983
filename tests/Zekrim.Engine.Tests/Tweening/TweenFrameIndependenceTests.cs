/*
 * Uses CsCheck to generate durations, loop counts and uneven frame lengths, and requires that
 * tweens depend on the time played and not on how it was cut into frames. Each sample builds its
 * own EngineHost, so samples share no state and a failing one can be replayed alone. The first
 * test compares a looping tween with a position computed separately, the second counts sequence
 * callbacks, and the third checks end values.
 */
using System;
using System.Linq;
using CsCheck;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;

namespace Zekrim.Engine.Tests.Tweening;

public sealed class TweenFrameIndependenceTests
{
    [Fact]
    public void A_looping_tween_is_where_its_time_says_whatever_the_frame_lengths()
    {
        var gen = Gen.Select(Gen.Float[0.05f, 1f], Gen.Int[1, 6], Gen.Bool, Gen.Float[0.001f, 0.3f].Array[1, 80]);
        gen.Sample((duration, loops, yoyo, frames) =>
        {
            using var host = new EngineHost();
            // Starts outside the 0 to 1 range of the tween, so a setter that is never called
            // cannot pass for a valid value.
            var value = -1f;
            var completed = 0;
            var type = yoyo ? LoopType.Yoyo : LoopType.Restart;
            Tween.Float(0f, 1f, duration, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

            var played = 0d;
            foreach (var dt in frames)
            {
                host.Step(dt);
                played += dt;
            }

            var full = (double)duration * loops;
            float expected;
            if (played >= full - 1e-4)
            {
                // An even number of yoyo passes ends on a backward one, at 0; other runs end at 1.
                expected = yoyo && loops % 2 == 0 ? 0f : 1f;
                Assert.Equal(1, completed);
            }
            else
            {
                // With a duration of 0.4 and 0.5 s played, pass is 1 and t is 0.25; a yoyo is then
                // on its way back, at 0.75.
                var pass = Math.Floor(played / duration);
                var t = (float)((played - (pass * duration)) / duration);
                expected = yoyo && pass % 2 == 1 ? 1f - t : t;
                Assert.Equal(0, completed);
            }

            // Near a pass boundary float time may sit on either side of it; both sides are right there.
            var nearBoundary = Math.Abs(Math.IEEERemainder(played, duration)) < 1e-3;
            if (!nearBoundary)
            {
                Assert.Equal(expected, value, 2);
            }
        });
    }

    [Fact]
    public void Sequence_callbacks_fire_once_per_pass_whatever_the_frame_lengths()
    {
        var gen = Gen.Select(Gen.Float[0.1f, 1f], Gen.Int[1, 5], Gen.Bool, Gen.Float[0.001f, 0.3f].Array[1, 60]);
        gen.Sample((duration, loops, yoyo, frames) =>
        {
            using var host = new EngineHost();
            var hits = 0;
            var done = 0;
            // The callback sits in the middle of the pass, so it is met at the same moment forward
            // and backward. A frame of 0.3 s over passes of 0.1 s crosses it three times and must
            // fire it three times.
            var seq = new Sequence().AppendInterval(duration * 0.5f).AppendCallback(() => hits++).AppendInterval(duration * 0.5f);
            seq.SetLoops(loops, yoyo ? LoopType.Yoyo : LoopType.Restart).OnComplete(() => done++);

            foreach (var dt in frames)
            {
                host.Step(dt);
            }

            // Plays a full run on top of the random frames, so the sequence is over however little
            // they covered.
            host.StepSeconds((duration * loops) + 0.1f);
            Assert.Equal(loops, hits);
            Assert.Equal(1, done);
        });
    }

    [Fact]
    public void Eased_tweens_land_exactly_on_their_end_value()
    {
        var gen = Gen.Select(Gen.Enum<Ease>(), Gen.Float[0.01f, 2f], Gen.Float[-100f, 100f], Gen.Float[0.005f, 0.2f]);
        gen.Sample((ease, duration, to, dt) =>
        {
            using var host = new EngineHost();
            var value = float.NaN;
            Tween.Float(3f, to, duration, v => value = v).SetEase(ease);

            // The extra dt covers durations that are not a whole number of frames.
            host.StepSeconds(duration + dt, dt);

            Assert.Equal(to, value);
            Assert.Equal(0, host.GetModule<TweenManager>().ActiveCount);
        });
    }
}
