namespace ToolInventory;

/// <summary>The rule of a slot whose unlock type is none of the known ones: always unlocked.</summary>
public sealed class FreeTool : IToolUnlock
{
    /// <summary>The one instance every free slot shares.</summary>
    public static readonly FreeTool Instance = new();

    private FreeTool()
    {
    }

    public bool unlocked => true;

    public float progress => 0f;

    public string progressDescription => string.Empty;

    public bool hasProgress => false;
}
