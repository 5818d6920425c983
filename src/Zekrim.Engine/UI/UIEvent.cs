using System;

namespace Zekrim.Engine.UI;

/// <summary>A list of listeners the game subscribes to (a button's click).</summary>
public sealed class UIEvent : UIListenerList<Action>
{
    public void Invoke() => Run();

    protected override void Call(Action listener) => listener();
}
