using System;
using System.Threading.Tasks;

namespace Zekrim.LiveOps;

/// <summary><c>dotnet run --project tools/Zekrim.LiveOps -- --content DIR [--port N] [--host ADDRESS]</c>.</summary>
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
            await Console.Error.WriteLineAsync("zekrim-liveops: " + e.Message).ConfigureAwait(false);
            return 2;
        }

        await using var server = await LiveOpsServer.StartAsync(options, Console.WriteLine).ConfigureAwait(false);
        Console.WriteLine("Serving " + options.ContentDirectory);
        Console.WriteLine("  remote settings: " + server.SettingsAddress + "   (zekrim --remote-settings " + server.SettingsAddress + ")");
        Console.WriteLine("  game data:       " + server.GameDataAddress);
        Console.WriteLine("Press Ctrl+C to stop.");
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
