using System;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Net;

/// <summary>
/// Plain HTTP GETs for the game (<c>host.GetModule&lt;WebRequests&gt;()</c>). The request runs off the main
/// thread; its <see cref="WebResponse"/> comes back through the host's dispatcher, so the callback runs on
/// the main thread during a later frame, never inside <see cref="Get"/>. Nothing here throws into the game:
/// every failure is a response with <see cref="WebResponse.error"/> set.
/// </summary>
public sealed class WebRequests : IEngineModule, IDisposable
{
    /// <summary>Seconds of real time a request may take, headers and body together, unless the caller says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Bytes of body accepted unless the caller says otherwise; the game data document is far smaller.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private const string Tag = "Net";
    private const int ReadBufferBytes = 16 * 1024;

    // One client for the whole process: sockets and DNS answers are pooled and recycled every few minutes.
    private static readonly HttpClient Client = CreateClient();

    private readonly CancellationTokenSource lifetime = new();
    private MainThreadDispatcher? dispatcher;
    private int inFlight;
    private bool disposed;

    /// <summary>Requests started and not yet delivered.</summary>
    public int pending => Volatile.Read(ref inFlight);

    public void Attach(EngineHost host) => dispatcher = host.Dispatcher;

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http or https). <paramref name="onComplete"/> receives the
    /// response on the main thread. An answer longer than <paramref name="maxBytes"/> is cut off unread and
    /// reported as an error, as is one that takes longer than <paramref name="timeout"/>.
    /// </summary>
    public void Get(string url, Action<WebResponse> onComplete, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var target = dispatcher ?? throw new InvalidOperationException("WebRequests is used before its host attached it.");
        Interlocked.Increment(ref inFlight);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Deliver(target, onComplete, new WebResponse(url ?? string.Empty, 0, string.Empty, "Not an http or https address"));
            return;
        }

        var limit = timeout ?? DefaultTimeout;
        if (limit <= TimeSpan.Zero)
            limit = DefaultTimeout;
        _ = RunAsync(target, url, address, onComplete, limit, Math.Max(0, maxBytes));
    }

    private async Task RunAsync(MainThreadDispatcher target, string url, Uri address, Action<WebResponse> onComplete, TimeSpan timeout, long maxBytes)
    {
        WebResponse result;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(lifetime.Token);
        deadline.CancelAfter(timeout);
        try
        {
            result = await FetchAsync(url, address, maxBytes, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            Interlocked.Decrement(ref inFlight);
            return; // The host is gone; nobody is left to tell.
        }
        catch (OperationCanceledException)
        {
            result = new WebResponse(url, 0, string.Empty, "Timed out after " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException e)
        {
            result = new WebResponse(url, 0, string.Empty, "Request failed: " + e.Message);
        }
        catch (Exception e)
        {
            // Whatever the transport throws ends as a response: the caller is always answered.
            result = new WebResponse(url, 0, string.Empty, "Request failed: " + e.Message);
        }

        if (result.error != null)
            Log.Warning(Tag, "GET " + url + " failed: " + result.error);
        Deliver(target, onComplete, result);
    }

    private static async Task<WebResponse> FetchAsync(string url, Uri address, long maxBytes, CancellationToken token)
    {
        using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        var declared = response.Content.Headers.ContentLength;
        if (declared > maxBytes)
            return TooLarge(url, maxBytes);

        using var body = new MemoryStream();
        await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            var buffer = new byte[ReadBufferBytes];
            while (true)
            {
                var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
                if (read == 0)
                    break;
                if (body.Length + read > maxBytes)
                    return TooLarge(url, maxBytes); // Disposing the response drops the rest unread.
                body.Write(buffer, 0, read);
            }
        }

        var text = Decode(body, response.Content.Headers.ContentType?.CharSet);
        var error = response.IsSuccessStatusCode ? null : "HTTP " + status + (string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " " + response.ReasonPhrase);
        return new WebResponse(url, status, text, error);
    }

    private static WebResponse TooLarge(string url, long maxBytes) =>
        new(url, 0, string.Empty, "The answer is larger than " + maxBytes + " bytes");

    private static string Decode(MemoryStream body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset label: UTF-8 is the best guess for JSON and plain text.
            }
        }

        body.Position = 0;
        using var reader = new StreamReader(body, encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Deliver(MainThreadDispatcher target, Action<WebResponse> onComplete, WebResponse response)
    {
        target.Post(() =>
        {
            Interlocked.Decrement(ref inFlight);
            if (!lifetime.IsCancellationRequested)
                onComplete(response);
        });
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = System.Net.DecompressionMethods.GZip | System.Net.DecompressionMethods.Deflate,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Zekrim/1.0");
        return client;
    }

    /// <summary>Abandons requests under way; their callbacks never run. Called when the host is disposed.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // The source is cancelled, not disposed: requests still finishing read its token.
        lifetime.Cancel();
    }
}
