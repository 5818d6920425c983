using System;
using System.Globalization;
using Quorvan.Framework;

namespace WexoUtils;

/// <summary>Date and time helpers for scheduling; "now" is the game clock.</summary>
public static class TimeExtensions
{
    public static int hoursToSeconds(float hours) => (int)(hours * 3600f);

    public static DateTime currentUtcTime => GameClock.UtcNow;

    public static DateTime currentLocalTime => GameClock.LocalNow;

    public static float hoursUntilUtcDateFromNow(DateTime utcDateTime) => (float)(utcDateTime - GameClock.UtcNow).TotalHours;

    public static float differenceInMinutesFrom(this DateTime time, DateTime fromTime) => (float)(time - fromTime).TotalMinutes;

    public static DateTime utcDateTimeAfterThisHours(float hours) => GameClock.UtcNow.AddHours(hours);

    public static DateTime localDateTimeAfterThisHours(float hours) => GameClock.LocalNow.AddHours(hours);

    public static bool isUtcDateInThePast(DateTime utcDateTime) => utcDateTime < GameClock.UtcNow;

    /// <summary>The date as a Windows file time (100 ns intervals since 1601-01-01 UTC), in decimal.</summary>
    public static string utcToFileTimeString(DateTime dateTime) => dateTime.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);

    public static DateTime utcDateTimeFromFileTimeString(string text, DateTime defaultDateTime) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime) ? DateTime.FromFileTimeUtc(fileTime) : defaultDateTime;

    /// <summary>Whole hours, minutes and seconds of a number of hours: 1.75 is 1 h 45 min 0 s.</summary>
    public static TimeSpan hoursToTimeSpan(float triggerInHours)
    {
        var h = (int)triggerInHours;
        var minutes = (triggerInHours - h) * 60f;
        var m = (int)minutes;
        var s = (int)((minutes - m) * 60f);
        return new TimeSpan(h, m, s);
    }
}
