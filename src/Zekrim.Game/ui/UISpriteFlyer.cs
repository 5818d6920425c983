using System;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using ZKDataObjects;

/// <summary>
/// Flies sprites over the HUD to its rectangles (money, collections, tools, ...), for scene events: a
/// <see cref="FlyObject"/> made from the "UI/flyObject" template, flown on real time, destroyed at its end.
/// No game flow starts a flight; the HUD gives the target rectangles.
/// </summary>
public sealed class UISpriteFlyer : SingletonComponent<UISpriteFlyer>
{
    public const string FlyObjectTemplate = "UI/flyObject";

    /// <summary>Where flights are drawn, over the HUD.</summary>
    public RectTransform? flyOverlay;

    /// <summary>The HUD's area: a world position's viewport point is scaled to it.</summary>
    public RectTransform? hudRect;

    public RectTransform? collections;
    public RectTransform? tools;
    public RectTransform? money;
    public RectTransform? collectedCoins;
    public RectTransform? chest;

    /// <summary>The three sets of treasure targets; <see cref="SetTreasureTargets"/> picks the current one.</summary>
    public RectTransform[] treasureTargets1 = Array.Empty<RectTransform>();
    public RectTransform[] treasureTargets2 = Array.Empty<RectTransform>();
    public RectTransform[] treasureTargets3 = Array.Empty<RectTransform>();

    private RectTransform[] currentTreasureTargets = Array.Empty<RectTransform>();

    public RectTransform[] treasureTargets => currentTreasureTargets;

    /// <summary>Drawing order of the fly overlay's canvas: over the HUD and the popups, under the effect layer.</summary>
    public const int CanvasOrder = 940;

    /// <summary>Makes the flyer on an overlay canvas of its own; the HUD fills in its rectangles.</summary>
    public static UISpriteFlyer Build()
    {
        var canvas = RewardUI.MakeCanvas("FlyOverlay", CanvasOrder);
        var overlay = ClaimViewTemplates.Node("Overlay", (RectTransform)canvas.transform, Vector2.Zero, Vector2.Zero);
        overlay.Stretch();
        var flyer = canvas.AddComponent<UISpriteFlyer>();
        flyer.flyOverlay = overlay;
        flyer.hudRect = overlay;
        return flyer;
    }

    /// <summary>The rectangle of <paramref name="target"/>, or null while the HUD has not given it.</summary>
    public RectTransform? Rect(FlyTarget target) => target switch
    {
        FlyTarget.Collections => collections,
        FlyTarget.Tools => tools,
        FlyTarget.Money => money,
        FlyTarget.CollectedCoins => collectedCoins,
        FlyTarget.Chest => chest,
        _ => null,
    };

    /// <summary>1 and 2 pick the first and second set, anything else the third.</summary>
    public void SetTreasureTargets(int i) => currentTreasureTargets = i switch
    {
        1 => treasureTargets1,
        2 => treasureTargets2,
        _ => treasureTargets3,
    };

    /// <summary>A fly object at <paramref name="target"/>'s rectangle, under the fly overlay.</summary>
    public FlyObject? SpawnFlyObject(FlyTarget target, BigInteger value, Sprite? sprite, Sprite? detail, bool giveMoney, string? name, bool randomizeRotation)
    {
        var fly = Make(value, sprite, detail, giveMoney, name, randomizeRotation);
        if (fly?.rect != null && Rect(target) is { } at)
        {
            fly.rect.position = at.position;
        }

        return fly;
    }

