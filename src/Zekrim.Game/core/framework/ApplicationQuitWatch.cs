using Zekrim.Engine.Core;

namespace Quorvan.Framework;

/// <summary>
/// Whether the run has started quitting. The watch begins the first time anything asks (the singletons ask
/// as soon as they exist), which is before the host can tell anyone it is quitting.
/// </summary>
internal static class ApplicationQuitWatch
{
    private static Watch Current => ServiceLocator.Instance.GetOrAdd(static () => new Watch(EngineHost.Current));

    public static bool IsQuitting => Current.Quitting;

    /// <summary>Starts watching the current host.</summary>
    public static void Begin() => _ = Current;

    private sealed class Watch
    {
        public Watch(EngineHost? host)
        {
            if (host != null)
            {
                host.quitting += () => Quitting = true;
            }
        }

        public bool Quitting { get; private set; }
    }
}
