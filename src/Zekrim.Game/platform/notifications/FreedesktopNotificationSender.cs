/*
 * Shows and closes desktop notifications by writing D-Bus method calls by hand and sending them
 * over one connection. ShowAsync and CloseAsync both take the semaphore, connect if needed, send
 * their message and wait for the reply. The id returned by ShowAsync is what a caller passes back
 * to replace or close that notification.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Tmds.DBus.Protocol;

namespace Quorvan.Notifications;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on the session bus. Connects on the
/// first call; one call at a time, so notifications appear in the order they fell due.
/// </summary>
internal sealed class FreedesktopNotificationSender : INotificationSender
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Zekrim";

    private readonly DBusConnection connection;
    private readonly SemaphoreSlim oneAtATime = new(1, 1);
    /// <summary>
    /// Read and written only while oneAtATime is held, which keeps two first calls from both
    /// connecting.
    /// </summary>
    private bool connected;

    public FreedesktopNotificationSender(string address)
    {
        // An empty address fails here, at construction; an unreachable bus shows up only at the
        // first ShowAsync or CloseAsync.
        ArgumentException.ThrowIfNullOrEmpty(address);
        connection = new DBusConnection(address);
    }

    public async Task<uint> ShowAsync(uint replacesId, string title, string body)
    {
        await oneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            // Inside the try, so a failed connection still releases the semaphore and later calls
            // are not blocked for good.
            await EnsureConnectedAsync().ConfigureAwait(false);
            return await connection.CallMethodAsync(NotifyMessage(replacesId, title, body), static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        finally
        {
            oneAtATime.Release();
        }
    }

    public async Task CloseAsync(uint shownId)
    {
        await oneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            await EnsureConnectedAsync().ConfigureAwait(false);
            await connection.CallMethodAsync(CloseMessage(shownId)).ConfigureAwait(false);
        }
        finally
        {
            oneAtATime.Release();
        }
    }

    public void Dispose() => connection.Dispose();

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout) -> id
    private MessageBuffer NotifyMessage(uint replacesId, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The signature must match the writes below in type and order: s name, u replaced id, s
        // icon, s title, s body, as actions, a{sv} hints, i timeout. Changing one without the
        // other makes a malformed message.
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(ApplicationName);
        writer.WriteUInt32(replacesId);
        // No icon is named, but the argument still has to be written to keep its place.
        writer.WriteString(string.Empty);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("zekrim");
        writer.WriteDictionaryEnd(hints);

        // -1: the desktop decides how long it stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private MessageBuffer CloseMessage(uint shownId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(shownId);
        return writer.CreateMessage();
    }

    private async Task EnsureConnectedAsync()
    {
        if (connected)
        {
            return;
        }

        await connection.ConnectAsync().ConfigureAwait(false);
        // Set only after ConnectAsync succeeds; if it throws, the flag stays false and the next
        // call tries to connect again.
        connected = true;
    }
}
