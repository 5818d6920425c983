using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera: it looks at its transform's position (and turns with its z rotation), shows
/// <see cref="orthographicSize"/> world units above and below that point, and draws into <see cref="rect"/>,
/// a normalized part of the game view (0, 0 bottom-left .. 1, 1 top-right). Cameras draw in increasing
/// <see cref="depth"/>; each clears its viewport by <see cref="clearFlags"/> and draws the renderers on the
/// object layers in <see cref="cullingMask"/>.
/// <para>
/// Points: world (units, y up); viewport (0 .. 1 over the camera's rect, z = world z minus the camera's z);
/// screen (pixels of the game view, origin bottom-left, y up, z as for viewport).
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera <see cref="main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private float size = 5f;
    private Rect viewportRect = new(0f, 0f, 1f, 1f);
    private float depthValue;
    private float aspectOverride = float.NaN;

    /// <summary>When this camera was first enabled: the tie-break between equal depths.</summary>
    [NonCloned]
    internal int sequence = -1;

    [NonCloned]
    internal bool registered;

    [NonCloned]
    private GameView? gameView;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize
    {
        get => size;
        set => size = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The orthographic size must be positive, got " + value + ".");
    }

    /// <summary>Always true: the engine has no perspective cameras.</summary>
    public bool orthographic => true;

    /// <summary>The viewport in normalized game-view coordinates. Parts outside 0 .. 1 are cut off.</summary>
    public Rect rect
    {
        get => viewportRect;
        set => viewportRect = value;
    }

    /// <summary>Width over height of the view: from the game view and the viewport rect unless set.</summary>
    public float aspect
    {
        get
        {
            if (!float.IsNaN(aspectOverride))
            {
                return aspectOverride;
            }

            var px = pixelRect;
            return px.height > 0f ? px.width / px.height : 1f;
        }
        set => aspectOverride = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The aspect must be positive, got " + value + ".");
    }

    /// <summary>Back to the aspect of the viewport after <see cref="aspect"/> was set.</summary>
    public void ResetAspect() => aspectOverride = float.NaN;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit i set: draws renderers on objects of layer i. Everything by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Drawing order between cameras: lower depth draws first (behind).</summary>
    public float depth
    {
        get => depthValue;
        set
        {
            if (depthValue == value)
            {
                return;
            }

            depthValue = value;
            if (registered && Host.TryGetModule<RenderWorld>(out var world))
            {
                world.SortCameras();
            }
        }
    }

    /// <summary>The viewport in game-view pixels (origin bottom-left).</summary>
    public Rect pixelRect
    {
        get
        {
            var view = GameViewModule;
            var xMin = Mathf.Clamp01(viewportRect.xMin);
            var yMin = Mathf.Clamp01(viewportRect.yMin);
            var xMax = Mathf.Clamp01(viewportRect.xMax);
            var yMax = Mathf.Clamp01(viewportRect.yMax);
            return Rect.MinMax(xMin * view.width, yMin * view.height, MathF.Max(xMin, xMax) * view.width, MathF.Max(yMin, yMax) * view.height);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>The visible area in world units, axis-aligned (the box around it when the camera is turned).</summary>
    public Rect worldViewRect
    {
        get
        {
            var m = viewportToWorldMatrix;
            return Renderer.BoundsOf(Vector2.Transform(Vector2.Zero, m), Vector2.Transform(Vector2.UnitX, m), Vector2.Transform(Vector2.One, m), Vector2.Transform(Vector2.UnitY, m));
        }
    }

    /// <summary>World (x, y) to viewport (0 .. 1 over the view). The backend's projection is this times the pixel rect.</summary>
    public Matrix3x2 worldToViewportMatrix
    {
        get
        {
            var p = transform.position;
            var halfHeight = size;
            var halfWidth = size * aspect;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                * Matrix3x2.CreateRotation(-transform.rotation * Mathf.Deg2Rad)
                * Matrix3x2.CreateScale(0.5f / halfWidth, 0.5f / halfHeight)
                * Matrix3x2.CreateTranslation(0.5f, 0.5f);
        }
    }

    public Matrix3x2 viewportToWorldMatrix
    {
        get
        {
            var p = transform.position;
            var halfHeight = size;
            var halfWidth = size * aspect;
            return Matrix3x2.CreateTranslation(-0.5f, -0.5f)
                * Matrix3x2.CreateScale(2f * halfWidth, 2f * halfHeight)
                * Matrix3x2.CreateRotation(transform.rotation * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector2.Transform(new Vector2(world.X, world.Y), worldToViewportMatrix);
        return new Vector3(v, world.Z - transform.position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var w = Vector2.Transform(new Vector2(viewport.X, viewport.Y), viewportToWorldMatrix);
        return new Vector3(w, transform.position.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var px = pixelRect;
        return new Vector3(px.x + (viewport.X * px.width), px.y + (viewport.Y * px.height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var px = pixelRect;
        return new Vector3(
            px.width > 0f ? (screen.X - px.x) / px.width : 0f,
            px.height > 0f ? (screen.Y - px.y) / px.height : 0f,
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A game-view pixel to the world; z of the result is the camera's z plus <paramref name="screen"/>.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The camera tagged "MainCamera" (the first such enabled), else the first enabled camera; null without one.</summary>
    public static Camera? main => EngineHost.Current is { } host ? host.GetModule<RenderWorld>().mainCamera : null;

    /// <summary>The enabled cameras by increasing depth (ties: first enabled first). Do not keep the list.</summary>
    public static IReadOnlyList<Camera> allCameras => EngineHost.Current is { } host ? host.GetModule<RenderWorld>().cameras : Array.Empty<Camera>();

    public static int allCamerasCount => allCameras.Count;

    protected override void OnEnable() => Host.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Host.TryGetModule<RenderWorld>(out var world))
        {
            world.Unregister(this);
        }
    }

    private GameView GameViewModule => gameView ??= Host.GetModule<GameView>();

    /// <summary>Whether this camera draws objects of <paramref name="layer"/> (0 .. 31).</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (cullingMask & (1 << layer)) != 0;
}
