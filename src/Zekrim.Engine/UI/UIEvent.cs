using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.UI;

/// <summary>
/// A list of listeners the game subscribes to (a button's click). A listener that throws is logged and the
/// others still run; listeners may add or remove listeners while it runs. Invoking does not allocate.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action?> listeners = new(2);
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

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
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

    public void Invoke()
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
                    l();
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
