/*
 * Runs the server from the command line: it parses the options, starts listening, prints the
 * addresses and waits for shutdown.
 */
using System;
using System.Threading.Tasks;

namespace Zekrim.LiveOps;

/// <summary><c>dotnet run --project tools/Zekrim.LiveOps -- --content DIR [--port N] [--host ADDRESS] [--consent applies|not-applicable] [--events FILE]</c>.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        LiveOpsOptions options;
        try
        {
            options = LiveOpsOptions.Parse(args);
        }
        catch (FormatException e)
        {
            // A bad command line ends here with exit code 2 and its reason on the error stream,
            // before any port or database is opened.
            await Console.Error.WriteLineAsync("zekrim-liveops: " + e.Message).ConfigureAwait(false);
            return 2;
        }

        // Disposal on leaving Main stops the app and closes the event store. The start must finish
        // before the lines below, since the addresses hold the port actually bound.
        await using var server = await LiveOpsServer.StartAsync(options, Console.WriteLine).ConfigureAwait(false);
        Console.WriteLine("Serving " + options.ContentDirectory);
        Console.WriteLine("  remote settings: " + server.SettingsAddress + "   (zekrim --remote-settings " + server.SettingsAddress + ")");
        Console.WriteLine("  game data:       " + server.GameDataAddress);
        Console.WriteLine("  consent check:   " + server.ConsentAddress + "   (" + (options.ConsentApplies ? "consent applies" : "consent does not apply") + ")");
        Console.WriteLine("  analytics:       " + server.AnalyticsAddress + "   (zekrim --analytics-url " + server.AnalyticsAddress + "), events in " + options.EventsFile);
        Console.WriteLine("  report:          " + server.ReportAddress);
        Console.WriteLine("Press Ctrl+C to stop.");
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
