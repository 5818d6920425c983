namespace ToolInventory;

/// <summary>Where the unlock rules and triggers read the game state.</summary>
internal static class UnlockProgress
{
    /// <summary>The game manager whose state the rules read.</summary>
    public static ZKGameManager Manager => ZKGameManager.instance ?? throw new System.InvalidOperationException("The game manager is gone: the application is quitting.");
}
