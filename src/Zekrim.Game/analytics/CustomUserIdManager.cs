using System;
using System.Security.Cryptography;
using System.Text;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;

namespace Quorvan;

/// <summary>
/// Makes the player's custom user id once tracking is allowed: the stored one as it is, else the SHA-256 of
/// the device's unique identifier in 64 lower-case hex digits; tells the bus and stores it.
/// </summary>
public sealed class CustomUserIdManager
{
    public const string customUserIdKey = "customUserId";

    private readonly IEventManager eventManager;
    private readonly ISaveSystem store;
    private readonly Func<string> deviceId;
    private bool idCreated;

    public CustomUserIdManager(IEventManager eventManager, ISaveSystem store, Func<string>? deviceUniqueIdentifier = null)
    {
        this.eventManager = eventManager ?? throw new ArgumentNullException(nameof(eventManager));
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        deviceId = deviceUniqueIdentifier ?? (static () => EngineHost.RequireCurrent().GetModule<DeviceInfo>().deviceUniqueIdentifier);
    }

    /// <summary>True once the id has been made in this process.</summary>
    public bool IdCreated => idCreated;

    public void GenerateCustomUserId()
    {
        if (idCreated)
        {
            return;
        }

        var id = store.HasKey(customUserIdKey) ? store.GetValue(customUserIdKey, string.Empty) : Hash(deviceId());
        eventManager.Send(new OnCustomUserIdGenerated(CustomUserIdType.DeviceUniqueIdentifier, id));
        store.SetValue(customUserIdKey, id);
        idCreated = true;
    }

    /// <summary>Consent withdrawn: the stored id is deleted (a later consent in a later run makes it again).</summary>
    public void DeleteCustomUserId()
    {
        store.RemoveKey(customUserIdKey, forced: true);
    }

    public static string Hash(string deviceUniqueIdentifier) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(deviceUniqueIdentifier ?? string.Empty))).ToLowerInvariant();
}
