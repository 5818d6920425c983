/*
 * Each test builds a NotificationRig, moves its manual clock and sends pause, resume or quit
 * events, then reads the due times, the counts and what the recording sender was asked to show. A
 * restart is a second rig on the same data directory, with its clock set later where time has to
 * pass. Time in the tests is the rig's own, except in WaitFor, which polls in real time for work
 * that may finish a little later.
 */
using System;
using System.Linq;
using System.Threading;
using Quorvan.Notifications;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Notifications;

/// <summary>
/// The reminders over the desktop delivery: scheduled when the game goes to the background, shown as they
/// fall due while it stays there, taken back and counted when it returns, and counted at the next start when
/// they fell due while the game was closed.
/// </summary>
public sealed class NotificationSchedulerTests
{
    [Fact]
    public void Going_away_schedules_the_eligible_ones_and_coming_back_counts_what_fired_and_clears_the_rest()
    {
        using var rig = new NotificationRig();
        Assert.True(rig.Scheduler.didAppInitialize);

        rig.Pause();
        // Record 3 is disabled in the rig's list, so it gets no due time.
        Assert.Equal(new[] { 1, 2, 4 }, rig.Scheduled());
        Assert.Equal(NotificationRig.Start.UtcDateTime.AddHours(1), rig[1].UtcScheduledTime);
        Assert.Empty(rig.Sender.Shown);

        rig.Clock.Advance(TimeSpan.FromMinutes(59));
        // Nothing may show at 59 minutes, and the next minute lands exactly on the due time, which
        // must be enough to fire it.
        Assert.Empty(rig.Sender.Shown);
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(new[] { "Once" }, rig.ShownTitles());
        // Now 2.5 h after the pause: Forever fell due at 2 h, while Repeating waits until 24 h.
        rig.Clock.Advance(TimeSpan.FromHours(1.5));
        Assert.Equal(new[] { "Once", "Forever" }, rig.ShownTitles());

        rig.Resume();
        Assert.Equal(1, rig[1].NotificationCount);
        // Forever was shown too, yet its count stays 0; of these two, only Once carries a
        // numberOfTimesToBeNotified.
        Assert.Equal(0, rig[2].NotificationCount);
        Assert.Empty(rig.Scheduled());
        Assert.Equal(0, rig.Strategy.pendingCount);
        WaitFor(() => rig.Sender.Closed.Count == 2, "both shown notifications taken away");

        // Nothing more appears while the game is in front, and the spent one-off is left out next time.
        rig.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(2, rig.Sender.Shown.Count);
        rig.Pause();
        Assert.Equal(new[] { 2, 4 }, rig.Scheduled());
    }

    [Fact]
    public void Coming_back_before_anything_is_due_counts_nothing_and_shows_nothing()
    {
        using var rig = new NotificationRig();
        rig.Pause();
        rig.Clock.Advance(TimeSpan.FromMinutes(30));
        rig.Resume();
        // The clock passes all the former due times, 1, 2 and 24 h, so any timer left running
        // after the return would show itself.
        rig.Clock.Advance(TimeSpan.FromHours(30));

        Assert.Empty(rig.Sender.Shown);
        Assert.Equal(0, rig[1].NotificationCount);
        Assert.Empty(rig.Scheduled());
        rig.Pause();
        // Once is still eligible because its count is 0 and its limit 1.
        Assert.Equal(new[] { 1, 2, 4 }, rig.Scheduled());
    }

    [Fact]
    public void A_repeating_one_first_shows_after_its_trigger_then_after_every_interval_in_the_same_place()
    {
        using var rig = new NotificationRig();
        rig.Pause();
        // One jump crosses three due times, at 24, 36 and 48 h. The sender reads the clock at each
        // showing, so the seconds below match only if each timer fires at its own moment, the last
        // exactly at the end of the jump.
        rig.Clock.Advance(TimeSpan.FromHours(24 + 12 + 12));

        var repeats = rig.Sender.Shown.FindAll(s => s.Title == "Repeating");
        Assert.Equal(new[] { 86_400.0, 129_600.0, 172_800.0 }, repeats.ConvertAll(s => (s.At - NotificationRig.Start).TotalSeconds));
        // The first showing replaces nothing. Later ones pass back the id the sender returned, and
        // since the sender keeps a replaced id, the second and third carry the same one.
        Assert.Equal(0u, repeats[0].Replaces);
        Assert.NotEqual(0u, repeats[1].Replaces);
        Assert.Equal(repeats[1].Replaces, repeats[2].Replaces);
    }

