using System.Diagnostics.CodeAnalysis;

namespace Zekrim.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed (pending destruction still counts as alive until the frame ends).</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj != null && !obj.IsDestroyed;
}
