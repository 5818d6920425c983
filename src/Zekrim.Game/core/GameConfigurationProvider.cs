using System;
using GameEventSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using ZKDataObjects;

/// <summary>
/// Holds the balance record for the run and stores the one remote settings deliver. Whoever reads
/// <see cref="Configuration"/> first fixes it for the run (from the "gameConfiguration" key of the player
/// store, or all defaults); a remote configuration is only stored, so it takes effect in the next run unless
/// nothing had read the configuration yet.
/// </summary>
public sealed class GameConfigurationProvider : Behaviour
{
    public const string StoreKey = "gameConfiguration";

    private static Holder Kept => Quorvan.Framework.ServiceLocator.Instance.GetOrAdd(static () => new Holder());

    private readonly Action<RemoteSettingsEvent> setData;
    private bool listening;

    public GameConfigurationProvider()
    {
        setData = SetData;
    }

    /// <summary>The run's configuration (read: kept after the first read); writing stores it for the next read.</summary>
    public static GameConfiguration Configuration
    {
        get
        {
            var holder = Kept;
            return holder.Kept ??= ZKGameManager.saveSystem.GetValue<GameConfiguration>(StoreKey) ?? new GameConfiguration();
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ZKGameManager.SaveValue(StoreKey, value);
        }
    }

    /// <summary>Stores the remote "gameConfiguration", or all defaults when remote settings have none.</summary>
    public static void SetData(RemoteSettingsEvent data)
    {
        _ = data;
        Configuration = RemoteSettingsManager.HasKey(StoreKey)
            ? JsonRecords.Deserialize<GameConfiguration>(RemoteSettingsManager.GetString(StoreKey, string.Empty)) ?? new GameConfiguration()
            : new GameConfiguration();
    }

    protected override void Start()
    {
        EventManager.Connect(setData);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            EventManager.Disconnect(setData);
            listening = false;
        }
    }

    private sealed class Holder
    {
        public GameConfiguration? Kept;
    }
}
