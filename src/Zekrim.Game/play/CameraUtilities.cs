using System;
using System.Numerics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

/// <summary>Placing interface elements over points of the world.</summary>
public static class CameraUtilities
{
    /// <summary>
    /// The canvas position, relative to the centre of <paramref name="rect"/> and in its units, of the world
    /// point <paramref name="position"/> as <paramref name="camera"/> sees it.
    /// </summary>
    public static Vector2 WorldToCanvas(Camera camera, RectTransform rect, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(rect);
        var viewport = camera.WorldToViewportPoint(position);
        var size = rect.rect;
        return new Vector2((viewport.X - 0.5f) * size.width, (viewport.Y - 0.5f) * size.height);
    }
}
