using System;
using Quorvan.Native;
using Sound;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>
/// Gives every button of the game its click sound ("uibutton") and a light haptic, from the engine's one
/// notification of button clicks, so no builder can forget them. A button that carries its own
/// <see cref="UIButtonSound"/> or <see cref="UIButtonHaptic"/> plays that instead (a different haptic, say),
/// never both.
/// </summary>
/// <remarks>One per host, made with the game's audio at start-up; it follows the player's sound setting through the audio manager.</remarks>
public sealed class ButtonFeedback : IEngineModule
{
    private readonly Action<Button> onClicked;

    public ButtonFeedback()
    {
        onClicked = OnClicked;
    }

    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.GetModule<EventSystem>().buttonClicked += onClicked;
    }

    private static void OnClicked(Button button)
    {
        if (!button.TryGetComponent<UIButtonSound>(out _))
        {
            UIButtonSound.Play();
        }

        if (!button.TryGetComponent<UIButtonHaptic>(out _))
        {
            NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Light);
        }
    }
}
