using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Sound;

/// <summary>
/// Plays the button sound whenever the button on its object is clicked. Every button already gets it from
/// <see cref="ButtonFeedback"/>; this component marks a button that plays it through its own listener.
/// </summary>
public sealed class UIButtonSound : Behaviour
{
    private readonly Action onClick;
    private Button? button;

    public UIButtonSound()
    {
        onClick = OnClick;
    }

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(onClick);
    }

    protected override void OnDestroy()
    {
        // Start may have found no button, or it may already be destroyed.
        if (button.IsAlive())
        {
            button!.onClick.RemoveListener(onClick);
        }
    }

    /// <summary>The button sound, through the audio manager (so it follows the sound setting).</summary>
    public static void Play() => AudioManager.existingInstance?.PlaySound(SoundNames.UIButton, 0f);

    private static void OnClick() => Play();
}
