using System;
using Quorvan;
using Quorvan.Events;
using Zekrim.Engine.Core;

namespace Quorvan.Framework;

/// <summary>
/// Turns the engine's pause, resume and quit notices into <see cref="OnApplicationPause"/> and
/// <see cref="OnApplicationQuit"/> on the event bus. On the desktop the backend reports the window losing
/// focus or being minimised as a pause, regaining focus as a resume, and closing the window as a quit.
/// </summary>
public sealed class ApplicationStateReader : Behaviour
{
    private IEventManager? eventManager;

    public void Initialize(IEventManager events) => eventManager = events ?? throw new ArgumentNullException(nameof(events));

    protected override void OnApplicationPause(bool paused) => eventManager?.Send(new OnApplicationPause(paused));

    protected override void OnApplicationQuit() => eventManager?.Send(new OnApplicationQuit());
}
