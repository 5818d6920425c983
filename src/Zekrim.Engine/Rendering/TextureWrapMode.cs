namespace Zekrim.Engine.Rendering;

/// <summary>What sampling outside 0 .. 1 does.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
