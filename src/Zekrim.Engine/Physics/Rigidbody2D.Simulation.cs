/*
 * Keeps the Aether body and the object's transform in agreement around each physics step, and
 * pushes the stored settings into the body. PrepareStep runs before the step and takes in
 * transform moves, queued MovePosition and MoveRotation targets and scaled gravity; FinishStep
 * runs after it and writes the resulting pose back. Both compare the transform's version with
 * syncedVersion to tell the game's moves from their own writes. Changes made while the world is
 * locked are stored, and ApplyPending carries them out later.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zekrim.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>How a rigidbody follows its lifecycle and the physics world's steps.</summary>
public sealed partial class Rigidbody2D
{
    /// <summary>
    /// NaN equals nothing, so the first FinishStep of a body that is not static cannot mistake its
    /// pose for one already written.
    /// </summary>
    [NonCloned]
    private AVector2 writtenPosition = new(float.NaN, float.NaN);
    [NonCloned]
    private float writtenRotation = float.NaN;

    internal override void OnAttached()
    {
        // Both must be set before enabling or any setting change, which use them without a null
        // check.
        world = Host.GetModule<PhysicsWorld2D>();
        body = world.CreateBody(this);
    }

    protected override void OnEnable() => world.AddRigidbody(this);

    protected override void OnDisable() => world.RemoveRigidbody(this);

    internal override void OnDetached() => world.ForgetRigidbody(this);

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void SettingsChanged()
    {
        // The new value is already in its field, so a locked world only needs a sync request;
        // ApplySettings reads the field later.
        if (world.IsLocked)
        {
            world.RequestSync(this);
            return;
        }

        ApplySettings();
    }

    private void Teleport(Vector2 target, float degrees)
    {
        if (world.IsLocked)
        {
            // The position and rotation getters return the pending pose, so setting one and then
            // the other while locked keeps both.
            hasPendingPose = true;
            pendingPosition = target;
            pendingRotation = degrees;
            world.RequestSync(this);
            return;
        }

        SetBodyPose(target, degrees);
        var t = transform;
        t.position = new Vector3(target, t.position.Z);
        t.rotation = degrees;
        // Read after both writes; otherwise PrepareStep would take them for a move by the game and
        // teleport again.
        syncedVersion = t.Version;
        body.Awake = true;
    }

    private void SetBodyPose(Vector2 target, float degrees)
    {
        var p = target.ToAether();
        body.SetTransformIgnoreContacts(ref p, degrees * AetherConvert.Deg2Rad);
        world.MarkMoved();
    }

    /// <summary>Pushes every stored setting into the Aether body (after a copy, an enable or a change).</summary>
    internal void ApplySettings()
    {
        body.BodyType = ToAether(type);
        body.LinearDamping = dragValue;
        body.AngularDamping = angularDragValue;
        body.FixedRotation = freezeRotationValue;
        body.IsBullet = detection == CollisionDetectionMode2D.Continuous;
        body.IgnoreCCD = !world.continuousCollision;
        body.IgnoreGravity = gravityScaleValue != 1f;
        // Goes last because changing the body type or fixed rotation makes Aether recompute the
        // mass data.
        ApplyMass();
    }

    internal void ApplyContinuousSetting() => body.IgnoreCCD = !world.continuousCollision;

    /// <summary>Aether recomputes mass from the fixtures whenever they change; put the chosen values back.</summary>
    internal void ApplyMass()
    {
        if (type != RigidbodyType2D.Dynamic)
        {
            return;
        }

        body.ResetMassData();
        if (autoMass && !customCenter)
        {
            return;
        }

        // Must be read before the mass is overwritten: the ratio of chosen to automatic mass
        // scales the inertia below.
        var autoValue = body.Mass;
        // Aether's Inertia is about the body's origin; subtracting mass × distance² gives it about
        // the centre of mass.
        var central = body.Inertia - (autoValue * body.LocalCenter.LengthSquared());
        if (!autoMass)
        {
            body.Mass = massValue;
        }

        if (customCenter)
        {
            body.LocalCenter = centerValue.ToAether();
        }

        var m = body.Mass;
        if (!freezeRotationValue && central > 0f && autoValue > 0f)
        {
            // Scales the central inertia with the mass, then shifts it back to the origin. With
            // automatic mass 2, central inertia 4, chosen mass 6 and centre (1, 0): 4 × 3 + 6 × 1
            // = 18.
            body.Inertia = (central * (m / autoValue)) + (m * body.LocalCenter.LengthSquared());
        }
    }

    internal void ApplyPending()
    {
        pendingSync = false;
        ApplySettings();
        if (hasPendingPose)
        {
            // Cleared before the call, since Teleport sets it again if the world is still locked.
            hasPendingPose = false;
            Teleport(pendingPosition, pendingRotation);
        }
    }

    /// <summary>Places the body where its transform is (the game moved the object).</summary>
    internal void TeleportToTransform()
    {
        var t = transform;
        var p = t.position;
        SetBodyPose(new Vector2(p.X, p.Y), t.rotation);
        syncedVersion = t.Version;
    }

    /// <summary>Before the step: transform moves, pending moves, and gravity other than 1×.</summary>
    internal void PrepareStep(float dt, AVector2 gravity)
    {
        // Comes before the queued moves, so a move of position alone keeps the rotation the
        // transform was just given.
        if (transform.Version != syncedVersion)
        {
            TeleportToTransform();
        }

        if (hasMovePosition || hasMoveRotation)
        {
            ApplyMoves(dt);
        }

        // ApplySettings turns Aether's own gravity off for scales other than 1, so it is applied
        // here as a force. Sleeping bodies are skipped because a force would wake them.
        if (type == RigidbodyType2D.Dynamic && gravityScaleValue != 1f && gravityScaleValue != 0f && body.Awake)
        {
            body.ApplyForce(gravity * (gravityScaleValue * body.Mass));
        }
    }

    private void ApplyMoves(float dt)
    {
        var targetPos = hasMovePosition ? movePosition : body.Position.ToNumerics();
        var targetRot = hasMoveRotation ? moveRotation * AetherConvert.Deg2Rad : body.Rotation;
        hasMovePosition = false;
        hasMoveRotation = false;
        body.Awake = true;
        if (type == RigidbodyType2D.Kinematic)
        {
            // A kinematic body travels to the target within the step, so it pushes what it meets.
            savedVelocity = body.LinearVelocity.ToNumerics();
            savedAngularVelocity = body.AngularVelocity;
            restoreVelocity = true;
            // Covering 1 unit in a step of 0.02 s takes 50 units per second; FinishStep puts the
            // saved velocity back.
            body.LinearVelocity = ((targetPos - body.Position.ToNumerics()) / dt).ToAether();
            body.AngularVelocity = (targetRot - body.Rotation) / dt;
            return;
        }

        var p = targetPos.ToAether();
        body.SetTransformIgnoreContacts(ref p, targetRot);
        world.MarkMoved();
    }

    /// <summary>After the step: the new pose goes into the transform.</summary>
    internal void FinishStep()
    {
        if (restoreVelocity)
        {
            restoreVelocity = false;
            body.LinearVelocity = savedVelocity.ToAether();
            body.AngularVelocity = savedAngularVelocity;
        }

        var t = transform;
        var p = body.Position;
        var r = body.Rotation;
        // Sleeping and static bodies do not move: leave their transforms (and their versions) alone.
        if (type == RigidbodyType2D.Static || (p == writtenPosition && r == writtenRotation && t.Version == syncedVersion))
        {
            return;
        }

        t.position = new Vector3(p.X, p.Y, t.position.Z);
        t.rotation = r * AetherConvert.Rad2Deg;
        syncedVersion = t.Version;
        writtenPosition = p;
        writtenRotation = r;
    }
}
