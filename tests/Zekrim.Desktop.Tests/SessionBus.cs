/*
 * Runs a private dbus-daemon as a child process and plays the notification service on it, so that
 * a test can read back what a program sent. StartAsync launches the daemon, reads the address it
 * prints, connects, registers the handler and then claims the service name. Incoming calls enter
 * through HandleMethodAsync, which records them in one list; Calls hands out a snapshot of it.
 * That list doubles as the lock for the id counter. Dispose closes the connection before it kills
 * the daemon.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading.Tasks;
using Tmds.DBus.Protocol;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// A D-Bus session bus of the test's own (dbus-daemon, stopped on dispose) with a notification service on it:
/// it owns org.freedesktop.Notifications and notes every Notify and CloseNotification call, as a desktop's
/// notification daemon would receive them.
/// </summary>
internal sealed class SessionBus : IDisposable, IPathMethodHandler
{
    private const string Interface = "org.freedesktop.Notifications";

    private readonly Process daemon;
    private readonly DBusConnection connection;
    private readonly List<Received> received = new();
    /// <summary>
    /// Starts at 1 because a replaces value of 0 in Notify means that nothing is replaced, so 0
    /// cannot serve as an id.
    /// </summary>
    private uint nextId = 1;

    private SessionBus(Process daemon, string address, DBusConnection connection)
    {
        this.daemon = daemon;
        Address = address;
        this.connection = connection;
    }

    /// <summary>The bus address for DBUS_SESSION_BUS_ADDRESS.</summary>
    public string Address { get; }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    /// <summary>Starts dbus-daemon and the listener; null when dbus-daemon is not installed.</summary>
    public static async Task<SessionBus?> StartAsync()
    {
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the daemon stays this very child process, so killing it in Dispose ends
        // the bus; --print-address makes it write the address to standard output, which is read
        // below.
        foreach (var argument in new[] { "--session", "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(argument);
        }

        Process daemon;
        try
        {
            daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the executable cannot be found or run, which becomes
            // null here instead of a failure.
            return null;
        }

        // The read gives null if the daemon ends without printing a line, and the wait throws a
        // TimeoutException after ten seconds.
        var address = (await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))?.Trim();
        if (string.IsNullOrEmpty(address))
        {
            // Killed before its error output is read: ReadToEnd returns only once the pipe closes,
            // which a running daemon would hold open.
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }

        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var bus = new SessionBus(daemon, address, connection);
        // The handler goes in before the name is claimed, so whoever sees the name owned also
        // finds calls answered.
        connection.AddMethodHandler(bus);
        await connection.RequestNameAsync(Interface, RequestNameOptions.Default);
        return bus;
    }

    /// <summary>The calls received so far, in order.</summary>
    public Received[] Calls()
    {
        lock (received)
        {
            return received.ToArray();
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Interface)
        {
            context.ReplyUnknownMethodError();
            return default;
        }

        switch (request.MemberAsString)
        {
            case "Notify":
                ReplyToNotify(context);
                break;
            case "CloseNotification":
                Note(new Received("CloseNotification", string.Empty, string.Empty, string.Empty, request.GetBodyReader().ReadUInt32()));
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return default;
    }

    public void Dispose()
    {
        connection.Dispose();
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        daemon.Dispose();
    }

    private void ReplyToNotify(MethodContext context)
    {
        // The reader only moves forward, so the arguments are read in their order on the wire; the
        // third string is read just to reach the summary, and what follows the body is left
        // unread.
        var reader = context.Request.GetBodyReader();
        var application = reader.ReadString();
        var replaces = reader.ReadUInt32();
        _ = reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        uint id;
        lock (received)
        {
            // A replacing call keeps its id and leaves the counter alone: two new notifications
            // get 1 and 2, one replacing 1 gets 1 again, and the next new one gets 3.
            id = replaces != 0 ? replaces : nextId++;
        }

        Note(new Received("Notify", application, summary, body, id));
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
    }

    private void Note(Received call)
    {
        lock (received)
        {
            received.Add(call);
        }
    }

    /// <summary>One call: Notify with its application name, summary and body and the id given, or CloseNotification with the id taken away.</summary>
    public readonly record struct Received(string Member, string Application, string Summary, string Body, uint Id);
}
