using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

/// <summary>
/// Builds the boost overlay on a canvas of its own under the HUD: a warm glow stretched over the play view
/// and two ray wheels turning opposite ways around its middle. Sizes are canvas units of the 1080-wide canvas.
/// </summary>
public static class BoostOverlayLayout
{
    /// <summary>Drawing order of the overlay's canvas: over the world, under the HUD and the popups.</summary>
    public const int CanvasOrder = -10;

    private static readonly Color GlowColor = new(1f, 0.78f, 0.3f, 0.22f);
    private static readonly Color RaysColor = new(1f, 0.85f, 0.4f, 0.3f);
    private static readonly Color InnerRaysColor = new(1f, 0.95f, 0.7f, 0.22f);

    public static BoostUIOverlay Build()
    {
        var art = PopupArt.Current;
        var canvas = RewardUI.MakeCanvas("BoostOverlay", CanvasOrder);
        var area = ClaimViewTemplates.Node("Area", (RectTransform)canvas.transform, Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var overlay = area.gameObject.AddComponent<BoostUIOverlay>();
        overlay.area = area;

        var glow = ClaimViewTemplates.Node("Glow", area, Vector2.Zero, new Vector2(100f, 100f));
        ClaimViewTemplates.Simple(glow, art.Load(PopupArt.GlowPath), GlowColor);
        overlay.scalers.Add(glow);

        overlay.rotators.Add(Rays(area, "Rays", 1900f, RaysColor, 14f, art));
        overlay.rotators.Add(Rays(area, "InnerRays", 1200f, InnerRaysColor, -9f, art));
        return overlay;
    }

    private static Rotator Rays(RectTransform area, string name, float size, Color color, float speed, PopupArt art)
    {
        var rect = ClaimViewTemplates.Node(name, area, Vector2.Zero, new Vector2(size, size));
        var image = ClaimViewTemplates.Simple(rect, art.Rays, color);
        return new Rotator { gameObject = rect.gameObject, graphic = image, speed = speed };
    }
}
