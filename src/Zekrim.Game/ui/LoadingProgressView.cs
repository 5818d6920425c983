using System;
using System.Globalization;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The loading screen's progress: a bar in the popups' art (a dark track, a green fill growing from the left)
/// under a line reading "Loading 42 %", following a <see cref="ScenePreparation"/> every frame.
/// </summary>
public sealed class LoadingProgressView : Behaviour
{
    public const string LabelKey = "ID_LOADING";
    public const string LabelFallback = "Loading";

    private static readonly Vector2 BarSize = new(700f, 70f);

    public ScenePreparation? preparation;

    /// <summary>The fill; its right anchor is the progress.</summary>
    public RectTransform? fill;

    public UIText? label;

    private int shownPercent = -1;

    /// <summary>The whole percent the view shows now (-1 before its first update).</summary>
    public int shownProgressPercent => shownPercent;

    /// <summary>
    /// Loads the view's pictures ahead (the splash does it while the logo shows), so they are copied to the GPU
    /// before the loading scene's first frame rather than in it.
    /// </summary>
    public static void LoadArt()
    {
        var art = PopupArt.Current;
        art.Load(PopupArt.PanelDarkPath);
        art.Load(PopupArt.ButtonGreenPath);
    }

    /// <summary>Builds the view on a canvas of its own (a root of the scene being built).</summary>
    public static LoadingProgressView Build(ScenePreparation preparation)
    {
        var art = PopupArt.Current;
        var canvas = RewardUI.MakeCanvas("LoadingCanvas", 0);
        var root = (RectTransform)canvas.transform;
        var view = canvas.AddComponent<LoadingProgressView>();
        view.preparation = preparation;

        var track = ClaimViewTemplates.Node("Track", root, new Vector2(0f, -520f), BarSize);
        ClaimViewTemplates.Sliced(track, art.Load(PopupArt.PanelDarkPath), Color.white);
        var fill = ClaimViewTemplates.Node("Fill", track, Vector2.Zero, Vector2.Zero);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.offsetMin = new Vector2(6f, 6f);
        fill.offsetMax = new Vector2(-6f, -6f);
        ClaimViewTemplates.Sliced(fill, art.Load(PopupArt.ButtonGreenPath), Color.white);
        view.fill = fill;

        var caption = ClaimViewTemplates.Node("Caption", root, new Vector2(0f, -430f), new Vector2(BarSize.X, 80f));
        view.label = ClaimViewTemplates.Label(caption, "Text", 52f, Color.white, bold: true, inset: Vector2.Zero);
        view.Show(0f);
        return view;
    }

    protected override void Update() => Show(preparation?.progress ?? 1f);

    private void Show(float progress)
    {
        var percent = (int)MathF.Floor(Mathf.Clamp01(progress) * 100f);
        if (percent == shownPercent)
        {
            return;
        }

        shownPercent = percent;
        if (fill != null)
        {
            fill.anchorMax = new Vector2(percent / 100f, 1f);
        }

        if (label != null)
        {
            label.text = Localization.Text(LabelKey, LabelFallback) + " " + percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
