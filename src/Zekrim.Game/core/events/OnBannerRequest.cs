namespace GameEventSystem;

/// <summary>A text for the bottom banner, shown for <see cref="seconds"/> of game time (the HUD shows it).</summary>
public struct OnBannerRequest
{
    public string text;
    public float seconds;

    public OnBannerRequest(string textValue, float secondsValue)
    {
        text = textValue;
        seconds = secondsValue;
    }
}
