using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// Keeps the camera from sinking below the bottom of the next level, and gives the sky its colour above the
/// first levels. Sits on the object that follows the hammer, after the follow.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Sky colour of the levels above the first ones (physical level -2 and above it).</summary>
    public static readonly Color SkyColor = new Color32(41, 86, 160, 255);

    /// <summary>The camera's orthographic size at start.</summary>
    public float halfCam;

    public float yOffset = -3f;

    public Camera? cam;

    /// <summary>The camera's background colour at start.</summary>
    public Color camDefaultColor;

    /// <summary>The lowest y the controller may take this frame (world units).</summary>
    public float limit { get; private set; }

    protected override void Start()
    {
        cam ??= Camera.main;
        if (cam != null)
        {
            halfCam = cam.orthographicSize;
            camDefaultColor = cam.backgroundColor;
        }
    }

    protected override void Update()
    {
        var level = ZKGameManager.existingInstance?.currentLevel ?? -1;
        var bottom = PlayLevelView.LevelBottomDepth(level + 1 < 0 ? 0 : level + 1);
        limit = -5f - bottom + halfCam + yOffset;
        var position = transform.position;
        if (position.Y < limit)
        {
            transform.position = new Vector3(position.X, limit, position.Z);
        }

        if (cam != null)
        {
            // The level manager's level index is the saved "physicalLevel" (it stores it every frame).
            var physical = PlayLevelView.ShownLevelIndex();
            cam.backgroundColor = physical >= -1 ? camDefaultColor : SkyColor;
        }
    }
}
