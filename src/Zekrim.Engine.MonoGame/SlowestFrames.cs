using System;
using System.Globalization;
using System.Text;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The few slowest frames of a run by update + draw time, with when they happened and how the time split, for
/// the log at exit: where the hitches are. Fixed storage: recording a frame allocates nothing.
/// </summary>
internal sealed class SlowestFrames
{
    private readonly double[] at;
    private readonly double[] update;
    private readonly double[] draw;
    private int count;

    public SlowestFrames(int capacity)
    {
        at = new double[capacity];
        update = new double[capacity];
        draw = new double[capacity];
    }

    public int Count => count;

    /// <summary>A frame at <paramref name="seconds"/> since start took these milliseconds; kept if among the slowest.</summary>
    public void Record(double seconds, double updateMilliseconds, double drawMilliseconds)
    {
        var total = updateMilliseconds + drawMilliseconds;
        var slot = count;
        if (count == at.Length)
        {
            // Replace the fastest one kept, if this one is slower.
            slot = 0;
            for (var i = 1; i < count; i++)
            {
                if (update[i] + draw[i] < update[slot] + draw[slot])
                {
                    slot = i;
                }
            }

            if (update[slot] + draw[slot] >= total)
            {
                return;
            }
        }
        else
        {
            count++;
        }

        at[slot] = seconds;
        update[slot] = updateMilliseconds;
        draw[slot] = drawMilliseconds;
    }

    /// <summary>The kept frames, slowest first: "12.3 s: 45.6 ms (update 40.1, draw 5.5)".</summary>
    public string Describe()
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => (update[b] + draw[b]).CompareTo(update[a] + draw[a]));
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        foreach (var i in order)
        {
            text.Append(text.Length == 0 ? string.Empty : "; ")
                .Append(at[i].ToString("F2", c)).Append(" s: ").Append((update[i] + draw[i]).ToString("F1", c))
                .Append(" ms (update ").Append(update[i].ToString("F1", c)).Append(", draw ").Append(draw[i].ToString("F1", c)).Append(')');
        }

        return text.ToString();
    }
}
