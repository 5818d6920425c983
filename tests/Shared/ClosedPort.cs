using System;
using System.Net;
using System.Net.Sockets;

namespace Zekrim.Tests;

/// <summary>
/// A loopback port that refuses connections for as long as this lives: the socket is bound but never listens,
/// so the kernel answers every connection attempt with a reset, and no server can take the port meanwhile.
/// </summary>
internal sealed class ClosedPort : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort() => socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public void Dispose() => socket.Dispose();
}
