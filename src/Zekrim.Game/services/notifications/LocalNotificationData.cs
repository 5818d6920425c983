using System;
using System.Globalization;
using Newtonsoft.Json;
using Zekrim.Engine.Storage;

namespace Quorvan.Notifications;

/// <summary>
/// One authored reminder. Its state on this device (switched on or off, when it is due, how often it has
/// fired) lives in the engine's preferences under keys built from <see cref="id"/>, not in the player's save;
/// every write is flushed to the file at once.
/// </summary>
public sealed class LocalNotificationData
{
    public const string StateKeyPrefix = "LocalNotification_State_";
    public const string ScheduleTimeKeyPrefix = "LocalNotification_ScheduleTime_";
    public const string NotificationCountKeyPrefix = "LocalNotification_NotificationCount_";

    /// <summary>Identity, and the id the desktop (or the device) shows it under.</summary>
    public int id;
    public string title = string.Empty;
    public string text = string.Empty;

    /// <summary>Sound and icon set of the notification service.</summary>
    public string profile = string.Empty;
    public int badge;

    /// <summary>Hours from scheduling to the first showing.</summary>
    public float triggerInHours;

    /// <summary>Hours between showings; above 0 makes it repeat.</summary>
    public float intervalInHours;

    /// <summary>The state when none is stored.</summary>
    public bool enabled;

    /// <summary>How many times it may fire in all; 0 or less is no limit.</summary>
    public int numberOfTimesToBeNotified;

    [JsonIgnore]
    private Preferences? preferences;

    public static string StateKey(int id) => StateKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    public static string ScheduleTimeKey(int id) => ScheduleTimeKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    public static string NotificationCountKey(int id) => NotificationCountKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    [JsonIgnore]
    public bool IsRepeatingNotification => intervalInHours > 0f;

    [JsonIgnore]
    public bool HasLimitedTimesOfNotification => numberOfTimesToBeNotified > 0;

    /// <summary>The stored state when there is one, else <see cref="enabled"/>. Storing "off" also drops the due time.</summary>
    [JsonIgnore]
    public bool isEnabled
    {
        get => Prefs.HasKey(StateKey(id)) ? Prefs.GetInt(StateKey(id)) == 1 : enabled;
        set
        {
            Prefs.SetInt(StateKey(id), value ? 1 : 0);
            if (!value)
            {
                Prefs.DeleteKey(ScheduleTimeKey(id));
            }

            Prefs.Save();
        }
    }

    /// <summary>Times it has fired (counted only when it has a limit).</summary>
    [JsonIgnore]
    public int NotificationCount => Prefs.GetInt(NotificationCountKey(id));

    [JsonIgnore]
    public bool ShouldBeScheduled => (!HasLimitedTimesOfNotification || NotificationCount < numberOfTimesToBeNotified) && isEnabled;

    [JsonIgnore]
    public bool HasNotificationDate => Prefs.HasKey(ScheduleTimeKey(id));

    /// <summary>When it is due, in UTC; the smallest date when none is stored or the stored one cannot be read (so it counts as past).</summary>
    [JsonIgnore]
    public DateTime UtcScheduledTime
    {
        get
        {
            var stored = Prefs.GetString(ScheduleTimeKey(id));
            return long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var fileTime) && fileTime >= 0 && fileTime <= DateTime.MaxValue.ToFileTimeUtc()
                ? DateTime.FromFileTimeUtc(fileTime)
                : DateTime.MinValue;
        }
    }

    private Preferences Prefs => preferences ?? throw new InvalidOperationException("Notification " + id + " is used before its storage bound it to the preferences.");

    /// <summary>Ties the record to the preferences its state is kept in.</summary>
    public void Bind(Preferences store) => preferences = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Stores the due time (as a Windows file time in decimal) and flushes.</summary>
    public void StoreScheduledTime(DateTime utc)
    {
        Prefs.SetString(ScheduleTimeKey(id), utc.ToUniversalTime().ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    /// <summary>Drops the due time, if any, and flushes.</summary>
    public void RemoveScheduledTime()
    {
        if (!HasNotificationDate)
        {
            return;
        }

        Prefs.DeleteKey(ScheduleTimeKey(id));
        Prefs.Save();
    }

    /// <summary>It was shown: one more firing when it has a limit, and the due time is spent.</summary>
    public void MarkFired()
    {
        if (HasLimitedTimesOfNotification)
        {
            Prefs.SetInt(NotificationCountKey(id), NotificationCount + 1);
        }

        Prefs.DeleteKey(ScheduleTimeKey(id));
        Prefs.Save();
    }
}
