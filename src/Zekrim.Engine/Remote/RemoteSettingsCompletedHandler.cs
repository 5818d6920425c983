namespace Zekrim.Engine.Remote;

/// <summary>
/// A fetch of the remote settings ended. <paramref name="fromServer"/>: the server answered this fetch
/// (a failing status or an unusable body included); <paramref name="settingsChanged"/>: the values differ
/// from what the service held before; <paramref name="serverResponse"/>: the HTTP status, or
/// <see cref="RemoteSettingsService.NoAnswerStatus"/> / <see cref="RemoteSettingsService.MalformedAnswerStatus"/>.
/// </summary>
public delegate void RemoteSettingsCompletedHandler(bool fromServer, bool settingsChanged, int serverResponse);
