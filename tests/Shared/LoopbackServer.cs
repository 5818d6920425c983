using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Zekrim.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1. It binds port 0 and keeps that socket until it is disposed, so no other
/// server can take its port in between. Raw sockets, so tests can misbehave on purpose (hang, send too much,
/// lie about lengths); without a handler it answers the routes it was given and 404 "missing" otherwise.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, Stream, CancellationToken, Task>? handler;
    private readonly ConcurrentDictionary<string, (int Status, string Body)> routes = new(StringComparer.Ordinal);

    /// <summary>A server answering the paths given to <see cref="Route"/>.</summary>
    public LoopbackServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>A server answering every request with <paramref name="handler"/>.</summary>
    public LoopbackServer(Func<string, Stream, CancellationToken, Task> handler)
        : this()
    {
        this.handler = handler;
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string BaseAddress => "http://127.0.0.1:" + Port + "/";

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>Request targets ("/path?query") in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The bodies of requests that sent one (POSTs with a Content-Length), in arrival order.</summary>
    public ConcurrentQueue<string> Bodies { get; } = new();

    public static LoopbackServer Answering(int status, string body) =>
        new((_, stream, token) => Respond(stream, status, body, token));

    public void Route(string pathAndQuery, int status, string body) => routes[pathAndQuery] = (status, body);

    public int CountOf(string pathAndQuery)
    {
        var count = 0;
        foreach (var request in Requests)
        {
            if (request == pathAndQuery)
            {
                count++;
            }
        }

        return count;
    }

    public static async Task Respond(Stream stream, int status, string body, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = "HTTP/1.1 " + status + " Status" + status + "\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    }

    private Task Answer(string target, Stream stream, CancellationToken token)
    {
        if (handler != null)
        {
            return handler(target, stream, token);
        }

        var (status, body) = routes.TryGetValue(target, out var route) ? route : (404, "missing");
        return Respond(stream, status, body, token);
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
                var (target, length) = await ReadRequestHead(stream, stop.Token);
                if (length > 0)
                {
                    Bodies.Enqueue(await ReadBody(stream, length, stop.Token));
                }

                Requests.Enqueue(target);
                await Answer(target, stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception)
            {
                // The client hung up (timeouts, size caps): expected in these tests.
            }
        }
    }

    private static async Task<string> ReadBody(Stream stream, int length, CancellationToken token)
    {
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            var got = await stream.ReadAsync(body.AsMemory(read), token);
            if (got == 0)
                break;
            read += got;
        }

        return Encoding.UTF8.GetString(body, 0, read);
    }

    private static async Task<(string Target, int ContentLength)> ReadRequestHead(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, token) == 0)
                break;
            head.Append((char)one[0]);
        }

        var lines = head.ToString().Split("\r\n");
        var firstLine = lines[0].Split(' ');
        var length = 0;
        foreach (var line in lines)
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            {
                int.TryParse(line.AsSpan("Content-Length:".Length).Trim(), out length);
            }
        }

        return (firstLine.Length > 1 ? firstLine[1] : string.Empty, length);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
