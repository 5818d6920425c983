/*
 * Listens on a loopback port and lets a test-supplied handler write the raw response to each
 * connection. The constructor starts accepting at once, so Port and Url can be used as soon as it
 * returns. AcceptLoop starts a separate Serve task per client, so a hanging handler does not hold
 * up the next one. Serve reads the request head, records the target in Requests and then runs the
 * handler. The loop and the handlers share the token of stop, which Dispose cancels.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Zekrim.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with a port of its own, answering each request with the given handler.
/// Raw sockets, so tests can misbehave on purpose (hang, send too much, lie about lengths).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> handler;

    public LoopbackServer(Func<string, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide;
        // Port reads the number back.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>Request targets ("/path?query") in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public static LoopbackServer Answering(int status, string body) =>
        new((_, stream, token) => Respond(stream, status, body, token));

    public static async Task Respond(Stream stream, int status, string body, CancellationToken token)
    {
        // Content-Length must count bytes, not characters: {"gruß": 1} has 11 characters but 12
        // bytes, as ß takes two in UTF-8.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = "HTTP/1.1 " + status + " Status" + status + "\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    }

    /// <summary>A port nothing listens on: bound once, then released.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling stop or stopping the listener ends the pending accept with an
                // exception, which is the normal way out of the loop.
                return;
            }

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadRequestTarget(stream, stop.Token);
                // Recorded before the handler runs, so the target is kept even when the handler
                // hangs or throws.
                Requests.Enqueue(target);
                await handler(target, stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception)
            {
                // The client hung up (timeouts, size caps): expected in these tests.
            }
        }
    }

    /// <summary>
    /// Reads one byte at a time so as to stop right after the blank line that ends the head. "GET
    /// /late HTTP/1.1" splits at spaces and yields "/late"; a connection closed before sending
    /// anything yields an empty string.
    /// </summary>
    private static async Task<string> ReadRequestTarget(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, token) == 0)
                break;
            head.Append((char)one[0]);
        }

        var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : string.Empty;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
