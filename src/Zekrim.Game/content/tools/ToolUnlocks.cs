/// <summary>
/// The tool unlock feature: keeps the run's <see cref="ToolUnlockTriggerManager"/> and builds it anew from the
/// stored "toolSets" every time remote settings become ready (the game manager asks through
/// <see cref="IToolUnlocks"/>), disconnecting the old one first.
/// </summary>
public sealed class ToolUnlocks : IToolUnlocks
{
    /// <summary>The triggers built by the last rebuild; none before the first.</summary>
    public ToolUnlockTriggerManager? triggers { get; private set; }

    public void Rebuild()
    {
        triggers?.Disconnect();
        triggers = null;
        triggers = new ToolUnlockTriggerManager(ToolStore.toolSets);
    }
}
