using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using EventManager = GameEventSystem.EventManager;

namespace Sound;

/// <summary>
/// Plays an authored clip whenever a chosen simple event is sent on the event bus: one handler object per
/// enabled row of <see cref="soundConfigurations"/>, copied from <see cref="soundEventHandler"/> under this
/// object. These clips ignore the player's sound setting. The handlers live as long as this object.
/// </summary>
/// <remarks>
/// The handlers are made when the component starts rather than when it wakes, because the scene builders
/// fill in the authored table after adding the component.
/// </remarks>
public sealed class SoundSystem : Behaviour
{
    public SoundConfig[] soundConfigurations = Array.Empty<SoundConfig>();

    /// <summary>The template copied for each row: an object with a <see cref="SoundEventHandler"/> and a <see cref="SoundSource"/>.</summary>
    public GameObject? soundEventHandler;

    private readonly List<(SimpleEvent Event, Action Handler)> connected = new();
    private readonly List<SoundEventHandler> made = new();

    /// <summary>The handlers made, one per enabled row, in table order.</summary>
    public IReadOnlyList<SoundEventHandler> handlers => made;

    protected override void Start()
    {
        if (soundEventHandler == null)
        {
            return;
        }

        foreach (var config in soundConfigurations)
        {
            if (config == null || !config.enabled || config.audioClip == null)
            {
                continue;
            }

            var copy = GameObject.Instantiate(soundEventHandler, transform, worldPositionStays: true);
            copy.SetActive(true);
            var handler = copy.GetComponent<SoundEventHandler>();
            if (handler == null)
            {
                GameObject.Destroy(copy);
                continue;
            }

            handler.setup(config.audioClip);
            Action onEvent = handler.onEvent;
            EventManager.Connect(config.simpleEvent, onEvent);
            connected.Add((config.simpleEvent, onEvent));
            made.Add(handler);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (key, handler) in connected)
        {
            EventManager.Disconnect(key, handler);
        }

        connected.Clear();
        made.Clear();
    }
}
