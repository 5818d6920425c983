using GameEventSystem;
using Zekrim.Engine.Core;

namespace ZKDataObjects;

/// <summary>
/// Turns the height of its object (the hammer) into the integer tool depth the level streaming follows, and
/// advances the player's deepest depth in feet, announcing MAX_DEPTH_INCREASED when it grows.
/// </summary>
public sealed class DepthTracker : Behaviour
{
    protected override void Update()
    {
        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            return;
        }

        manager.ToolTransformDepth = (int)-transform.position.Y;

        // The record only grows, and only from real progress: the depth in feet of the level reached.
        var feet = manager.depth;
        if (!manager.playerStats.TryGetValue(ZKGameManager.MaxDepthStat, out var deepest) || feet > deepest)
        {
            manager.maxDepth = feet;
            EventManager.SendEnum(SimpleEvent.MAX_DEPTH_INCREASED);
        }
    }
}
