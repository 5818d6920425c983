/*
 * Lazily yields a stored sequence, then a growable list of extra items, reading both afresh on
 * each enumeration.
 */
using System.Collections;
using System.Collections.Generic;

/// <summary>A head sequence with items appended by <see cref="IEnumerableUtils.ConcatOne{T}"/>.</summary>
internal sealed class ConcatOneSequence<T> : IEnumerable<T>
{
    public ConcatOneSequence(IEnumerable<T> head, T first)
    {
        Head = head;
        Tail = new List<T> { first };
    }

    public IEnumerable<T> Head { get; }

    /// <summary>
    /// ConcatOne appends here in place, so earlier references see the new item; appending while
    /// this list is being enumerated makes the next step throw.
    /// </summary>
    public List<T> Tail { get; }

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var item in Head)
        {
            yield return item;
        }

        foreach (var item in Tail)
        {
            yield return item;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
