using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Analytics.Platform;

/// <summary>
/// What an analytics service's SDK does for a desktop game: it takes events on the main thread, batches them,
/// writes each batch durably to its own <see cref="AnalyticsEventFile"/> and, when an address is set, uploads
/// the batches with retry and back-off, taking a batch out of the file only once the collector accepted it.
/// A batch keeps its id across retries and restarts, so the collector can keep it once however often it
/// arrives. The file and the network are only touched on the sink's worker, never on the frame thread.
/// </summary>
/// <remarks>
/// Nothing is recorded before <see cref="Start"/> (the provider starts it once consent allowed the custom user
/// id). A batch the collector refuses outright (a 4xx other than 408 and 429) cannot succeed later: it is
/// logged and dropped rather than retried for ever.
/// </remarks>
public sealed class AnalyticsSink : IDisposable
{
    private const string Tag = "Analytics";

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly object gate = new();
    private readonly object fileGate = new();
    private readonly List<(string Name, DateTime Time, IReadOnlyDictionary<string, object> Data)> buffer = new();
    private readonly List<AnalyticsBatch> waiting = new();
    private readonly SemaphoreSlim wake = new(0);

    // Set once the worker has taken in the batches an earlier run left in the file; nothing is written before.
    private readonly ManualResetEventSlim loaded = new(false);
    private readonly CancellationTokenSource stop = new();
    private readonly AnalyticsEventFile file;
    private volatile string? address;
    private Task? worker;
    private int failuresInRow;
    private int uploading;
    private bool stopped;

    public AnalyticsSink(string provider, string filePath, AnalyticsSinkSettings? settings = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(provider);
        Provider = provider;
        file = new AnalyticsEventFile(filePath);
        Settings = settings ?? new AnalyticsSinkSettings();
    }

    /// <summary>The service's name, sent with every batch ("engine", "attribution", ...).</summary>
    public string Provider { get; }

    public AnalyticsSinkSettings Settings { get; }

    public string FilePath => file.Path;

    /// <summary>The collector's address (http or https); null keeps the batches in the file only.</summary>
    public string? Address
    {
        get => address;
        set
        {
            address = string.IsNullOrWhiteSpace(value) ? null : value;
            wake.Release();
        }
    }

    public bool Started => worker != null;

    /// <summary>
    /// True once the sink was stopped (or disposed) and its worker has run out: no upload is on its way and
    /// none will start. An upload cut off by the stop has ended too, whatever the collector made of its bytes.
    /// </summary>
    public bool Ended
    {
        get
        {
            lock (gate)
            {
                return stopped && (worker == null || worker.IsCompleted);
            }
        }
    }

    /// <summary>Batches accepted by the collector since the start.</summary>
    public int Accepted => Volatile.Read(ref acceptedCount);

    /// <summary>Upload attempts, failed ones included.</summary>
    public int Attempts => Volatile.Read(ref attemptCount);

    private int acceptedCount;
    private int attemptCount;

    /// <summary>Starts the worker; batches left in the file by an earlier run go out first.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (worker != null || stopped)
            {
                return;
            }

