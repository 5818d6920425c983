using System;

namespace Zekrim.Engine.Core;

/// <summary>
/// The behaviours that receive the callback of one <see cref="UpdatePass"/>, in registration order. Each
/// behaviour remembers its place in the list of every pass, so removal is constant time: it leaves a hole
/// that is closed after the pass, so the list never shifts while it is iterated and nothing allocates in
/// steady play.
/// </summary>
internal sealed class BehaviourList
{
    private readonly UpdatePass pass;
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;

    public BehaviourList(UpdatePass pass) => this.pass = pass;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        ref var slot = ref SlotOf(behaviour);
        if (slot >= 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        slot = Count;
        items[Count++] = behaviour;
    }

    /// <summary>Makes room for <paramref name="capacity"/> slots, so adding up to that many allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (items.Length < capacity)
        {
            Array.Resize(ref items, Math.Max(capacity, items.Length * 2));
        }
    }

    public void Remove(Behaviour behaviour)
    {
        ref var slot = ref SlotOf(behaviour);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order. Call only between passes.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var b = items[read];
            if (b == null)
            {
                continue;
            }

            items[write] = b;
            SlotOf(b) = write;
            write++;
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    private ref int SlotOf(Behaviour behaviour)
    {
        switch (pass)
        {
            case UpdatePass.Fixed:
                return ref behaviour.fixedSlot;
            case UpdatePass.Late:
                return ref behaviour.lateSlot;
            default:
                return ref behaviour.updateSlot;
        }
    }
}