    /// <summary>A fly object where <paramref name="worldPosition"/> shows on the main camera, relative to the HUD's centre.</summary>
    public FlyObject? SpawnFlyObjectAtWorldPos(Vector3 worldPosition, BigInteger value, Sprite? sprite, Sprite? detail, bool giveMoney, string? name, bool randomizeRotation)
    {
        var fly = Make(value, sprite, detail, giveMoney, name, randomizeRotation);
        if (fly?.rect != null && Camera.main is { } camera && hudRect != null)
        {
            var viewport = camera.WorldToViewportPoint(worldPosition);
            var size = hudRect.rect.size;
            fly.rect.anchoredPosition = new Vector2((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y);
        }

        return fly;
    }

    /// <summary>Flies to a HUD rectangle; see <see cref="FlyToTarget(RectTransform, RectTransform, float, float, bool, Action)"/>.</summary>
    public void FlyToTarget(RectTransform flying, FlyTarget target, float duration, float delay, bool startFromZeroScale, Action? callback) =>
        FlyToTarget(flying, Rect(target), duration, delay, startFromZeroScale, callback);

    /// <summary>
    /// Moves <paramref name="flying"/> under the fly overlay and, on real time, to <paramref name="target"/>
    /// over <paramref name="duration"/> after <paramref name="delay"/>, shrinking to 0 over the second half;
    /// then runs <paramref name="callback"/> and destroys it. Started from scale 0, it grows to its own scale
    /// over the first half. Without a target it shrinks where it is.
    /// </summary>
    public void FlyToTarget(RectTransform flying, RectTransform? target, float duration, float delay, bool startFromZeroScale, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(flying);
        if (flyOverlay != null)
        {
            flying.SetParent(flyOverlay, true);
        }

        var half = duration / 2f;
        var scale = flying.localScale;
        var flight = Sequence.Create().AppendInterval(Math.Max(0f, delay));
        var start = flight.Duration;
        if (target != null)
        {
            flight.Insert(start, flying.TweenMove(target.position, duration));
        }

        if (startFromZeroScale)
        {
            flying.localScale = Vector3.Zero;
            flight.Insert(start, flying.TweenScale(scale, half));
        }

        flight.Insert(start + half, flying.TweenScale(0f, half));
        flight.AppendCallback(() =>
        {
            callback?.Invoke();
            GameObject.Destroy(flying.gameObject);
        });
        flight.SetUpdate(true).SetTarget(flying).SetRecyclable();
    }

    /// <summary>
    /// Moves <paramref name="flying"/> to the <paramref name="index"/>-th current treasure target over
    /// <paramref name="duration"/> after <paramref name="delay"/>, growing to 1.5; then flies its value text
    /// to <paramref name="finalTarget"/> after <paramref name="finalDelay"/>, bouncing the collections icon
    /// when that is where it went.
    /// </summary>
    public void FlyToTreasureTarget(FlyObject flying, int index, FlyTarget finalTarget, float finalDelay, float duration, float delay, bool startFromZeroScale)
    {
        ArgumentNullException.ThrowIfNull(flying);
        var rect = flying.rect ?? (RectTransform)flying.transform;
        if (flyOverlay != null)
        {
            rect.SetParent(flyOverlay, true);
        }

        if (startFromZeroScale)
        {
            rect.localScale = Vector3.Zero;
        }

        var flight = Sequence.Create().AppendInterval(Math.Max(0f, delay));
        var start = flight.Duration;
        if (index >= 0 && index < currentTreasureTargets.Length)
        {
            flight.Insert(start, rect.TweenMove(currentTreasureTargets[index].position, duration));
        }

        flight.Insert(start, rect.TweenScale(1.5f, duration));
        flight.AppendCallback(() =>
        {
            if (flying.valueText?.rectTransform is not { } text)
            {
                return;
            }

            FlyToTarget(text, finalTarget, duration, finalDelay, false, finalTarget == FlyTarget.Collections ? BounceCollections : null);
        });
        flight.SetUpdate(true).SetTarget(rect).SetRecyclable();
    }

    /// <summary>The big treasure of <paramref name="treasureId"/> over the HUD; null for an unknown id.</summary>
    public UIBigTreasure? SpawnBigTreasure(string treasureId)
    {
        var treasure = TreasureDatabase.Current.GetTreasureById(treasureId);
        if (treasure == null)
        {
            return null;
        }

        var big = UIBigTreasure.Build(flyOverlay ?? (RectTransform)transform);
        big.Play(treasure.visibleSprite, treasure.value, this);
        return big;
    }

    /// <summary>A short punch of the collections icon: something has arrived there.</summary>
    public void BounceCollections() =>
        collections?.TweenPunchScale(0.2f, 0.4f, 6, 0.5f).SetUpdate(true).SetTarget(collections).SetRecyclable();

    private FlyObject? Make(BigInteger value, Sprite? sprite, Sprite? detail, bool giveMoney, string? name, bool randomizeRotation)
    {
        var templates = Host.GetModule<Templates>();
        if (!templates.Exists(FlyObjectTemplate))
        {
            templates.Register<RectTransform>(FlyObjectTemplate, BuildFlyObject);
        }

        var fly = templates.Instantiate<FlyObject>(FlyObjectTemplate, flyOverlay ?? transform);
        var rotation = randomizeRotation ? Zekrim.Engine.Mathematics.EngineRandom.Range(0f, 360f) : 0f;
        fly?.SetSprites(value, sprite, detail, giveMoney, name, rotation);
        return fly;
    }

    private static void BuildFlyObject(GameObject root)
    {
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(200f, 200f);
        var fly = root.AddComponent<FlyObject>();
        fly.rect = rect;
        fly.picture = ClaimViewTemplates.Simple(ClaimViewTemplates.Node("Picture", rect, Vector2.Zero, new Vector2(160f, 160f)), null, Zekrim.Engine.Mathematics.Color.white);
        fly.detail = ClaimViewTemplates.Simple(ClaimViewTemplates.Node("Detail", rect, Vector2.Zero, new Vector2(160f, 160f)), null, Zekrim.Engine.Mathematics.Color.white);
        fly.detail.gameObject.SetActive(false);
        var name = ClaimViewTemplates.Node("Name", rect, new Vector2(0f, 120f), new Vector2(400f, 60f));
        fly.nameText = ClaimViewTemplates.Label(name, "Text", 40f, Zekrim.Engine.Mathematics.Color.white, bold: true, inset: Vector2.Zero);
        var value = ClaimViewTemplates.Node("Value", rect, new Vector2(0f, -120f), new Vector2(400f, 70f));
        fly.valueText = ClaimViewTemplates.Label(value, "Text", 56f, Zekrim.Engine.Mathematics.Color.white, bold: true, inset: Vector2.Zero);
    }
}
