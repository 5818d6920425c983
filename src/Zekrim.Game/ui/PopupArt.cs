using System;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// The pictures of the reward popups: the shipped UI art under "ui/" and "fx/", and the light rays behind a
/// reward, drawn once per run. A picture that cannot be loaded falls back to a plain white square, so a
/// popup still builds (and tints) without its art.
/// </summary>
internal sealed class PopupArt
{
    public const string PanelPath = "ui/panel";
    public const string PanelDarkPath = "ui/panel_dark";
    public const string ButtonPath = "ui/button";
    public const string ButtonGreenPath = "ui/button_green";
    public const string ButtonBluePath = "ui/button_blue";
    public const string ButtonOrangePath = "ui/button_orange";
    public const string CoinPath = "ui/icons/coin";
    public const string GlowPath = "fx/glow";
    public const string ParticlePath = "fx/particle";

    /// <summary>Pixels of the generated ray picture, both ways.</summary>
    private const int RaySize = 256;

    /// <summary>Number of light rays around the centre.</summary>
    private const int RayCount = 14;

    private readonly Resources resources;
    private Sprite? white;
    private Sprite? rays;

    private PopupArt(Resources resources)
    {
        this.resources = resources;
    }

    public static PopupArt Current => ServiceLocator.Instance.GetOrAdd(static () => new PopupArt(EngineHost.RequireCurrent().GetModule<Resources>()));

    public Sprite Load(string path) => resources.LoadSprite(path) ?? White;

    public Sprite White => white ??= Sprite.Create(Filled(8, new Color32(255, 255, 255, 255)), 100f);

    /// <summary>Soft white rays fading out from the centre, to be tinted and turned slowly behind a reward.</summary>
    public Sprite Rays => rays ??= MakeRays();

    private static Texture2D Filled(int size, Color32 color)
    {
        var texture = new Texture2D(size, size);
        texture.Pixels.Fill(color);
        return texture;
    }

    private static Sprite MakeRays()
    {
        var texture = new Texture2D(RaySize, RaySize) { name = "popup_rays" };
        var pixels = texture.Pixels;
        const float half = RaySize / 2f;
        for (var y = 0; y < RaySize; y++)
        {
            for (var x = 0; x < RaySize; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                if (r >= 1f)
                {
                    continue;
                }

                // A ray's brightness follows a raised cosine across it; edges are kept soft so turning never flickers.
                var angle = MathF.Atan2(dy, dx);
                var across = 0.5f + (0.5f * MathF.Cos(angle * RayCount));
                var ray = MathF.Pow(across, 3f);
                var fade = (1f - r) * (1f - r);
                var centre = MathF.Max(0f, 1f - (r * 3f)) * 0.6f;
                var alpha = Math.Clamp((ray * fade) + centre, 0f, 1f);
                pixels[(y * RaySize) + x] = new Color32(255, 255, 255, (byte)(alpha * 255f));
            }
        }

        return Sprite.Create(texture, new Rect(0, 0, RaySize, RaySize), new Vector2(0.5f, 0.5f), 100f);
    }
}
