/*
 * Runs a small HTTP server inside the test process, so that web code can be tested without a
 * network. The constructor finds a port, starts listening and launches ServeAsync in the
 * background, which answers one request at a time from the route table until Dispose stops the
 * listener. Tests and the loop run on different threads and share the routes and the request list,
 * hence the concurrent collections.
 */
using System;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;

namespace Zekrim.Game.Tests.Support;

/// <summary>A tiny HTTP server on 127.0.0.1 answering fixed paths, counting the requests it saw.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, (int Status, string Body)> routes = new(StringComparer.Ordinal);
    private readonly Task loop;

    public LoopbackServer()
    {
        // HttpListener needs a concrete port in its prefix, so a socket bound to port 0 lets the
        // system choose one. The probe must be stopped before the listener can bind there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // The closing slash is required: HttpListener refuses a prefix without it.
        BaseAddress = "http://127.0.0.1:" + port + "/";
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        // Started after the listener, because the loop ends at once if it isn't listening yet.
        loop = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    /// <summary>Path and query of every request, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>
    /// The key must match the request exactly, query included. A second call for the same key
    /// replaces the answer for later requests.
    /// </summary>
    public void Route(string pathAndQuery, int status, string body) => routes[pathAndQuery] = (status, body);

    public int CountOf(string pathAndQuery)
    {
        var count = 0;
        // Enumerating the queue works on a snapshot, so requests may arrive during the count.
        foreach (var request in Requests)
        {
            if (request == pathAndQuery)
            {
                count++;
            }
        }

        return count;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, which is the normal way out
                // of the loop.
                return;
            }

            var key = context.Request.Url!.PathAndQuery;
            // Recorded before the answer is sent, so a client that has its response is already
            // counted. Unknown paths are recorded too and get a 404.
            Requests.Enqueue(key);
            var (status, body) = routes.TryGetValue(key, out var route) ? route : (404, "missing");
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            // Counted in encoded bytes, which can be more than the characters of the body.
            context.Response.ContentLength64 = bytes.Length;
            try
            {
                await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    public void Dispose()
    {
        // Stopping comes first, since it is what releases the loop; the wait below is limited to
        // two seconds.
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
