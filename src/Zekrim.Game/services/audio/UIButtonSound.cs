/*
 * Subscribes to the click event of the button on the same object in Start and unsubscribes in
 * OnDestroy; each click asks the current AudioManager, if there is one, for the button sound.
 */
using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Sound;

/// <summary>Plays the button sound whenever the button on its object is clicked.</summary>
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

    private static void OnClick() => AudioManager.instance?.PlaySound(SoundNames.UIButton, 0f);
}
