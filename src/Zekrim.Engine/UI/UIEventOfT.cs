using System;

namespace Zekrim.Engine.UI;

/// <summary>A list of listeners that receive a value (a scroll position).</summary>
public sealed class UIEvent<T> : UIListenerList<Action<T>>
{
    private T current = default!;

    public void Invoke(T value)
    {
        // A listener may raise the event again with another value; the outer run goes on with its own.
        var outer = current;
        current = value;
        try
        {
            Run();
        }
        finally
        {
            current = outer;
        }
    }

    protected override void Call(Action<T> listener) => listener(current);
}
