/// <summary>
/// The pay for the time away. The feature registers itself in the service registry under this type; without
/// one time away pays nothing.
/// </summary>
public interface IOfflineEarnings
{
    /// <summary>
    /// Takes "offlineEarningConfig" from a server answer and, when <paramref name="status"/> is 200, checks the
    /// time away (at once in the game scene, else on CHECK_OFFLINE_EARNINGS); throws on a malformed value.
    /// </summary>
    void ApplyRemoteSettings(int status);
}
