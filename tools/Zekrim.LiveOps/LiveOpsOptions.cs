using System;
using System.Globalization;
using System.IO;
using System.Net;

namespace Zekrim.LiveOps;

/// <summary>The server's command line: <c>--content DIR [--port N] [--host ADDRESS] [--consent applies|not-applicable] [--events FILE]</c>.</summary>
public sealed class LiveOpsOptions
{
    public const int DefaultPort = 5080;

    /// <summary>The folder holding "settings.json" and "gameConfig.json" (and any "gameConfig.vN.json").</summary>
    public string ContentDirectory { get; init; } = string.Empty;

    /// <summary>0 lets the system pick a free port.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The address bound; only this machine by default.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>Whether the consent check tells games that consent applies (200) or not (403).</summary>
    public bool ConsentApplies { get; init; } = true;

    /// <summary>The SQLite file of the analytics collector; "analytics.db" in the content folder unless given.</summary>
    public string EventsFile { get; init; } = string.Empty;

    /// <summary>Reads the arguments; a missing or bad value throws <see cref="FormatException"/> with the reason.</summary>
    public static LiveOpsOptions Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? content = null;
        var port = DefaultPort;
        var host = "127.0.0.1";
        var consent = true;
        string? events = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Length)
            {
                throw new FormatException(name + " needs a value.");
            }

            var value = args[++i];
            switch (name)
            {
                case "--content":
                    content = value;
                    break;
                case "--port":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    {
                        throw new FormatException("--port expects a port number from 0 to 65535, got '" + value + "'.");
                    }

                    break;
                case "--host":
                    if (!IPAddress.TryParse(value, out _))
                    {
                        throw new FormatException("--host expects an IP address to bind (127.0.0.1 for this machine only), got '" + value + "'.");
                    }

                    host = value;
                    break;
                case "--consent":
                    consent = value switch
                    {
                        "applies" => true,
                        "not-applicable" => false,
                        _ => throw new FormatException("--consent expects 'applies' or 'not-applicable', got '" + value + "'."),
                    };
                    break;
                case "--events":
                    events = value;
                    break;
                default:
                    throw new FormatException("unknown option '" + name + "'.");
            }
        }

        if (string.IsNullOrWhiteSpace(content))
        {
            throw new FormatException("--content DIR is required: the folder with settings.json and gameConfig.json.");
        }

        var full = Path.GetFullPath(content);
        if (!Directory.Exists(full))
        {
            throw new FormatException("--content: no folder at '" + full + "'.");
        }

        var eventsFile = Path.GetFullPath(string.IsNullOrWhiteSpace(events) ? Path.Combine(full, "analytics.db") : events);
        return new LiveOpsOptions { ContentDirectory = full, Port = port, Host = host, ConsentApplies = consent, EventsFile = eventsFile };
    }
}
