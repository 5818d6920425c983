using WexoUtils;

/// <summary>The game manager's hold for the developer keys (the keys themselves: <see cref="DeveloperShortcuts"/>).</summary>
public sealed partial class ZKGameManager
{
    /// <summary>The speed change a developer key asked for and still holds; none at first.</summary>
    public TimeHandle? debugTimeHandle;
}
