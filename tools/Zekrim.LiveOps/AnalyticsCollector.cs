/*
 * Takes a posted batch from raw bytes to stored events. CollectAsync reads the body under a size
 * cap, TryParse checks it and builds the event list, and the store then decides whether the batch
 * id is new. A failed check ends the request in Refuse, which logs the reason and sends it back as
 * JSON, so the store sees a batch once all its events have passed. The collector holds just the
 * store and the log, with no state kept between requests.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Zekrim.LiveOps;

/// <summary>
/// <c>POST /analytics</c>: takes one batch of a game's analytics service, checks it (size, shape, a known
/// service) and stores it once. 200 for a stored batch and for one stored before (the game then forgets
/// it); 400 for a batch that is not what the game sends, 413 for one over <see cref="MaxBatchBytes"/>.
/// </summary>
/// <remarks>
/// A batch is <c>{"batchId": "...", "provider": "engine", "events": [{"name": "...", "time": "ISO 8601",
/// "data": {...}}, ...]}</c>; the events may carry more members (the game's event file lines do).
/// </remarks>
public sealed class AnalyticsCollector
{
    public const string Path = "/analytics";
    public const int MaxBatchBytes = 1024 * 1024;
    public const int MaxEventsPerBatch = 1000;
    public const int MaxNameLength = 128;
    public const int MaxBatchIdLength = 64;

    /// <summary>The game's analytics services, by the names their batches carry.</summary>
    public static readonly IReadOnlySet<string> KnownProviders = new HashSet<string>(StringComparer.Ordinal) { "engine", "attribution", "social", "game-events", "session" };

    private readonly IAnalyticsEventStore store;
    private readonly Action<string> log;

    public AnalyticsCollector(IAnalyticsEventStore store, Action<string> log)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public async Task<IResult> CollectAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var body = await ReadCappedAsync(context.Request).ConfigureAwait(false);
        // Null stands for a body over the cap. An empty body comes back as an empty array instead,
        // and TryParse refuses it with 400 as not JSON.
        if (body == null)
        {
            return Refuse(413, "a batch holds at most " + MaxBatchBytes + " bytes");
        }

        if (!TryParse(body, out var batchId, out var provider, out var events, out var reason))
        {
            return Refuse(400, reason);
        }

        var stored = await store.AddBatchAsync(batchId, provider, events, context.RequestAborted).ConfigureAwait(false);
        log(string.Format(CultureInfo.InvariantCulture, "POST {0} -> 200, batch {1} of {2}: {3} events{4}", Path, batchId, provider, events.Count, stored ? string.Empty : " (stored before)"));
        // The count is that of the batch as sent, so a repeat reports the same number with
        // "stored" false although no row was added.
        return Results.Json(new { stored, events = events.Count });
    }

    /// <summary>Checks a batch; on success the events are ready to store.</summary>
    public static bool TryParse(byte[] body, out string batchId, out string provider, out List<CollectedEvent> events, out string reason)
    {
        ArgumentNullException.ThrowIfNull(body);
        batchId = provider = reason = string.Empty;
        // Filled as events pass, so after a refusal it can hold the events before the bad one. Use
        // it only when the method returns true.
        events = new List<CollectedEvent>();
        JsonObject? root;
        try
        {
            // Valid JSON that is not an object (an array, a string, a bare null) becomes null here
            // and gets its own reason below.
            root = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException e)
        {
            reason = "not JSON: " + e.Message;
            return false;
        }

        if (root == null)
        {
            reason = "a batch is a JSON object";
            return false;
        }

        batchId = Text(root, "batchId") ?? string.Empty;
        // A missing or non-string id has become the empty text, so the length test refuses it too.
        if (batchId.Length is 0 or > MaxBatchIdLength || !IsIdText(batchId))
        {
            reason = "batchId must be 1 to " + MaxBatchIdLength + " letters, digits, '-' or '_'";
            return false;
        }

        provider = Text(root, "provider") ?? string.Empty;
        if (!KnownProviders.Contains(provider))
        {
            reason = "unknown provider '" + provider + "'";
            return false;
        }

        // Both ends are checked: an empty array is refused, 1000 events pass and 1001 do not.
        if (root["events"] is not JsonArray list || list.Count is 0 or > MaxEventsPerBatch)
        {
            reason = "events must be an array of 1 to " + MaxEventsPerBatch + " events";
            return false;
        }

        // One bad event refuses the whole batch, so a batch is never stored in part.
        foreach (var node in list)
        {
            if (!TryEvent(node as JsonObject, out var collected, out reason))
            {
                return false;
            }

            events.Add(collected!);
        }

        return true;
    }

    private static bool TryEvent(JsonObject? e, out CollectedEvent? collected, out string reason)
    {
        collected = null;
        reason = string.Empty;
        var name = e == null ? null : Text(e, "name");
        if (e == null || string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
        {
            reason = "every event needs a name of 1 to " + MaxNameLength + " characters";
            return false;
        }

        // A time without an offset is read as UTC. One with an offset, such as 10:00+02:00, keeps
        // it until the store converts it.
        if (!DateTimeOffset.TryParse(Text(e, "time"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
        {
            reason = "event '" + name + "' has no ISO 8601 time";
            return false;
        }

        if (e["data"] is not JsonObject data)
        {
            reason = "event '" + name + "' has no data object";
            return false;
        }

        // Player and session are optional: a missing or wrongly typed value falls back instead of
        // refusing the event. A session sent as the string "3" gives 0.
        var player = data["custom_user_id"] is JsonValue id && id.TryGetValue<string>(out var text) ? text : string.Empty;
        var session = data["session_number"] is JsonValue number && number.TryGetValue<int>(out var n) ? n : 0;
        // Of the event's other members nothing is kept; the report later queries this JSON text
        // for fields such as "level".
        collected = new CollectedEvent(name, time, player, session, data.ToJsonString());
        return true;
    }

    /// <summary>
    /// Null for a missing member, a JSON null and any value that is not a string, so callers need
    /// one test for all three.
    /// </summary>
    private static string? Text(JsonObject node, string member) =>
        node[member] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>
    /// Passes an empty id, which is why the caller tests the length first.
    /// </summary>
    private static bool IsIdText(string id)
    {
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    // The body, or null when it is over the cap (read no further than one byte past it).
    private static async Task<byte[]?> ReadCappedAsync(HttpRequest request)
    {
        // A declared length over the cap is refused before any read. With no declared length the
        // comparison is false, and the loop below does the counting.
        if (request.ContentLength > MaxBatchBytes)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            // Tested before the write, so the buffer never grows past the cap. With 1,040,000
            // bytes held, a read of 8,576 just fits and one of 8,577 is refused.
            if (buffer.Length + read > MaxBatchBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private IResult Refuse(int status, string reason)
    {
        log(string.Format(CultureInfo.InvariantCulture, "POST {0} -> {1}: {2}", Path, status, reason));
        return Results.Json(new { error = reason }, statusCode: status);
    }
}
