using System.Numerics;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Offsets laid over a value that something else may move meanwhile (a camera following the hammer while it
/// shakes). The value at rest is kept exactly, so an offset of zero restores it to the last bit when nothing
/// else moved it.
/// </summary>
internal static class AdditiveValue
{
    /// <summary>The value to write: the rest value, moved by what others did since <paramref name="written"/>, plus <paramref name="offset"/>.</summary>
    public static Vector3 Next(Vector3 current, ref Vector3 rest, Vector3 written, Vector3 offset)
    {
        if (current != written)
        {
            rest += current - written;
        }

        return rest + offset;
    }
}
