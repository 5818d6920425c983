using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Notifications;

/// <summary>
/// Reminders on the desktop: while the game runs in the background (minimised, or another window has the
/// focus) each scheduled reminder is shown through the desktop's notification service when it falls due,
/// and a repeating one again after each interval. The game cannot show anything once it has closed; what
/// would have fired then is counted at the next start from the stored due times.
/// </summary>
/// <remarks>
/// Due times are watched by a timer of the wall clock and the session bus is spoken to only from the timer's
/// thread and the tasks it starts, never from the frame. The desktop has no badge: the number is only kept.
/// </remarks>
public sealed class DesktopNotificationStrategy : INotificationPluginStrategy
{
    /// <summary>Where the session bus is, as every desktop program finds it.</summary>
    public const string BusAddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    private const string Tag = "Notifications";

    // A repeat shorter than this would keep the timer firing without a pause.
    private static readonly TimeSpan ShortestInterval = TimeSpan.FromSeconds(1);

    private readonly INotificationSender sender;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly List<Pending> pending = new();
    private readonly List<Pending> due = new();
    private readonly Dictionary<int, uint> shown = new();
    private ITimer? timer;
    private int badge;
    private bool destroyed;

    /// <summary>The delivery on this desktop's session bus; throws when there is none (the settings then fall back to the log).</summary>
    public DesktopNotificationStrategy()
        : this(new FreedesktopNotificationSender(BusAddress()), GameClock.Provider)
    {
    }

    internal DesktopNotificationStrategy(INotificationSender sender, TimeProvider clock)
    {
        this.sender = sender ?? throw new ArgumentNullException(nameof(sender));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public IEventManager? EventManager { get; private set; }

    public bool isInitialized { get; private set; }

    /// <summary>Reminders waiting to be shown (tests and the log).</summary>
    public int pendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public void init(Action onInitialized, IEventManager eventManager)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        EventManager = eventManager;
        isInitialized = true;
        setBadge(0);
        onInitialized();
    }

    public void onDestroy()
    {
        lock (gate)
        {
            destroyed = true;
            pending.Clear();
            timer?.Dispose();
            timer = null;
        }

        sender.Dispose();
    }

    public void onApplicationPause(bool pause)
    {
    }

    /// <summary>Shows <paramref name="notificationData"/> after its trigger (whole seconds), then after every interval when it repeats, and stores its due time.</summary>
    public void scheduleLocalNotification(LocalNotificationData notificationData)
    {
        ArgumentNullException.ThrowIfNull(notificationData);
        if (!isInitialized)
        {
            return;
        }

        var first = TimeSpan.FromSeconds((int)(notificationData.triggerInHours * 3600f));
        var interval = notificationData.IsRepeatingNotification
            ? TimeSpan.FromSeconds(Math.Max(ShortestInterval.TotalSeconds, (int)(notificationData.intervalInHours * 3600f)))
            : TimeSpan.Zero;
        var entry = new Pending(
            notificationData.id,
            Localization.Text(TitleKey(notificationData.id), notificationData.title),
            Localization.Text(TextKey(notificationData.id), notificationData.text),
            clock.GetUtcNow() + first,
            interval);
        lock (gate)
        {
            if (destroyed)
            {
                return;
            }

            pending.RemoveAll(p => p.id == entry.id);
            pending.Add(entry);
            Arm();
        }

        notificationData.StoreScheduledTime(GameClock.UtcNow + TimeSpan.FromHours(notificationData.triggerInHours));
    }

    public void cancel(int id)
    {
        lock (gate)
        {
            pending.RemoveAll(p => p.id == id);
            Arm();
        }
    }

    /// <summary>Nothing more is shown, and what is on screen is taken away.</summary>
    public void cancelAll()
    {
        uint[] onScreen;
        lock (gate)
        {
            pending.Clear();
            Arm();
            onScreen = new uint[shown.Count];
            shown.Values.CopyTo(onScreen, 0);
            shown.Clear();
        }

        setBadge(0);
        if (onScreen.Length > 0)
        {
            _ = Task.Run(() => CloseAsync(onScreen));
        }
    }

    public int getBadge() => badge;

    public void setBadge(int number) => badge = number;

    /// <summary>The text keys of a reminder's title and body; the authored texts are their English form.</summary>
    public static string TitleKey(int id) => "ID_NOTIFICATION_" + id.ToString(CultureInfo.InvariantCulture) + "_TITLE";

    public static string TextKey(int id) => "ID_NOTIFICATION_" + id.ToString(CultureInfo.InvariantCulture) + "_TEXT";

    private static string BusAddress()
    {
        var address = Environment.GetEnvironmentVariable(BusAddressVariable);
        return string.IsNullOrWhiteSpace(address)
            ? throw new InvalidOperationException("No session bus (" + BusAddressVariable + " is not set): notifications are only logged.")
            : address;
    }

    // Under the gate: the timer waits for the earliest due time, or for nothing.
    private void Arm()
    {
        if (destroyed)
        {
            return;
        }

        if (pending.Count == 0)
        {
            timer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            return;
        }

        var next = pending[0].due;
        foreach (var p in pending)
        {
            next = p.due < next ? p.due : next;
        }

        var wait = next - clock.GetUtcNow();
        wait = wait < TimeSpan.Zero ? TimeSpan.Zero : wait;
        if (timer == null)
        {
            timer = clock.CreateTimer(static state => ((DesktopNotificationStrategy)state!).OnTimer(), this, wait, Timeout.InfiniteTimeSpan);
        }
        else
        {
            timer.Change(wait, Timeout.InfiniteTimeSpan);
        }
    }

    // On the timer's thread: takes what is due (a repeating one moves on by its interval), then shows it.
    private void OnTimer()
    {
        Pending[] showNow;
        lock (gate)
        {
            var now = clock.GetUtcNow();
            due.Clear();
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                var p = pending[i];
                if (p.due > now)
                {
                    continue;
                }

                due.Add(p);
                if (p.interval > TimeSpan.Zero)
                {
                    var next = p.due;
                    while (next <= now)
                    {
                        next += p.interval;
                    }

                    pending[i] = p with { due = next };
                }
                else
                {
                    pending.RemoveAt(i);
                }
            }

            due.Reverse();
            showNow = due.ToArray();
            Arm();
        }

        if (showNow.Length > 0)
        {
            _ = ShowAsync(showNow);
        }
    }

    private async Task ShowAsync(Pending[] entries)
    {
        foreach (var entry in entries)
        {
            try
            {
                uint replaces;
                lock (gate)
                {
                    replaces = shown.TryGetValue(entry.id, out var previous) ? previous : 0u;
                }

                var id = await sender.ShowAsync(replaces, entry.title, entry.body).ConfigureAwait(false);
                lock (gate)
                {
                    shown[entry.id] = id;
                }

                Log.Info(Tag, "Shown notification " + entry.id.ToString(CultureInfo.InvariantCulture) + " (" + entry.title + ") as desktop notification " + id.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception e)
            {
                Log.Warning(Tag, "Could not show notification " + entry.id.ToString(CultureInfo.InvariantCulture) + " on the desktop: " + e.Message);
            }
        }
    }

    private async Task CloseAsync(uint[] onScreen)
    {
        foreach (var id in onScreen)
        {
            try
            {
                await sender.CloseAsync(id).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Warning(Tag, "Could not take desktop notification " + id.ToString(CultureInfo.InvariantCulture) + " away: " + e.Message);
            }
        }
    }

    private readonly record struct Pending(int id, string title, string body, DateTimeOffset due, TimeSpan interval);
}
