using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>One dot under a paged view: its active image is shown while its page is the current one.</summary>
public sealed class PageIndicator : Behaviour
{
    public Image? activeImage;

    public void SetActive(bool active) => activeImage?.gameObject.SetActive(active);
}
