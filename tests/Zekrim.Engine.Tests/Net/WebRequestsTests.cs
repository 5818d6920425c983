/*
 * Checks WebRequests against small servers on the local machine. Most tests go through Fetch,
 * which starts a request, steps the host until the callback has run and returns the response. The
 * answer is handed over only while the host steps, so a test that did not pump would wait for
 * nothing. Failures come back as a response too, with an error text, and with status 0 when no
 * usable answer was received.
 */
using System;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Zekrim.Engine.Core;
using Zekrim.Engine.Net;

namespace Zekrim.Engine.Tests.Net;

public sealed class WebRequestsTests
{
    /// <summary>
    /// Besides fetching, this checks the rules for each callback: it runs once, on the thread that
    /// steps the host, inside a frame, and leaves no request pending.
    /// </summary>
    private static WebResponse Fetch(EngineHost host, string url, TimeSpan? timeout = null, long maxBytes = WebRequests.DefaultMaxBytes)
    {
        WebResponse? got = null;
        var calls = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        host.GetModule<WebRequests>().Get(url, r =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            Assert.True(host.InFrame);
            calls++;
            // Set after the checks, so if one of them throws, got stays null and the wait cannot
            // end as a success.
            got = r;
        }, timeout, maxBytes);
        Assert.Null(got); // never answered inside Get, even for a refused address

        HostPump.Until(host, () => got != null);
        // A few more frames, in which a second callback would show up in the count.
        host.StepFrames(3);
        Assert.Equal(1, calls);
        Assert.Equal(0, host.GetModule<WebRequests>().pending);
        return got!;
    }

    [Fact]
    public void A_good_answer_arrives_on_the_main_thread_during_a_step()
    {
        using var server = LoopbackServer.Answering(200, "{\"gruß\": 1}");
        using var host = new EngineHost();

        var response = Fetch(host, server.Url("/config.json?v=3"));

        Assert.True(response.isSuccess);
        Assert.Null(response.error);
        Assert.Equal(200, response.statusCode);
        // The body has a letter outside ASCII, so it also has to survive the decoding.
        Assert.Equal("{\"gruß\": 1}", response.text);
        Assert.Equal("/config.json?v=3", Assert.Single(server.Requests));
    }

    [Fact]
    public void An_error_status_keeps_its_code_and_body()
    {
        using var server = LoopbackServer.Answering(404, "no such file");
        using var host = new EngineHost();

        var response = Fetch(host, server.Url("/missing"));

        Assert.False(response.isSuccess);
        Assert.Equal(404, response.statusCode);
        Assert.Equal("no such file", response.text);
        Assert.Contains("404", response.error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_an_error()
    {
        using var server = new LoopbackServer(async (_, _, token) => await Task.Delay(Timeout.Infinite, token));
        using var host = new EngineHost();

        // 300 ms is far below the ten seconds HostPump waits, so the request gives up first.
        var response = Fetch(host, server.Url("/slow"), timeout: TimeSpan.FromMilliseconds(300));

        Assert.Equal(0, response.statusCode);
        Assert.Equal(string.Empty, response.text);
        Assert.Contains("Timed out", response.error);
    }

    /// <summary>
    /// With a declared length the size is known from the headers. Without one it shows only as the
    /// bytes come in, and both ways must end in the same error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_over_the_cap_is_an_error_and_the_rest_is_not_read(bool declaresLength)
    {
        long sent = 0;
        var done = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            try
            {
                var head = "HTTP/1.1 200 OK\r\n" + (declaresLength ? "Content-Length: 100000000\r\n" : string.Empty) + "Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)'x');
                // 1600 chunks of 64 KB make 104,857,600 bytes against a cap of 10,000.
                for (var i = 0; i < 1600; i++)
                {
                    await stream.WriteAsync(chunk, token);
                    Interlocked.Add(ref sent, chunk.Length);
                }
            }
            finally
            {
                // Runs also when a write fails because the client has closed the connection, so
                // the test can wait for the server to finish either way.
                done.TrySetResult();
            }
        });
        using var host = new EngineHost();

        var response = Fetch(host, server.Url("/huge"), maxBytes: 10_000);

        Assert.Equal(0, response.statusCode);
        Assert.Equal(string.Empty, response.text);
        Assert.Contains("larger than 10000 bytes", response.error);
        HostPump.Until(host, () => done.Task.IsCompleted);
        // Written bytes may sit in socket buffers without being read, so the count can be well
        // over the cap. The check is only that the sending was cut short.
        Assert.True(Interlocked.Read(ref sent) < 1600L * 64 * 1024, "the whole 100 MB was sent, so it was read");
    }

    /// <summary>
    /// The cap is inclusive: 500 ASCII letters are 500 bytes and still pass.
    /// </summary>
    [Fact]
    public void A_body_exactly_at_the_cap_is_accepted()
    {
        using var server = LoopbackServer.Answering(200, new string('a', 500));
        using var host = new EngineHost();

        Assert.True(Fetch(host, server.Url("/edge"), maxBytes: 500).isSuccess);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void No_connection_or_a_bad_address_is_an_error_without_status(string url)
    {
        using var closed = new ClosedPort();
        // The port is known only at run time and attribute arguments must be constants, so the row
        // carries a word that is replaced here.
        if (url == "refused")
            url = closed.Url("/x");
        using var host = new EngineHost();

        var response = Fetch(host, url);

        Assert.False(response.isSuccess);
        Assert.Equal(0, response.statusCode);
        Assert.False(string.IsNullOrEmpty(response.error));
    }

    [Fact]
    public void A_disposed_host_never_hears_back()
    {
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            await Task.Delay(200, token);
            await LoopbackServer.Respond(stream, 200, "late", token);
        });
        // No using here, because the host is disposed in the middle of the test while the request
        // is still open.
        var host = new EngineHost();
        var called = false;
        host.GetModule<WebRequests>().Get(server.Url("/late"), _ => called = true);

        host.Dispose();
        // Longer than the server's 200 ms delay, so the answer would have been due by now. The
        // steps after it would deliver a callback that was still queued.
        Thread.Sleep(400);
        host.StepFrames(5);

        Assert.False(called);
    }
}
