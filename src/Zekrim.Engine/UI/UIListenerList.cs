using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.UI;

/// <summary>
/// The listener bookkeeping behind <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>: a listener that throws is
/// logged and the others still run; listeners may add or remove listeners while the event runs (removed ones
/// leave a hole until the outermost run ends). Running does not allocate.
/// </summary>
public abstract class UIListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener?> listeners = new(2);
    private int invoking;

    public int listenerCount
    {
        get
        {
            var n = 0;
            foreach (var l in listeners)
            {
                n += l != null ? 1 : 0;
            }

            return n;
        }
    }

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(TListener listener)
    {
        var i = listeners.IndexOf(listener);
        if (i < 0)
        {
            return;
        }

        if (invoking > 0)
        {
            listeners[i] = null;
        }
        else
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners()
    {
        if (invoking > 0)
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i] = null;
            }
        }
        else
        {
            listeners.Clear();
        }
    }

    /// <summary>Calls one listener with the event's arguments.</summary>
    protected abstract void Call(TListener listener);

    /// <summary>Calls every listener present when the run starts.</summary>
    protected void Run()
    {
        invoking++;
        try
        {
            var count = listeners.Count;
            for (var i = 0; i < count; i++)
            {
                var l = listeners[i];
                if (l == null)
                {
                    continue;
                }

                try
                {
                    Call(l);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "UI event listener");
                }
            }
        }
        finally
        {
            invoking--;
            if (invoking == 0)
            {
                listeners.RemoveAll(static l => l == null);
            }
        }
    }
}
