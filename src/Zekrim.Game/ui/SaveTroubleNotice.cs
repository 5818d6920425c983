using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;

/// <summary>
/// Tells the player, through the <see cref="PlayerNotice"/> beside it, when the files cannot be written (the
/// write queue's <see cref="FileWriteQueue.failure"/>), and takes the notice away once a write succeeds.
/// Reads one number a frame; builds nothing until the state changes.
/// </summary>
public sealed class SaveTroubleNotice : Behaviour
{
    /// <summary>The notice kind this shows under.</summary>
    public const string Kind = "save-trouble";

    public const string DiskFullText = "progress cannot be saved: the disk is full";
    public const string ReadOnlyText = "progress cannot be saved: the data folder is read-only";
    public const string MissingText = "progress cannot be saved: the data folder is missing";
    public const string OtherText = "progress cannot be saved: the data folder cannot be written";

    private FileWriteQueue? writes;
    private PlayerNotice? notice;
    private WriteFailure shown;

    public static string TextOf(WriteFailure failure) => failure switch
    {
        WriteFailure.DiskFull => DiskFullText,
        WriteFailure.ReadOnly => ReadOnlyText,
        WriteFailure.FolderMissing => MissingText,
        _ => OtherText,
    };

    protected override void Start()
    {
        writes = Host.GetModule<FileWriteQueue>();
        notice = GetComponent<PlayerNotice>();
    }

    protected override void Update()
    {
        if (writes == null || notice == null)
        {
            return;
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
}
