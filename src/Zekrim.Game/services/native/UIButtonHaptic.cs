/*
 * Listens to its button from Start until OnDestroy and turns each click into one NativePlugin
 * request, which is dropped while vibration is switched off or the device reports no haptic
 * support.
 */
using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Quorvan.Native;

/// <summary>Plays a haptic whenever the button on its object is clicked.</summary>
public sealed class UIButtonHaptic : Behaviour
{
    public HapticType hapticType = HapticType.Impact;
    public NativePlugin.HapticImpactFeedback impactType = NativePlugin.HapticImpactFeedback.Light;
    public NativePlugin.HapticNotificationFeedback notificationType = NativePlugin.HapticNotificationFeedback.Success;

    private readonly Action onClick;
    private Button? button;

    public UIButtonHaptic()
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
        if (button.IsAlive())
        {
            button!.onClick.RemoveListener(onClick);
        }
    }

    private void OnClick()
    {
        if (hapticType == HapticType.Notification)
        {
            NativePlugin.HapticNotification(notificationType);
        }
        else
        {
            // Impacts pass the shared 200 ms cooldown, so a click 150 ms after one that vibrated
            // is dropped; the notification branch skips that gate.
            NativePlugin.HapticImpact(impactType);
        }
    }
}
