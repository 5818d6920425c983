using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// The one place where the engine's vectors meet Aether's own <c>Vector2</c>. Both are metres (= world units);
/// Aether measures angles in radians, the engine in degrees.
/// </summary>
internal static class AetherConvert
{
    public const float Deg2Rad = System.MathF.PI / 180f;
    public const float Rad2Deg = 180f / System.MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
