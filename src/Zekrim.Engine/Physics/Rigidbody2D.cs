using System;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Physics;

/// <summary>
/// A simulated body. Colliders on its object and below it move with it. While enabled (simulated) the physics
/// world writes the body's position and rotation into the transform after every step; moving the transform
/// yourself teleports the body at the next step (velocity kept). Angles are degrees, angular speeds degrees
/// per second, lengths world units (= metres), masses kilograms. Torques are newton-metres.
/// </summary>
public sealed partial class Rigidbody2D : Behaviour
{
    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private bool autoMass = true;
    private float massValue = 1f;
    private bool customCenter;
    private Vector2 centerValue;
    private float gravityScaleValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool freezeRotationValue;
    private CollisionDetectionMode2D detection = CollisionDetectionMode2D.Discrete;

    [NonCloned]
    internal PhysicsWorld2D world = null!;
    [NonCloned]
    internal Body body = null!;
    [NonCloned]
    internal int syncedVersion = int.MinValue;
    [NonCloned]
    internal int worldSlot = -1;
    [NonCloned]
    internal bool pendingSync;
    [NonCloned]
    private bool hasPendingPose;
    [NonCloned]
    private Vector2 pendingPosition;
    [NonCloned]
    private float pendingRotation;
    [NonCloned]
    private bool hasMovePosition;
    [NonCloned]
    private Vector2 movePosition;
    [NonCloned]
    private bool hasMoveRotation;
    [NonCloned]
    private float moveRotation;
    [NonCloned]
    private bool restoreVelocity;
    [NonCloned]
    private Vector2 savedVelocity;
    [NonCloned]
    private float savedAngularVelocity;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type != value)
            {
                type = value;
                SettingsChanged();
            }
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Same as <see cref="Behaviour.enabled"/>: a body that is not simulated neither moves nor collides.</summary>
    public bool simulated
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Velocity of the centre of mass, units per second.</summary>
    public Vector2 velocity
    {
        get => body.LinearVelocity.ToNumerics();
        set => body.LinearVelocity = value.ToAether();
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body.AngularVelocity * AetherConvert.Rad2Deg;
        set => body.AngularVelocity = value * AetherConvert.Deg2Rad;
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports the body.</summary>
    public Vector2 position
    {
        get => hasPendingPose ? pendingPosition : body.Position.ToNumerics();
        set => Teleport(value, rotation);
    }

    /// <summary>World rotation in degrees. Setting it teleports the body.</summary>
    public float rotation
    {
        get => hasPendingPose ? pendingRotation : body.Rotation * AetherConvert.Rad2Deg;
        set => Teleport(position, value);
    }

    /// <summary>Whether <see cref="mass"/> follows the colliders' area × density.</summary>
    public bool useAutoMass
    {
        get => autoMass;
        set
        {
            if (autoMass != value)
            {
                autoMass = value;
                SettingsChanged();
            }
        }
    }

    /// <summary>Kilograms. Setting it turns <see cref="useAutoMass"/> off; inertia scales along.</summary>
    public float mass
    {
        get => type == RigidbodyType2D.Dynamic ? body.Mass : (autoMass ? 0f : massValue);
        set
        {
            massValue = value > 0f && float.IsFinite(value) ? value : 1f;
            autoMass = false;
            SettingsChanged();
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 1 falls normally).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = float.IsFinite(value) ? value : 1f;
            body.IgnoreGravity = gravityScaleValue != 1f;
        }
    }

    /// <summary>Linear damping per second (velocity shrinks by 1 / (1 + dt × drag) each step).</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            body.LinearDamping = dragValue;
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            body.AngularDamping = angularDragValue;
        }
    }

    public bool freezeRotation
    {
        get => freezeRotationValue;
        set
        {
            if (freezeRotationValue != value)
            {
                freezeRotationValue = value;
                SettingsChanged();
            }
        }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>Centre of mass in the body's local units. Setting it keeps it there when colliders change.</summary>
    public Vector2 centerOfMass
    {
        get => type == RigidbodyType2D.Dynamic ? body.LocalCenter.ToNumerics() : centerValue;
        set
        {
            centerValue = value;
            customCenter = true;
            SettingsChanged();
        }
    }

    /// <summary>Forgets a centre of mass set by hand: it follows the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        customCenter = false;
        centerValue = default;
        SettingsChanged();
    }

    public Vector2 worldCenterOfMass => body.WorldCenter.ToNumerics();

    /// <summary>Rotational inertia about the centre of mass, kg·units².</summary>
    public float inertia => body.Inertia - (body.Mass * body.LocalCenter.LengthSquared());

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            body.ApplyForce(force.ToAether());
        }
    }

    /// <summary>Pushes at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
        }
        else
        {
            body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        }
    }

    /// <summary>Newton-metres (Force) or an angular impulse (Impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to a world position during the next physics step: a kinematic body travels there (and
    /// pushes what is in the way), other bodies are placed there keeping their velocity.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        movePosition = target;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation (degrees) during the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float angleDegrees)
    {
        moveRotation = angleDegrees;
        hasMoveRotation = true;
    }

    public void Sleep() => body.Awake = false;

    public void WakeUp() => body.Awake = true;

    public bool IsAwake() => body.Awake;

    public bool IsSleeping() => !body.Awake;

    /// <summary>Velocity of the body's material at a world point, units per second.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();
}
