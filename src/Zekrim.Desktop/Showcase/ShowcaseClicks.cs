/*
 * Holds the click count and applies what a tap changes on screen and in sound. ShowcaseUi builds
 * it from the finished widgets and registers OnClick as the button's listener. The look follows
 * from whether the count is odd, so no separate toggle is stored.
 */
using System.Globalization;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

namespace Zekrim.Desktop.Showcase;

/// <summary>What the showcase button does: swap the panel's colour and the button's art, count, chime and sparkle.</summary>
public sealed class ShowcaseClicks
{
    private readonly RectTransform panel;
    private readonly Image panelImage;
    private readonly Image buttonImage;
    private readonly Text label;
    private readonly Text counter;
    private readonly ShowcaseArt art;
    private int clicks;

    public ShowcaseClicks(RectTransform panel, Image panelImage, Image buttonImage, Text label, Text counter, ShowcaseArt art)
    {
        this.panel = panel;
        this.panelImage = panelImage;
        this.buttonImage = buttonImage;
        this.label = label;
        this.counter = counter;
        this.art = art;
    }

    public void OnClick()
    {
        clicks++;
        // Tap 1 gives the clicked colours, tap 2 the first ones again.
        var odd = clicks % 2 == 1;
        panelImage.color = odd ? ShowcaseLayout.PanelClickedColor : ShowcaseLayout.PanelColor;
        buttonImage.sprite = odd ? art.ButtonOrange : art.ButtonGreen;
        label.text = "Tapped \u00d7" + clicks.ToString(CultureInfo.InvariantCulture);
        // Each tap is worth 25, with thousands grouped: the 40th tap shows 1,000.
        counter.text = (clicks * 25).ToString("N0", CultureInfo.InvariantCulture);
        panel.TweenPunchScale(0.06f, 0.3f);
        var host = EngineHost.RequireCurrent();
        host.GetModule<AudioSystem>().PlaySound("coin");
        // The search takes whichever ParticleSystem it finds, so a second one in the scene could
        // receive the sparks; with none, the burst is skipped.
        var sparks = GameObject.FindObjectOfType<ParticleSystem>();
        sparks?.Emit(30);
    }
}
