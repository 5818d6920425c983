using System;
using System.Globalization;
using Quorvan.Framework;
using Zekrim.Engine.Storage;

namespace Zekrim.SaveKillProbe;

/// <summary>
/// Saves into the store in the folder given as the first argument, over and over, until killed: a counter,
/// then a large record carrying the same number. The store writes through a background write queue, as in
/// the game, so the kill can land while the worker thread is anywhere in a write. Prints "ready" once the
/// first pair is on disk. With "analytics" it appends analytics events to an event file instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "analytics")
        {
            return AnalyticsEvents(args[1]);
        }

        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Zekrim.SaveKillProbe [analytics] <data folder>");
            return 2;
        }

        using var writes = new FileWriteQueue { background = true };
        var store = new SaveSystemJson("SaveData", limitSaveCalls: false, limitSaveCallInterval: 1f, args[0], () => 0f, writes);
        var start = store.GetValue("counter", 0);
        var padding = new string('x', 64 * 1024);
        for (var i = start + 1; ; i++)
        {
            store.SetValue("counter", i);
            store.SetValue("blob", i.ToString(CultureInfo.InvariantCulture) + ":" + padding);
            if (i == start + 1)
            {
                writes.Flush();
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }

    // Records numbered events into the engine service's event file, each written (and flushed to the disk) at
    // once, until killed: the kill lands in the middle of an append sooner or later.
    private static int AnalyticsEvents(string folder)
    {
        var run = Guid.NewGuid().ToString("N");
        var sink = new Quorvan.Analytics.Platform.AnalyticsSink("engine", System.IO.Path.Combine(folder, Quorvan.Analytics.Platform.AnalyticsPlatform.FolderName, "engine.jsonl"));
        sink.Start();
        var padding = new string('x', 4096);
        for (var n = 0; ; n++)
        {
            sink.Record("probe", new System.Collections.Generic.Dictionary<string, object> { ["run"] = run, ["n"] = n, ["padding"] = padding }, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
            sink.Flush();
            if (n == 0)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
