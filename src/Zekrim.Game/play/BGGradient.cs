using System.Numerics;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// The background behind the tiles: a plane covering the view shows a gradient texture; a new texture fades in
/// over the old plane, which is removed when the fade completes. Each new plane draws above the earlier ones.
/// </summary>
public sealed class BGGradient : Behaviour
{
    public const string PlaneName = "bgPlane";
    public const string SortingLayerName = "Background2";

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Seconds of a cross-fade.</summary>
    public float fadeTime = 1f;

    public Camera? camera;

    /// <summary>The plane shown last.</summary>
    public SpriteRenderer? previous;

    public int sortIndex;

    /// <summary>Cached id of the "Background2" sorting layer; 0 until looked up.</summary>
    public int sortLayer;

    /// <summary>Cross-fades from the plane shown to a new one showing <paramref name="tex"/>.</summary>
    public SpriteRenderer FadeInTexture(Texture2D tex)
    {
        var go = new GameObject(PlaneName);
        go.transform.SetParent(transform, worldPositionStays: false);
        var plane = go.AddComponent<SpriteRenderer>();
        plane.sprite = Sprite.Create(tex, new Rect(0f, 0f, tex.width, tex.height), new Vector2(0.5f, 0.5f), 1f);
        if (sortLayer == 0)
        {
            sortLayer = Host.GetModule<SortingLayers>().NameToID(SortingLayerName);
        }

        plane.sortingLayerID = sortLayer;
        plane.sortingOrder = sortIndex++;
        var view = camera ?? Camera.main;
        var size = view?.orthographicSize ?? 5f;
        var aspect = view?.aspect ?? 1f;
        go.transform.localScale = new Vector3(2f * size * aspect / tex.width, 2f * size / tex.height, 1f);
        plane.color = Clear;

        var outgoing = previous;
        TimedRoutineBuilder.Duration(plane, fadeTime)
            .AddOngoing(f => plane.color = Color.LerpUnclamped(Clear, Color.white, f))
            .AddOnComplete(_ =>
            {
                plane.color = Color.white;
                if (outgoing.IsAlive())
                {
                    GameObject.Destroy(outgoing.gameObject);
                }
            })
            .Run();
        previous = plane;
        return plane;
    }
}
