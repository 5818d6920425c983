namespace Zekrim.Engine.Net;

/// <summary>The outcome of one <see cref="WebRequests.Get"/>, delivered on the main thread.</summary>
public sealed class WebResponse
{
    public WebResponse(string url, int statusCode, string text, string? error)
    {
        this.url = url;
        this.statusCode = statusCode;
        this.text = text;
        this.error = error;
    }

    /// <summary>The address as it was asked for.</summary>
    public string url { get; }

    /// <summary>
    /// The server's HTTP status when a whole answer arrived (200, 404, ...); 0 when there was none: no
    /// connection, a timeout, an answer over the size cap, a refused address.
    /// </summary>
    public int statusCode { get; }

    /// <summary>The body decoded as text (also for error statuses); empty when nothing arrived.</summary>
    public string text { get; }

    /// <summary>Null on success (a 2xx answer read whole); otherwise what went wrong, for the log.</summary>
    public string? error { get; }

    public bool isSuccess => error == null;

    public override string ToString() => error == null ? url + " -> " + statusCode : url + " -> " + statusCode + " (" + error + ")";
}
