using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// The one logger. Entries go to every registered sink (console, the log file in the data directory) and to
/// any <see cref="LogCapture"/> open on the calling flow. Safe to call from any thread.
/// </summary>
/// <remarks>
/// Repeated warnings and errors reach the sinks at most once a minute per kind (see <see cref="RepeatLimiter"/>),
/// counted in seconds of real time of the first live <see cref="Core.EngineHost"/>; before a host exists every
/// line goes out. Captures see every line.
/// An interpolated message (<c>Log.Info(Tag, $"Level {n} paid {amount}")</c>) is formatted by
/// <see cref="LogInterpolatedStringHandler"/> into characters the thread keeps, and sinks get it as a
/// <see cref="LogLine"/> span: a line costs no string and no entry (captures, which keep lines, make their own).
/// </remarks>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly object Gate = new();
    private static readonly RepeatLimiter Repeats = new();
    private static ILogSink[] sinks = Array.Empty<ILogSink>();
    private static Core.GameTime? realTime;

    /// <summary>Makes <paramref name="clock"/>'s real time the one repeats are counted in, unless another host's clock already is.</summary>
    internal static void OfferClock(Core.GameTime clock)
    {
        Interlocked.CompareExchange(ref realTime, clock, null);
    }

    /// <summary>A host going away hands the clock back (the next host to start takes it).</summary>
    internal static void WithdrawClock(Core.GameTime clock)
    {
        Interlocked.CompareExchange(ref realTime, null, clock);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            var list = new List<ILogSink>(sinks) { sink };
            sinks = list.ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var list = new List<ILogSink>(sinks);
            list.Remove(sink);
            sinks = list.ToArray();
        }
    }

    /// <summary>Starts collecting what this flow logs; dispose to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? previous)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture))
        {
            CurrentCapture.Value = previous;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, null, message, null);

    public static void Info(ref LogInterpolatedStringHandler message) => Write(LogLevel.Info, null, ref message, null, null);

    public static void Info(string tag, string message) => Write(LogLevel.Info, tag, message, null);

    public static void Info(string tag, [InterpolatedStringHandlerArgument("tag")] ref LogInterpolatedStringHandler message) => Write(LogLevel.Info, tag, ref message, null, null);

    public static void Warning(string message) => Write(LogLevel.Warning, null, message, null);

    public static void Warning(ref LogInterpolatedStringHandler message) => Write(LogLevel.Warning, null, ref message, null, null);

    public static void Warning(string tag, string message) => Write(LogLevel.Warning, tag, message, null);

    public static void Warning(string tag, [InterpolatedStringHandlerArgument("tag")] ref LogInterpolatedStringHandler message) => Write(LogLevel.Warning, tag, ref message, null, null);

    public static void Error(string message) => Write(LogLevel.Error, null, message, null);

    public static void Error(ref LogInterpolatedStringHandler message) => Write(LogLevel.Error, null, ref message, null, null);

    public static void Error(string tag, string message) => Write(LogLevel.Error, tag, message, null);

    public static void Error(string tag, [InterpolatedStringHandlerArgument("tag")] ref LogInterpolatedStringHandler message) => Write(LogLevel.Error, tag, ref message, null, null);

    public static void Error(string tag, string message, Exception exception) => Write(LogLevel.Error, tag, message, exception);

    public static void Error(string tag, [InterpolatedStringHandlerArgument("tag")] ref LogInterpolatedStringHandler message, Exception exception) => Write(LogLevel.Error, tag, ref message, exception, null);

    /// <summary>Logs an exception with its stack: what the host does when a callback throws.</summary>
    public static void Exception(Exception exception, string? context = null)
        => Write(LogLevel.Error, null, context == null ? exception.GetType().Name + ": " + exception.Message : context + ": " + exception.GetType().Name + ": " + exception.Message, exception);

    public static void Write(LogLevel level, string? tag, string message, Exception? exception) => Write(level, tag, message, exception, null);

    /// <summary>
    /// Logs a line whose repeats are told apart by <paramref name="repeatKey"/> (with the tag) instead of by
    /// the message's text: a write failure names its file, yet every "disk full" is one kind.
    /// </summary>
    public static void Write(LogLevel level, string? tag, string message, Exception? exception, string? repeatKey)
    {
        var line = new LogInterpolatedStringHandler(message.Length, 0, tag);
        line.AppendLiteral(message);
        Write(level, tag, ref line, exception, repeatKey);
    }

    /// <inheritdoc cref="Write(LogLevel, string?, string, Exception?, string?)"/>
    public static void Write(LogLevel level, string? tag, [InterpolatedStringHandlerArgument("tag")] ref LogInterpolatedStringHandler message, Exception? exception, string? repeatKey)
    {
        try
        {
            var capture = CurrentCapture.Value;
            if (capture != null)
            {
                capture.Write(new LogLine(level, tag, message.Text, message.MessageStart, exception).ToEntry());
            }

            var targets = sinks;
            if (targets.Length == 0)
            {
                return;
            }

            var clock = Volatile.Read(ref realTime);
            if (clock != null && !Repeats.TryPass(level, tag, ref message, repeatKey, clock.unscaledTimeAsDouble))
            {
                return;
            }

            var line = new LogLine(level, tag, message.Text, message.MessageStart, exception);
            foreach (var sink in targets)
            {
                try
                {
                    sink.Write(line);
                }
                catch (System.IO.IOException)
                {
                    // A sink that cannot write (disk full, closed console) must never take the game down.
                }
            }
        }
        finally
        {
            message.Release();
        }
    }
}
