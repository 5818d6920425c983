using System.Threading.Tasks;

namespace Quorvan.Notifications;

/// <summary>Where the desktop delivery puts a reminder on screen. Called off the frame thread only.</summary>
internal interface INotificationSender
{
    /// <summary>Shows a notification (replacing the one shown under <paramref name="replacesId"/> when not 0); returns the id the desktop gave it.</summary>
    Task<uint> ShowAsync(uint replacesId, string title, string body);

    /// <summary>Takes a shown notification away.</summary>
    Task CloseAsync(uint shownId);

    void Dispose();
}
