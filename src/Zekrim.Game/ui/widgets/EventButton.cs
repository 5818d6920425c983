using System;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>A button whose click only sends one keyed event on the bus (<see cref="Refs.eventToSend"/>).</summary>
public sealed class EventButton : Behaviour
{
    public Refs refs = new();

    private Button? button;
    private Action? click;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            click = Send;
            button.onClick.AddListener(click);
        }
    }

    protected override void OnDestroy()
    {
        if (button.IsAlive() && click != null)
        {
            button.onClick.RemoveListener(click);
        }
    }

    private void Send() => EventManager.SendEnum(refs.eventToSend);

    /// <summary>What the scene sets on the button.</summary>
    [Serializable]
    public sealed class Refs
    {
        public SimpleEvent eventToSend;
    }
}
