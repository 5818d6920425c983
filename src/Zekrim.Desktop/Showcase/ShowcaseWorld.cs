/*
 * Builds the world-space demos in one pass: the floor with its walls, the title, the falling
 * boxes, the masked disc, the particles and their labels, plus a swarm of sprites when asked for.
 * The boxes are handed to a BoxRecycler, which drops them again later; a Spinner, a Bobber and the
 * particle system keep the rest moving. The sorting layers named here must be set up before Build
 * is called, as ShowcaseScene does. Positions are chosen to fit a view of 10.8 by 23.4 units.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Desktop.Showcase;

/// <summary>The world half of the showcase, in world units (1 unit = 100 view pixels, origin at the view's centre).</summary>
public static class ShowcaseWorld
{
    /// <summary>
    /// The view's bottom is at -11.7, so the floor's surface lies 1.5 units, or 150 view pixels,
    /// above it.
    /// </summary>
    public const float FloorTop = -10.2f;
    /// <summary>
    /// At the recycler's default of 0.9 s per drop, each box falls again about every 12.6 s; more
    /// boxes lengthen that round.
    /// </summary>
    public const int BoxCount = 14;

    private static readonly Color[] BoxColors =
    {
        new(0.96f, 0.55f, 0.32f, 1f),
        new(0.47f, 0.78f, 0.95f, 1f),
        new(0.62f, 0.86f, 0.45f, 1f),
        new(0.98f, 0.8f, 0.35f, 1f),
        new(0.8f, 0.6f, 0.95f, 1f),
        new(0.95f, 0.47f, 0.55f, 1f),
    };

    public static void Build(ShowcaseArt art, int movingSprites)
    {
        BuildFloor(art);
        BuildTitle();
        var boxes = new GameObject("Falling boxes").AddComponent<BoxRecycler>();
        for (var i = 0; i < BoxCount; i++)
        {
            // The order of adding is the order in which the recycler drops the boxes again.
            boxes.Add(MakeBox(art, i));
        }

        BuildMask(art, new Vector3(-2.6f, -4.1f, 0f));
        BuildParticles(art, new Vector3(2.6f, -4.1f, 0f));
        // At -11.45 the label sits in the half-unit strip between the floor's underside (-11.2)
        // and the bottom of the view (-11.7).
        Label("physics", new Vector3(0f, FloorTop - 1.25f, 0f));
        Label("sprite mask", new Vector3(-2.6f, -6.2f, 0f));
        Label("particles", new Vector3(2.6f, -6.2f, 0f));

        if (movingSprites > 0)
        {
            new GameObject("Sprite swarm").AddComponent<SpriteSwarm>().Spawn(art.Particle, movingSprites);
        }
    }

    private static void BuildFloor(ShowcaseArt art)
    {
        var floor = new GameObject("Floor");
        // The collider is centred on its object and 1 unit thick, so the centre goes half a unit
        // below FloorTop.
        floor.transform.position = new Vector3(0f, FloorTop - 0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(11f, 1f);
        for (var i = 0; i < 11; i++)
        {
            // Tiles only draw: one collider on the parent carries the boxes, so they slide over no
            // seams. The eleven centres run from -5 to 5, one unit apart, which covers the view's
            // width.
            var tile = new GameObject("Floor tile " + i);
            tile.transform.SetParent(floor.transform, false);
            tile.transform.localPosition = new Vector3(i - 5f, 0f, 0f);
            var r = tile.AddComponent<SpriteRenderer>();
            r.sprite = art.Block;
            r.color = new Color(0.55f, 0.5f, 0.47f, 1f);
        }

        // Walls just outside the view keep boxes from tumbling away.
        foreach (var x in new[] { -5.9f, 5.9f })
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(x, 0f, 0f);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 30f);
        }
    }

    private static Rigidbody2D MakeBox(ShowcaseArt art, int index)
    {
        var box = new GameObject("Box " + index);
        box.transform.position = new Vector3(EngineRandom.Range(-3.8f, 3.8f), EngineRandom.Range(-2f, 9f), 0f);
        box.transform.rotation = EngineRandom.Range(0f, 90f);
        // Indices 0, 3, 6, 9 and 12 are large, the other nine small. As six colours are a multiple
        // of three, the first and fourth colours fall only on large boxes; another number of
        // colours would mix them.
        var size = index % 3 == 0 ? 1.3f : 0.9f;
        box.transform.localScale = new Vector3(size, size, 1f);
        var r = box.AddComponent<SpriteRenderer>();
        r.sprite = art.Block;
        r.color = BoxColors[index % BoxColors.Length];
        // Draws the boxes over the floor tiles, which leave their order unset.
        r.sortingOrder = 1;
        // The size is local and grows with the object's scale: a large box collides as 0.94 x 1.3
        // = 1.22 units.
        box.AddComponent<BoxCollider2D>().size = new Vector2(0.94f, 0.94f);
        var body = box.AddComponent<Rigidbody2D>();
        body.angularVelocity = EngineRandom.Range(-90f, 90f);
        return body;
    }

    /// <summary>
    /// Stacks four objects at one point. The mask is an object of its own, so its round outline
    /// stays still while the stripes turn and the gem moves within it.
    /// </summary>
    private static void BuildMask(ShowcaseArt art, Vector3 at)
    {
        var window = new GameObject("Round mask");
        window.transform.position = at;
        window.transform.localScale = new Vector3(3.2f, 3.2f, 1f);
        window.AddComponent<SpriteMask>().sprite = art.Circle;

        var glow = new GameObject("Mask glow");
        glow.transform.position = at;
        glow.transform.localScale = new Vector3(2.2f, 2.2f, 1f);
        var g = glow.AddComponent<SpriteRenderer>();
        g.sprite = art.Glow;
        g.color = new Color(1f, 0.75f, 0.3f, 0.55f);
        // The glow ignores the mask and lies on the rearmost layer, so it can shine out behind the
        // disc.
        g.sortingLayerName = "Background";

        var stripes = new GameObject("Striped disc");
        stripes.transform.position = at;
        var s = stripes.AddComponent<SpriteRenderer>();
        s.sprite = art.Stripes;
        s.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // One full turn takes 360 / 25 = 14.4 s.
        stripes.AddComponent<Spinner>().degreesPerSecond = 25f;

        var gem = new GameObject("Gem");
        gem.transform.position = at;
        gem.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        var gr = gem.AddComponent<SpriteRenderer>();
        gr.sprite = art.Gem;
        // Puts the gem in front of the stripes, which share its layer.
        gr.sortingOrder = 2;
        gr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        gem.AddComponent<Bobber>();
    }

    private static void BuildParticles(ShowcaseArt art, Vector3 at)
    {
        var go = new GameObject("Sparks");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = true;
        main.duration = 1.4f;
        // The longest life, 1.3 s, is shorter than the 1.4 s loop, so one burst has faded before
        // the next starts.
        main.startLifetime = new MinMaxFloat(0.6f, 1.3f);
        main.startSpeed = new MinMaxFloat(1.5f, 4.5f);
        main.startSize = new MinMaxFloat(0.12f, 0.34f);
        main.startColor = new MinMaxColor(new Color(1f, 0.86f, 0.35f, 1f), new Color(1f, 0.5f, 0.2f, 1f));
        main.gravityModifier = 0.35f;
        // A loop emits 45 at once and about 8 more over its 1.4 s; the rest of the limit leaves
        // room for the 30 that each button tap adds.
        main.maxParticles = 400;
        var emission = ps.emission;
        emission.rateOverTime = 6f;
        emission.SetBursts(new ParticleBurst(0f, 45));
        var shape = ps.shape;
        shape.shapeType = ParticleShapeType.Circle;
        shape.radius = 0.25f;
        var fade = ps.colorOverLifetime;
        fade.enabled = true;
        // Alpha ends at 0, so particles fade out instead of vanishing at the end of their life.
        fade.color = Gradient.FromColors(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.7f, 0.4f, 0f));
        ps.particleRenderer.sprite = art.Particle;
        ps.particleRenderer.sortingLayerName = "Effects";
        ps.Play();
    }

    /// <summary>A world-space heading between the panel and the demos.</summary>
    private static void BuildTitle()
    {
        var go = new GameObject("Title");
        go.transform.position = new Vector3(0f, 1.2f, 0f);
        var t = go.AddComponent<WorldText>();
        t.text = "engine showcase\nclick the button";
        t.fontSize = 0.55f;
        t.lineSpacing = 1.1f;
        t.color = new Color(0.55f, 0.64f, 0.82f, 0.9f);
        // On the rearmost layer, so boxes fall in front of the title; the labels use the front
        // layer and stay readable.
        t.sortingLayerName = "Background";
    }

    private static void Label(string text, Vector3 at)
    {
        var go = new GameObject("Label " + text);
        go.transform.position = at;
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.fontSize = 0.42f;
        t.color = new Color(0.72f, 0.78f, 0.9f, 1f);
        t.sortingLayerName = "Effects";
    }
}
