using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;

/// <summary>
/// Tells the player, through the <see cref="PlayerNotice"/> beside it, when the files cannot be written (the
/// write queue's <see cref="FileWriteQueue.failure"/>), and takes the notice away once a write succeeds.
/// Reads one number a frame; builds nothing until the state changes. A player store found damaged (read at
/// start-up, before this exists, or later) is told once, for <see cref="DamageSeconds"/>.
/// </summary>
public sealed class SaveTroubleNotice : Behaviour
{
    /// <summary>The notice kind this shows under.</summary>
    public const string Kind = "save-trouble";

    public const string DiskFullText = "progress cannot be saved: the disk is full";
    public const string ReadOnlyText = "progress cannot be saved: the data folder is read-only";
    public const string MissingText = "progress cannot be saved: the data folder is missing";
    public const string OtherText = "progress cannot be saved: the data folder cannot be written";

    /// <summary>The notice kind of a damaged player store.</summary>
    public const string DamageKind = "save-damage";

    /// <summary>Seconds of real time the damaged-store line stays up.</summary>
    public const float DamageSeconds = 10f;

    private FileWriteQueue? writes;
    private PlayerNotice? notice;
    private WriteFailure shown;
    private float damageShownUntil = -1f;

    /// <summary>The line shown for <paramref name="failure"/>, in the player's language.</summary>
    public static string TextOf(WriteFailure failure) => failure switch
    {
        WriteFailure.DiskFull => Localization.Text("ID_SAVE_DISK_FULL", DiskFullText),
        WriteFailure.ReadOnly => Localization.Text("ID_SAVE_READ_ONLY", ReadOnlyText),
        WriteFailure.FolderMissing => Localization.Text("ID_SAVE_FOLDER_MISSING", MissingText),
        _ => Localization.Text("ID_SAVE_CANNOT_WRITE", OtherText),
    };

    protected override void Start()
    {
        writes = Host.GetModule<FileWriteQueue>();
        notice = GetComponent<PlayerNotice>();
        GameEventSystem.EventManager.Connect<SaveDamage>(OnSaveDamage);
        if (ZKGameManager.saveSystem.damage is { } damage)
        {
            OnSaveDamage(damage);
        }
    }

    protected override void OnDestroy() => GameEventSystem.EventManager.Disconnect<SaveDamage>(OnSaveDamage);

    protected override void Update()
    {
        if (writes == null || notice == null)
        {
            return;
        }

        if (damageShownUntil >= 0f && Host.Time.unscaledTime >= damageShownUntil)
        {
            damageShownUntil = -1f;
            notice.Remove(DamageKind);
        }

        var now = writes.failure;
        if (now == shown)
        {
            return;
        }

        shown = now;
        if (now == WriteFailure.None)
        {
            notice.Remove(Kind);
        }
        else
        {
            notice.Set(Kind, TextOf(now));
        }
    }

    /// <summary>The damaged-store line in the player's language, naming the kept copy or why none was kept.</summary>
    public static string DamageText(SaveDamage damage) => damage.copyPath != null
        ? Localization.Text("ID_SAVE_DAMAGED_COPY_KEPT", "Part of your save could not be read; a copy was kept as {0}").Replace("{0}", System.IO.Path.GetFileName(damage.copyPath), System.StringComparison.Ordinal)
        : Localization.Text("ID_SAVE_DAMAGED_NO_COPY", "Part of your save could not be read and no copy could be kept ({0}); progress is not saved this run").Replace("{0}", damage.failure ?? string.Empty, System.StringComparison.Ordinal);

    private void OnSaveDamage(SaveDamage damage)
    {
        if (notice == null || damage.dataFile != ZKGameManager.saveSystem.dataFile || damageShownUntil >= 0f)
        {
            return;
        }

        notice.Set(DamageKind, DamageText(damage));
        damageShownUntil = Host.Time.unscaledTime + DamageSeconds;
    }
}
