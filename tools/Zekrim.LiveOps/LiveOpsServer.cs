using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Zekrim.LiveOps;

/// <summary>
/// Serves a content folder to the game: "settings.json" (the remote settings, one JSON object) at
/// <see cref="SettingsPath"/> and the game data document at <see cref="GameDataPath"/>. Files are read on
/// every request, so a saved edit reaches the next game start without restarting the server. It also
/// answers the consent check (<see cref="ConsentPath"/>: 200 where consent applies, 403 where it does not,
/// as its options say), collects analytics batches (<see cref="AnalyticsCollector"/>) and reports on them
/// (<see cref="ReportPath"/>).
/// </summary>
/// <remarks>
/// <para>Two settings may be left out of "settings.json": "gameConfigUrl" is then this server's own game
/// data address, and "gameConfigVersion" the "version" of "gameConfig.json", so raising the document's
/// version is enough to have every game download it once.</para>
/// <para>A request "?v=N" gets "gameConfig.vN.json" when the folder has it (older versions kept side by
/// side), else "gameConfig.json". Files are served as they are: a settings file that is not valid JSON is
/// passed on unchanged (with a warning here) and the game keeps its last good settings.</para>
/// </remarks>
public sealed class LiveOpsServer : IAsyncDisposable
{
    public const string SettingsPath = "/settings";
    public const string GameDataPath = "/zekrim/gameConfig.json";
    public const string SettingsFile = "settings.json";
    public const string GameDataFile = "gameConfig.json";
    public const string ConsentPath = "/consent";
    public const string ReportPath = "/report";

    /// <summary>The service whose events the report counts: the engine's gets every record with the player and session.</summary>
    public const string ReportProvider = "engine";

    private readonly WebApplication app;
    private readonly string content;
    private readonly Action<string> log;

    private readonly SqliteEventStore events;
    private readonly bool consentApplies;

    private LiveOpsServer(WebApplication app, LiveOpsOptions options, SqliteEventStore events, Action<string> log)
    {
        this.app = app;
        content = options.ContentDirectory;
        consentApplies = options.ConsentApplies;
        this.events = events;
        this.log = log;
    }

    /// <summary>"http://127.0.0.1:PORT", known once started (also for port 0).</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    public string SettingsAddress => BaseAddress + SettingsPath;

    public string GameDataAddress => BaseAddress + GameDataPath;

    public string ConsentAddress => BaseAddress + ConsentPath;

    public string AnalyticsAddress => BaseAddress + AnalyticsCollector.Path;

    public string ReportAddress => BaseAddress + ReportPath;

