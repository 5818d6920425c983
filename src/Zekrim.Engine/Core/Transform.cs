using System;
using System.Threading;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, and the object tree.
/// The world is 2D (y up): rotation is the Euler z angle in degrees; z of position is carried for ordering
/// only. World values are computed lazily and cached until something above changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPos;
    private Vector3 localEuler;
    private Vector3 localScl = Vector3.One;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    private bool worldDirty = true;

    /// <summary>Bumped whenever this transform's world placement may have changed (renderers cache on it).</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null)
            {
                t = t.parentTransform;
            }

            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation about z in degrees.</summary>
    public float localRotation
    {
        get => localEuler.Z;
        set => localEulerAngles = new Vector3(localEuler.X, localEuler.Y, value);
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            UpdateWorld();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            if (parentTransform == null)
            {
                localPosition = value;
                return;
            }

            var p = parentTransform.InverseTransformPoint(new Vector2(value.X, value.Y));
            localPosition = new Vector3(p, value.Z - parentTransform.position.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => parentTransform == null ? localEuler.Z : parentTransform.rotation + localEuler.Z;
        set => localRotation = parentTransform == null ? value : value - parentTransform.rotation;
    }

    public Vector3 eulerAngles
    {
        get => new(localEuler.X, localEuler.Y, rotation);
        set
        {
            localEuler = new Vector3(value.X, value.Y, localEuler.Z);
            rotation = value.Z;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p != null; p = p.parentTransform)
            {
                s *= p.localScl;
            }

            return s;
        }
    }

    /// <summary>The local x axis in world space (unit length).</summary>
    public Vector2 right
    {
        get
        {
            var r = rotation * Mathf.Deg2Rad;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>The local y axis in world space (unit length).</summary>
    public Vector2 up
    {
        get
        {
            var r = rotation * Mathf.Deg2Rad;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so that adding them allocates nothing: a pooled holder
    /// that only gets its child during play. Copies of this transform keep the room.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>The room for children this transform keeps (see <see cref="ReserveChildren"/>).</summary>
    internal int ChildCapacity => children.Capacity;

    /// <summary>The children in sibling order. Do not keep the list: it changes as the tree does.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Objects given a new parent while active, counted over the process: what hangs below what may have
    /// changed for something that sorted its objects by their parents (the render world's groups).
    /// </summary>
    internal static int activeReparents;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.parentTransform)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of itself or of its own descendant.");
            }
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;
        if (wasActive)
        {
            Interlocked.Increment(ref activeReparents);
        }

        if (parentTransform != null)
        {
            parentTransform.children.Remove(this);
        }
        else
        {
            gameObject.scene?.RemoveRoot(gameObject);
        }

        parentTransform = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (gameObject.scene != newParent.gameObject.scene)
            {
                gameObject.MoveToScene(newParent.gameObject.scene);
            }
        }
        else
        {
            gameObject.scene?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        else
        {
            MarkDirty();
        }

        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex()
    {
        var list = SiblingList();
        return list?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list == null)
        {
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        MarkSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private List<Transform>? SiblingList() => parentTransform != null ? parentTransform.children : gameObject.scene?.RootTransforms;

    /// <summary>Called when the order among siblings changes; UI uses it to redraw in the new order.</summary>
    protected virtual void MarkSiblingOrderChanged() => Version++;

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(localToWorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public Vector2 TransformDirection(Vector2 local)
    {
        var r = rotation * Mathf.Deg2Rad;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2((local.X * c) - (local.Y * s), (local.X * s) + (local.Y * c));
    }

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta) => localPosition += delta;

    public void Rotate(float degrees) => localRotation += degrees;

    /// <summary>Copies local placement from another transform; derived transforms add their own state.</summary>
    protected internal virtual void CopyLocalStateFrom(Transform source)
    {
        localPos = source.localPos;
        localEuler = source.localEuler;
        localScl = source.localScl;
        MarkDirty();
    }

    protected internal void MarkDirty()
    {
        if (worldDirty)
        {
            Version++;
            return;
        }

        worldDirty = true;
        Version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }

        OnTransformChanged();
    }

    /// <summary>Hook for derived transforms (UI layout) to react to placement changes.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix3x2.CreateScale(localScl.X, localScl.Y)
            * Matrix3x2.CreateRotation(localEuler.Z * Mathf.Deg2Rad)
            * Matrix3x2.CreateTranslation(localPos.X, localPos.Y);
        if (parentTransform != null)
        {
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldZ = parentTransform.position.Z + localPos.Z;
        }
        else
        {
            worldMatrix = local;
            worldZ = localPos.Z;
        }

        worldDirty = false;
    }

    internal void DetachFromParentForDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }
}
