using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

/// <summary>An image that shows one of two sprites (tabs, on/off settings, an affordable button's face).</summary>
public sealed class UIImageToggle : Behaviour
{
    public bool isOn = true;

    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>Stores <paramref name="state"/> and shows its sprite.</summary>
    public void SetImage(bool state)
    {
        isOn = state;
        Show();
    }

    /// <summary>Shows the sprite of the current <see cref="isOn"/> (the state is changed with <see cref="SetImage"/>).</summary>
    public void Toggle() => Show();

    protected override void Start() => Show();

    private void Show()
    {
        if (image != null)
        {
            image.sprite = isOn ? onSprite : offSprite;
        }
    }
}