    /// <summary>Starts listening; <paramref name="log"/> receives one line per request and every warning.</summary>
    public static async Task<LiveOpsServer> StartAsync(LiveOpsOptions options, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Parse(options.Host), options.Port));
        var app = builder.Build();
        var store = SqliteEventStore.Open(string.IsNullOrEmpty(options.EventsFile) ? Path.Combine(options.ContentDirectory, "analytics.db") : options.EventsFile);
        var server = new LiveOpsServer(app, options, store, log);
        var collector = new AnalyticsCollector(store, log);
        app.MapGet(SettingsPath, (Func<HttpContext, Task<IResult>>)server.ServeSettingsAsync);
        app.MapGet(GameDataPath, (Func<HttpContext, Task<IResult>>)server.ServeGameDataAsync);
        app.MapGet(ConsentPath, (Func<HttpContext, IResult>)server.ServeConsent);
        app.MapGet("/privacy-policy/", (Func<HttpContext, IResult>)(c => server.ServePage(c, "Privacy policy", "The game sends anonymous play events only with your consent. You can withdraw it in the game's settings.")));
        app.MapGet("/terms-of-service/", (Func<HttpContext, IResult>)(c => server.ServePage(c, "Terms of service", "The game is offered as it is, for play.")));
        app.MapPost(AnalyticsCollector.Path, (Func<HttpContext, Task<IResult>>)collector.CollectAsync);
        app.MapGet(ReportPath, (Func<HttpContext, Task<IResult>>)server.ServeReportAsync);
        await app.StartAsync().ConfigureAwait(false);
        var bound = new Uri(app.Urls.First());
        server.BaseAddress = "http://" + (bound.HostNameType == UriHostNameType.IPv6 ? "[" + options.Host + "]" : options.Host) + ":" + bound.Port.ToString(CultureInfo.InvariantCulture);
        return server;
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await events.DisposeAsync().ConfigureAwait(false);
    }

    // 403 tells the game that consent does not apply to its player; 200 that it does.
    private IResult ServeConsent(HttpContext context)
    {
        var status = consentApplies ? 200 : 403;
        var body = consentApplies ? "consent applies" : "consent does not apply";
        return Answer(context, Results.Text(body, "text/plain", statusCode: status), status, body.Length, "consent setting");
    }

    private IResult ServePage(HttpContext context, string title, string text)
    {
        var page = "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>" + title + "</title></head><body><h1>" + title + "</h1><p>" + text + "</p></body></html>";
        return Answer(context, Results.Content(page, "text/html"), 200, page.Length, "page");
    }

    private async Task<IResult> ServeReportAsync(HttpContext context)
    {
        var report = await events.ReportAsync(ReportProvider, context.RequestAborted).ConfigureAwait(false);
        return Answer(context, Results.Json(report), 200, 0, "report");
    }

    private async Task<IResult> ServeSettingsAsync(HttpContext context)
    {
        var path = Path.Combine(content, SettingsFile);
        if (!File.Exists(path))
        {
            return Answer(context, Results.NotFound("no " + SettingsFile + " in " + content), 404, 0, SettingsFile);
        }

        var text = await File.ReadAllTextAsync(path, context.RequestAborted).ConfigureAwait(false);
        JsonObject? settings;
        try
        {
            settings = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            log("warning: " + SettingsFile + " is not valid JSON (" + e.Message + "); serving it as it is");
            settings = null;
        }

        if (settings != null)
        {
            settings.TryAdd("gameConfigUrl", GameDataAddress);
            if (!settings.ContainsKey("gameConfigVersion") && await GameDataVersionAsync(context).ConfigureAwait(false) is int version)
            {
                settings["gameConfigVersion"] = version;
            }

            text = settings.ToJsonString();
        }

        return Answer(context, Results.Text(text, "application/json"), 200, text.Length, SettingsFile);
    }

    private async Task<IResult> ServeGameDataAsync(HttpContext context)
    {
        var name = GameDataFile;
        if (int.TryParse(context.Request.Query["v"], NumberStyles.None, CultureInfo.InvariantCulture, out var asked))
        {
            var versioned = "gameConfig.v" + asked.ToString(CultureInfo.InvariantCulture) + ".json";
            if (File.Exists(Path.Combine(content, versioned)))
            {
                name = versioned;
            }
        }

        var path = Path.Combine(content, name);
        if (!File.Exists(path))
        {
            return Answer(context, Results.NotFound("no " + name + " in " + content), 404, 0, name);
        }

        var bytes = await File.ReadAllBytesAsync(path, context.RequestAborted).ConfigureAwait(false);
        return Answer(context, Results.Bytes(bytes, "application/json"), 200, bytes.Length, name);
    }

    // The "version" of the current game data document, when it has a whole one.
    private async Task<int?> GameDataVersionAsync(HttpContext context)
    {
        var path = Path.Combine(content, GameDataFile);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            await using var stream = File.OpenRead(path);
            using var document = await JsonDocument.ParseAsync(stream, cancellationToken: context.RequestAborted).ConfigureAwait(false);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("version", out var version)
                && version.TryGetInt32(out var number) ? number : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private IResult Answer(HttpContext context, IResult result, int status, long size, string file)
    {
        log(string.Format(CultureInfo.InvariantCulture, "GET {0}{1} -> {2}, {3} bytes ({4})", context.Request.Path, context.Request.QueryString, status, size, file));
        return result;
    }
}
