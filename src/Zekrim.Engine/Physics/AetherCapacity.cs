using System;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Gives Aether's working buffers their room up front, so that a step with more moved proxies, pairs,
/// contacts or bodies than any before does not grow them in the middle of play. Aether sizes most of
/// them on demand: the island publicly, the broad phase's move and pair buffers, the world's body stack and
/// the contact manager's pool of free contacts only through their private members, which are set here when
/// present (the package version is pinned; with another one that lacks them, Aether simply grows them
/// itself as before). Only capacities change, never what the simulation does.
/// </summary>
internal static class AetherCapacity
{
    /// <summary>Proxies moved in one step: a streamed-in chunk of 224 tiles, with room to spare.</summary>
    public const int Moves = 1024;

    /// <summary>Candidate pairs in one step: each moved tile meets its eight neighbours' fat boxes.</summary>
    public const int Pairs = 4096;

    /// <summary>Contacts in the world at once (touching or only with overlapping boxes): the island's room and the free contacts made up front.</summary>
    public const int Contacts = 512;

    /// <summary>Bodies the island and the solver's stack hold before the first pooled copies are prebuilt.</summary>
    public const int Bodies = 256;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly Type BroadPhaseType = typeof(DynamicTreeBroadPhase<FixtureProxy>);
    private static readonly FieldInfo? MoveBuffer = BroadPhaseType.GetField("_moveBuffer", Private);
    private static readonly FieldInfo? MoveCapacity = BroadPhaseType.GetField("_moveCapacity", Private);
    private static readonly FieldInfo? MoveCount = BroadPhaseType.GetField("_moveCount", Private);
    private static readonly FieldInfo? PairBuffer = BroadPhaseType.GetField("_pairBuffer", Private);
    private static readonly FieldInfo? PairCapacity = BroadPhaseType.GetField("_pairCapacity", Private);
    private static readonly FieldInfo? PairCount = BroadPhaseType.GetField("_pairCount", Private);
    private static readonly FieldInfo? Stack = typeof(World).GetField("_stack", Private);
    private static readonly FieldInfo? ContactPool = typeof(ContactManager).GetField("_contactPoolList", Private);
    private static readonly PropertyInfo? ContactNext = typeof(Contact).GetProperty(nameof(Contact.Next));
    private static readonly ConstructorInfo? FreeContact = typeof(Contact).GetConstructor(Private, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]);

    /// <summary>Sizes a new, empty world's buffers.</summary>
    public static void Presize(World world)
    {
        if (world.ContactManager.BroadPhase is DynamicTreeBroadPhase broadPhase)
        {
            Grow(broadPhase, MoveBuffer, MoveCapacity, MoveCount, Moves);
            Grow(broadPhase, PairBuffer, PairCapacity, PairCount, Pairs);
        }

        world.Island.Reset(Bodies, Contacts, 0, world.ContactManager);
        EnsureStack(world, Bodies);
        FillContactPool(world.ContactManager, Contacts);
    }

    /// <summary>
    /// Makes room for <paramref name="needed"/> bodies (those in the world and those that may join it) in the
    /// island and the solver's stack, with half as many again to spare; call after making bodies (which
    /// allocates anyway), so no later step has anything to grow.
    /// </summary>
    public static void EnsureBodyRoom(World world, int needed)
    {
        if (world.Island.Bodies != null && world.Island.Bodies.Length >= needed)
        {
            return;
        }

        var room = Math.Max(Bodies, needed + (needed / 2));
        world.Island.Reset(room, Math.Max(Contacts, world.ContactManager.ContactCount), 0, world.ContactManager);
        EnsureStack(world, room);
    }

    private static void EnsureStack(World world, int size)
    {
        if (Stack?.GetValue(world) is Body[] stack && stack.Length < size)
        {
            Stack.SetValue(world, new Body[size]);
        }
    }

    // Aether takes a new pair's contact from its pool and makes one only when the pool is empty, so the first
    // step with more pairs at once than ever before made them mid-play. A contact built without fixtures is
    // exactly what the pool holds after a contact ends.
    private static void FillContactPool(ContactManager manager, int count)
    {
        if (ContactPool?.GetValue(manager) is not Contact pool || ContactNext?.SetMethod == null || FreeContact == null)
        {
            return;
        }

        var arguments = new object?[] { null, 0, null, 0 };
        var link = new object?[1];
        for (var i = 0; i < count; i++)
        {
            link[0] = pool.Next;
            var contact = FreeContact.Invoke(arguments);
            ContactNext.SetMethod.Invoke(contact, link);
            link[0] = contact;
            ContactNext.SetMethod.Invoke(pool, link);
        }
    }

    // Only an empty buffer is replaced: nothing in it is lost, and the count stays 0.
    private static void Grow(object owner, FieldInfo? buffer, FieldInfo? capacity, FieldInfo? count, int size)
    {
        var elementType = buffer?.FieldType.GetElementType();
        if (buffer == null || elementType == null || capacity?.FieldType != typeof(int) || count == null || count.GetValue(owner) is not 0)
        {
            return;
        }

        if (buffer.GetValue(owner) is Array current && current.Length < size)
        {
            buffer.SetValue(owner, Array.CreateInstance(elementType, size));
            capacity.SetValue(owner, size);
        }
    }
}
