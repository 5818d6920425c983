using System;
using GameEventSystem;
using Zekrim.Engine.Core;

/// <summary>
/// Base of the components that show something in the player's language: <see cref="Refresh"/> runs when the
/// component starts and again whenever the player picks another language (<see cref="OnLanguageChanged"/>),
/// also while the object is inactive.
/// </summary>
public abstract class LanguageFollower : Behaviour
{
    // A copy made from a template connects its own.
    [NonCloned]
    private Action<OnLanguageChanged>? changed;

    /// <summary>Shows the current language's form.</summary>
    public abstract void Refresh();

    protected override void Start()
    {
        Refresh();
        changed ??= _ => Refresh();
        EventManager.Connect(changed);
    }

    protected override void OnDestroy()
    {
        if (changed != null)
        {
            EventManager.Disconnect(changed);
        }
    }
}