    [Fact]
    public void Switching_one_off_drops_its_due_time_and_keeps_it_out_of_the_next_schedule()
    {
        using var rig = new NotificationRig();
        rig.Pause();
        // Switching 2 off removes its due time at once, switching 3 on gives it none before the
        // next pause, and the unknown id 99 is ignored. That leaves 1 and 4.
        rig.Scheduler.setNotificationState(2, false);
        rig.Scheduler.setNotificationState(3, true);
        rig.Scheduler.setNotificationState(99, false);
        Assert.Equal(new[] { 1, 4 }, rig.Scheduled());

        rig.Resume();
        rig.Pause();
        Assert.Equal(new[] { 1, 3, 4 }, rig.Scheduled());

        // The switch is the device's, kept in the preferences file for the next start.
        using var again = new NotificationRig(rig.Game.DataDirectory);
        // The first rig is still open, so the switches must already be on disk and not wait for
        // its disposal.
        Assert.False(again[2].isEnabled);
        Assert.True(again[3].isEnabled);
    }

    /// <summary>
    /// Due times are 1, 2 and 24 h after leaving. Half an hour closed counts none, 5 h counts Once
    /// and Forever, and 30 h adds Repeating, counted once since its next turn would be at 36 h.
    /// Having been minimised first must make no difference.
    /// </summary>
    [Theory]
    [InlineData(false, 5.0, 2)]
    [InlineData(true, 5.0, 2)]
    [InlineData(false, 0.5, 0)]
    [InlineData(true, 30.0, 3)]
    public void What_fell_due_while_the_game_was_closed_is_counted_at_the_next_start(bool minimisedFirst, double hoursClosed, int counted)
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var first = new NotificationRig(directory))
            {
                if (minimisedFirst)
                {
                    first.Pause();
                }

                // Quitting has to leave the due times stored even when no pause came before, as
                // the next start counts from them. It also disposes the sender.
                first.Quit();
                Assert.Equal(new[] { 1, 2, 4 }, first.Scheduled());
                Assert.True(first.Sender.Disposed);
            }

            // Capturing starts before the second rig is built, because the counting happens while
            // it is being set up.
            using var log = Log.Capture();
            using var next = new NotificationRig(directory, NotificationRig.Start.AddHours(hoursClosed));
            Assert.Empty(next.Scheduled());
            Assert.Equal(counted, CountedInLog(log));
            Assert.Equal(hoursClosed >= 1 ? 1 : 0, next[1].NotificationCount);
            if (counted > 0)
            {
                Assert.Contains("[Notifications] " + counted + " notification(s) fired while the game was closed", log.Infos);
            }

            next.Pause();
            Assert.Equal(hoursClosed >= 1 ? new[] { 2, 4 } : new[] { 1, 2, 4 }, next.Scheduled());
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    /// <summary>
    /// The window runs from the due time up to, but not including, ten seconds later. A value of -1
    /// puts the due time one second ahead, which is no click.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(5.0, true)]
    [InlineData(9.9, true)]
    [InlineData(10.0, false)]
    [InlineData(-1.0, false)]
    public void Opening_the_game_within_ten_seconds_of_a_due_time_counts_as_a_click(double secondsAgo, bool clicked)
    {
        using var rig = new NotificationRig();
        // The rig's clock stands still at Start, so the age of the due time is exact.
        rig[2].StoreScheduledTime(NotificationRig.Start.UtcDateTime.AddSeconds(-secondsAgo));
        var clicks = new System.Collections.Generic.List<int>();
        GameEventSystem.EventManager.Connect<Quorvan.Events.OnNotificationClicked>(e => clicks.Add(e.NotificationId));

        rig.Accessor.checkClickedNotifications();

        Assert.Equal(clicked ? new[] { 2 } : Array.Empty<int>(), clicks.ToArray());
    }

    [Fact]
    public void An_unreadable_due_time_reads_as_long_past_and_is_counted_on_return()
    {
        using var rig = new NotificationRig();
        // The text is no date and reads as DateTime.MinValue, which lies before any clock time.
        // The record is therefore counted and its due time cleared, rather than staying stuck.
        rig.Preferences.SetString(LocalNotificationData.ScheduleTimeKey(1), "soon");
        Assert.Equal(DateTime.MinValue, rig[1].UtcScheduledTime);

        Assert.Equal(1, rig.Accessor.checkReceivedNotifications());
        Assert.Equal(1, rig[1].NotificationCount);
        Assert.False(rig[1].HasNotificationDate);
    }

    /// <summary>
    /// Counts one log line per notification. The records' own counts would not do, since Forever's
    /// stays 0 even when it fired.
    /// </summary>
    private static int CountedInLog(LogCapture log) =>
        log.Infos.Count(line => line.StartsWith("[NotificationsKeeper] notification.onNotificationNotified() ", StringComparison.Ordinal));

    /// <summary>
    /// Looks at the condition before each 10 ms sleep and fails after about 5 s of sleeping. Real
    /// sleeps are needed because moving the rig's clock does not wait for other threads.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var waited = 0;
        while (!condition())
        {
            Assert.True(waited < 5000, "waited 5 s for " + what);
            Thread.Sleep(10);
            waited += 10;
        }
    }
}
