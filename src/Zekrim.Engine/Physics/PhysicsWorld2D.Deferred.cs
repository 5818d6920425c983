using Zekrim.Engine.Core;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Changes asked for while Aether's world is locked (inside its step) wait here and are applied as soon as
/// the step ends; at any other time they are applied at once.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Applies a collider's or rigidbody's wanted state now, or after the step when the world is locked.</summary>
    internal void RequestSync(Component component)
    {
        if (!world.IsLocked)
        {
            Apply(component);
            return;
        }

        switch (component)
        {
            case Collider2D c when !c.pendingSync:
                c.pendingSync = true;
                pending.Add(c);
                break;
            case Rigidbody2D rb when !rb.pendingSync:
                rb.pendingSync = true;
                pending.Add(rb);
                break;
        }
    }

    internal void FlushPending()
    {
        if (world.IsLocked)
        {
            return;
        }

        for (var i = 0; i < pending.Count; i++)
        {
            Apply(pending[i]);
        }

        pending.Clear();
    }

    private void Apply(Component component)
    {
        switch (component)
        {
            case Collider2D c:
                c.pendingSync = false;
                var want = !c.IsDestroyed && c.isActiveAndEnabled;
                if (want && !c.inWorld)
                {
                    AddCollider(c);
                }
                else if (!want && c.inWorld)
                {
                    RemoveCollider(c);
                }
                else if (want && c.shapeDirty)
                {
                    Place(c);
                }

                break;
            case Rigidbody2D rb:
                var active = !rb.IsDestroyed && rb.isActiveAndEnabled;
                if (active && rb.worldSlot < 0)
                {
                    AddRigidbody(rb);
                }
                else if (!active && rb.worldSlot >= 0)
                {
                    RemoveRigidbody(rb);
                }

                rb.ApplyPending();
                break;
        }
    }
}
