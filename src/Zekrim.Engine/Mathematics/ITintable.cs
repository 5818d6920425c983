namespace Zekrim.Engine.Mathematics;

/// <summary>Anything drawn with a tint colour (sprites, UI images and texts, world texts): what colour and fade tweens drive.</summary>
public interface ITintable
{
    Color color { get; set; }
}
