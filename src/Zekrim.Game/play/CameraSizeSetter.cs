using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

/// <summary>
/// Sizes the play camera once, when created, so that the view is exactly 14 tiles wide on any screen, and
/// puts the three walls that keep the hammer in view at its left, right and top edges.
/// </summary>
public sealed class CameraSizeSetter : Behaviour
{
    /// <summary>Tiles across the view.</summary>
    public const int horizontalTiles = 14;

    public Camera? camera;

    public BoxCollider2D? colliderLeft;
    public BoxCollider2D? colliderRight;
    public BoxCollider2D? colliderTop;

    /// <summary>Screen height over width.</summary>
    public float aspectRatio;

    protected override void Awake()
    {
        Host.Time.targetFrameRate = 60;
        var target = camera ??= GetComponent<Camera>() ?? Camera.main;
        var view = Host.GetModule<GameView>();
        aspectRatio = (float)view.height / view.width;
        var size = aspectRatio * horizontalTiles * 0.5f;
        if (target != null)
        {
            target.orthographicSize = size;
        }

        // Inner faces at x = +-7 and y = size - 0.5 from the camera.
        PlaceWall(colliderLeft, new Vector2(-7.5f, 0f), new Vector2(1f, 2f * size));
        PlaceWall(colliderRight, new Vector2(7.5f, 0f), new Vector2(1f, 2f * size));
        PlaceWall(colliderTop, new Vector2(0f, size), new Vector2(2f * size, 1f));
    }

    private void PlaceWall(BoxCollider2D? wall, Vector2 offset, Vector2 size)
    {
        if (wall == null)
        {
            return;
        }

        var wallTransform = wall.transform;
        if (wallTransform == transform)
        {
            wall.offset = offset;
        }
        else
        {
            wallTransform.localPosition = new Vector3(offset, wallTransform.localPosition.Z);
        }

        wall.size = size;
    }
}
