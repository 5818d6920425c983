namespace ToolInventory;

/// <summary>
/// An unlock rule with a threshold: unlocked once a number of the game state reaches it; the progress is
/// that number over the threshold, shown as "now/needed".
/// </summary>
public abstract class ThresholdUnlock : IToolUnlock
{
    private readonly int required;

    protected ThresholdUnlock(int required) => this.required = required;

    public virtual bool unlocked => current >= required;

    public float progress => (float)current / required;

    public string progressDescription => WriteProgress(new TextBuffer()).ToString();

    public bool hasProgress => true;

    /// <summary>Writes <see cref="progressDescription"/>'s "now/needed" into <paramref name="into"/>, without a string.</summary>
    public TextBuffer WriteProgress(TextBuffer into)
    {
        System.ArgumentNullException.ThrowIfNull(into);
        return into.Append(current).Append('/').Append(required);
    }

    /// <summary>The number of the game state the rule watches, read now.</summary>
    protected abstract int current { get; }
}
