using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Desktop;

/// <summary><c>zekrim play --autoplay</c>: the bot plays in the window (demonstrations, smoke tests).</summary>
public static class Autoplay
{
    /// <summary>Call after the scenes are registered and before the first scene loads.</summary>
    public static void Apply(EngineHost host, bool enabled)
    {
        HammerBot.EnableAutoplay(host, enabled);
        if (enabled)
        {
            Log.Info("Zekrim", "Autoplay: the bot plays.");
        }
    }
}
