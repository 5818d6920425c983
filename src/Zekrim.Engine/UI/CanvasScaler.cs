using System;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Scales a root canvas with the game view against a reference resolution. With
/// <see cref="matchWidthOrHeight"/> 0 (the game's setting) the canvas is always 1080 units wide: the scale
/// factor is the view width over 1080 and the canvas height follows the view's aspect. 1 matches the height;
/// values between blend the two logarithmically.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    /// <summary>Re-sizes the canvas on this object now (it also follows the view at the end of every frame).</summary>
    public void Refresh()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.isActiveAndEnabled)
        {
            canvas.RefreshRootLayout();
        }
    }

    /// <summary>Screen pixels per canvas unit for a view of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        if (match == 0f)
        {
            return screenWidth / referenceResolution.X;
        }

        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
