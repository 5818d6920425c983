using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

/// <summary>One switch of the settings tab: its background takes the on or off colour, and one of its two faces shows.</summary>
public sealed class UISettingsRow : Behaviour
{
    public GameObject? onObject;
    public GameObject? offObject;
    public Image? background;
    public Color onColor = new(0.36f, 0.75f, 0.32f, 1f);
    public Color offColor = new(0.55f, 0.55f, 0.55f, 1f);

    public bool isOn { get; private set; }

    public void Show(bool state)
    {
        isOn = state;
        if (background != null)
        {
            background.color = state ? onColor : offColor;
        }

        onObject?.SetActive(state);
        offObject?.SetActive(!state);
    }
}