            worker = Task.Run(RunAsync);
        }
    }

    /// <summary>Takes one event (main thread); it reaches the file within <see cref="AnalyticsSinkSettings.FlushInterval"/>.</summary>
    public void Record(string eventName, IReadOnlyDictionary<string, object> data, DateTime utcTime)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(data);
        lock (gate)
        {
            if (worker == null || stopped)
            {
                return;
            }

            buffer.Add((eventName, utcTime, data));
            if (buffer.Count >= Settings.BatchSize)
            {
                wake.Release();
            }
        }
    }

    /// <summary>Writes the events taken so far to the file now, on the calling thread (the game quitting).</summary>
    public void Flush()
    {
        if (worker == null || !loaded.Wait(Settings.UploadTimeout))
        {
            return;
        }

        lock (fileGate)
        {
            WriteBuffered();
        }
    }

    /// <summary>
    /// Flushes and waits until every batch has been accepted (or <paramref name="timeout"/> passes); true when
    /// none is left. For the end of a headless run, never the frame thread of the window.
    /// </summary>
    public bool WaitUntilUploaded(TimeSpan timeout)
    {
        Flush();
        wake.Release();
        return SpinWait.SpinUntil(() => PendingBatches == 0, timeout);
    }

    /// <summary>Batches written and not yet accepted, plus one being uploaded.</summary>
    public int PendingBatches
    {
        get
        {
            lock (fileGate)
            {
                var loading = worker != null && !loaded.IsSet ? 1 : 0;
                return waiting.Count + Volatile.Read(ref uploading) + loading;
            }
        }
    }

    /// <summary>Stops taking and sending events; with <paramref name="deleteFile"/> the events not sent are deleted.</summary>
    public void Stop(bool deleteFile)
    {
        lock (gate)
        {
            stopped = true;
            buffer.Clear();
        }

        stop.Cancel();
        loaded.Set();
        lock (fileGate)
        {
            waiting.Clear();
            if (deleteFile)
            {
                TryFile(file.Delete);
            }
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            stopped = true;
        }

        stop.Cancel();
        loaded.Set();
    }

    private async Task RunAsync()
    {
        lock (fileGate)
        {
            TryFile(() => waiting.AddRange(file.ReadBatches()));
        }

        loaded.Set();

        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            var delay = failuresInRow == 0 ? Settings.FlushInterval : RetryDelay();
            try
            {
                await wake.WaitAsync(delay, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            lock (fileGate)
            {
                WriteBuffered();
            }

            await UploadWaitingAsync(token).ConfigureAwait(false);
        }
    }

    private TimeSpan RetryDelay()
    {
        var factor = Math.Pow(2, Math.Min(failuresInRow - 1, 20));
        var delay = Settings.FirstRetryDelay.TotalMilliseconds * factor;
        return TimeSpan.FromMilliseconds(Math.Min(delay, Settings.LongestRetryDelay.TotalMilliseconds));
    }

    // Under fileGate.
    private void WriteBuffered()
    {
        List<(string Name, DateTime Time, IReadOnlyDictionary<string, object> Data)> taken;
        lock (gate)
        {
            if (buffer.Count == 0 || stopped)
            {
                return;
            }

            taken = new List<(string, DateTime, IReadOnlyDictionary<string, object>)>(buffer);
            buffer.Clear();
        }

        for (var start = 0; start < taken.Count; start += Settings.BatchSize)
        {
            var batch = new AnalyticsBatch(Guid.NewGuid().ToString("N"));
            for (var i = start; i < Math.Min(taken.Count, start + Settings.BatchSize); i++)
            {
                batch.Lines.Add(Line(batch.Id, taken[i].Name, taken[i].Time, taken[i].Data));
            }

            if (TryFile(() => file.Append(batch)))
            {
                waiting.Add(batch);
            }
        }
    }

    private string Line(string batchId, string name, DateTime time, IReadOnlyDictionary<string, object> data)
    {
        var fields = new JObject();
        foreach (var pair in data)
        {
            fields[pair.Key] = pair.Value == null ? JValue.CreateNull() : JToken.FromObject(pair.Value);
        }

        var line = new JObject
        {
            ["batch"] = batchId,
            ["provider"] = Provider,
            ["time"] = time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            ["name"] = name,
            ["data"] = fields,
        };
        return line.ToString(Newtonsoft.Json.Formatting.None);
    }

    private async Task UploadWaitingAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested && address is { } target)
        {
            AnalyticsBatch batch;
            lock (fileGate)
            {
                if (waiting.Count == 0)
                {
                    failuresInRow = 0;
                    return;
                }

                batch = waiting[0];
                waiting.RemoveAt(0);
                Volatile.Write(ref uploading, 1);
            }

            var outcome = await PostAsync(target, batch, token).ConfigureAwait(false);
            lock (fileGate)
            {
                Volatile.Write(ref uploading, 0);
                if (outcome == Outcome.Retry)
                {
                    if (!stopped)
                    {
                        waiting.Insert(0, batch);
                    }

                    failuresInRow++;
                    return;
                }

                failuresInRow = 0;
                if (!stopped)
                {
                    TryFile(() => file.Rewrite(waiting));
                }
            }
        }
    }

    private enum Outcome
    {
        Accepted,
        Refused,
        Retry,
    }

    private async Task<Outcome> PostAsync(string target, AnalyticsBatch batch, CancellationToken token)
    {
        Interlocked.Increment(ref attemptCount);
        var body = new StringBuilder("{\"batchId\":\"").Append(batch.Id).Append("\",\"provider\":\"").Append(Provider).Append("\",\"events\":[");
        body.AppendJoin(',', batch.Lines).Append("]}");
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(token);
        deadline.CancelAfter(Settings.UploadTimeout);
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/json");
            using var response = await Client.PostAsync(target, content, deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                Interlocked.Increment(ref acceptedCount);
                return Outcome.Accepted;
            }

            if (status >= 400 && status < 500 && status != 408 && status != 429)
            {
                Log.Warning(Tag, Provider + ": the collector refused batch " + batch.Id + " (HTTP " + status + "); dropping it.");
                return Outcome.Refused;
            }

            return Outcome.Retry;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            return Outcome.Retry;
        }
    }

    // A full or read-only disk must not end the worker: the events stay in memory and the next round tries again.
    private bool TryFile(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, Provider + ": the event file " + file.Path + " failed: " + e.Message);
            return false;
        }
    }
}
