using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// While a boost runs the play view darkens and rays turn behind the HUD: the rotators fade in over 0.05 s
/// and turn with game time; a dark plane in front of the main camera fades to a deep blue. Follows
/// POWERUP_START and POWERUP_END for the life of the scene, and comes on at once when it starts during a
/// running boost. The component is enabled only while the overlay shows.
/// </summary>
public sealed class BoostUIOverlay : Behaviour
{
    /// <summary>Seconds the fades take.</summary>
    public const float FadeSeconds = 0.05f;

    /// <summary>Name of the darkening plane under the main camera.</summary>
    public const string DarkName = "dark";

    /// <summary>Colour of the darkening plane while the overlay shows.</summary>
    public static readonly Color DarkColor = new(0f, 0f, 0.1f, 0.8f);

    /// <summary>The area the overlay covers (canvas units).</summary>
    public RectTransform? area;

    /// <summary>Images of 100 × 100 units stretched over the area when the overlay starts.</summary>
    public List<Transform> scalers = new();

    public List<Rotator> rotators = new();

    private readonly List<Action> rotatorHides = new();
    [NonCloned]
    private Action? hideDark;
    [NonCloned]
    private Action? settle;

    private readonly Action activate;
    private readonly Action deactivate;
    private SpriteRenderer? dark;
    private bool connected;

    public BoostUIOverlay()
    {
        activate = Activate;
        deactivate = Deactivate;
    }

    /// <summary>True from an activation until the next deactivation.</summary>
    public bool showing { get; private set; }

    /// <summary>The darkening plane, once made.</summary>
    public SpriteRenderer? darkPlane => dark;

    public void Activate()
    {
        showing = true;
        enabled = true;
        foreach (var rotator in rotators)
        {
            rotator.gameObject?.SetActive(true);
            if (rotator.graphic is { } graphic)
            {
                Tween.KillTweensOf(graphic);
                graphic.color = graphic.color.WithAlpha(0f);
                graphic.TweenFade(rotator.alpha, FadeSeconds).SetEase(Ease.InQuad).SetTarget(graphic).SetRecyclable();
            }
        }

        var plane = Dark();
        if (plane != null)
        {
            Tween.KillTweensOf(plane);
            plane.gameObject.SetActive(true);
            plane.TweenColor(DarkColor, FadeSeconds).SetTarget(plane).SetRecyclable();
        }
    }

    public void Deactivate()
    {
        showing = false;
        for (var i = 0; i < rotators.Count; i++)
        {
            var rotator = rotators[i];
            if (rotator.graphic is { } graphic)
            {
                Tween.KillTweensOf(graphic);
                graphic.TweenFade(0f, FadeSeconds).SetEase(Ease.InQuad).SetTarget(graphic).SetRecyclable().OnComplete(HideWhenFaded(i));
            }
            else
            {
                rotator.gameObject?.SetActive(false);
            }
        }

        if (dark != null && !dark.IsDestroyed)
        {
            Tween.KillTweensOf(dark);
            dark.TweenColor(DarkColor.WithAlpha(0f), FadeSeconds).SetTarget(dark).SetRecyclable().OnComplete(hideDark ??= HideDarkWhenFaded);
        }

        // The rotators stop turning with the fade; the component wakes again with the next boost.
        Host.Timers.After(this, FadeSeconds, settle ??= SettleEnabled);
    }

    // The fades' ends, made once per rotator: a boost that came back meanwhile keeps what it shows.
    private Action HideWhenFaded(int index)
    {
        while (rotatorHides.Count <= index)
        {
            var rotator = rotators[rotatorHides.Count];
            rotatorHides.Add(() =>
            {
                if (!showing)
                {
                    rotator.gameObject?.SetActive(false);
                }
            });
        }

        return rotatorHides[index];
    }

    private void HideDarkWhenFaded()
    {
        if (!showing && dark != null && !dark.IsDestroyed)
        {
            dark.gameObject.SetActive(false);
        }
    }

    private void SettleEnabled() => enabled = showing;

    protected override void Start()
    {
        if (area != null)
        {
            var size = area.rect.size;
            foreach (var scaler in scalers)
            {
                scaler.localScale = new Vector3(size.X / 100f, size.Y / 100f, 1f);
            }
        }

        foreach (var rotator in rotators)
        {
            rotator.alpha = rotator.graphic?.color.a ?? 1f;
            rotator.gameObject?.SetActive(false);
        }

        // The fades' ends are made with the scene, so the first boost to end in play makes none.
        rotatorHides.Capacity = Math.Max(rotatorHides.Capacity, rotators.Count);
        if (rotators.Count > 0)
        {
            HideWhenFaded(rotators.Count - 1);
        }

        hideDark ??= HideDarkWhenFaded;
        settle ??= SettleEnabled;
        EventManager.Connect(SimpleEvent.POWERUP_START, activate);
        EventManager.Connect(SimpleEvent.POWERUP_END, deactivate);
        connected = true;
        if (ZKGameManager.existingInstance?.activePowerup != null)
        {
            Activate();
        }
        else
        {
            enabled = false;
        }
    }

    protected override void Update()
    {
        var time = Host.Time.time;
        foreach (var rotator in rotators)
        {
            if (rotator.gameObject != null)
            {
                rotator.gameObject.transform.localRotation = (time * rotator.speed) % 360f;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (connected)
        {
            EventManager.Disconnect(SimpleEvent.POWERUP_START, activate);
            EventManager.Disconnect(SimpleEvent.POWERUP_END, deactivate);
        }

        if (dark != null && !dark.IsDestroyed)
        {
            Tween.KillTweensOf(dark);
            GameObject.Destroy(dark.gameObject);
        }
    }

    // A child of the main camera 10 units in front of it, covering its whole view with one white pixel on the
    // "Shadow" layer: under the tiles' shadows and everything above them, over the background.
    private SpriteRenderer? Dark()
    {
        if (dark != null && !dark.IsDestroyed)
        {
            return dark;
        }

        var camera = Camera.main;
        if (camera == null)
        {
            return null;
        }

        var white = new Texture2D(1, 1);
        white.Fill(new Color32(255, 255, 255, 255));
        var go = new GameObject(DarkName);
        go.transform.SetParent(camera.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, 10f);
        var height = 2f * camera.orthographicSize;
        go.transform.localScale = new Vector3(height * camera.aspect, height, 1f);
        dark = go.AddComponent<SpriteRenderer>();
        dark.sprite = Sprite.Create(white, 1f);
        dark.sortingLayerName = LevelSystem.TileObjects.TileObject.ShadowLayer;
        dark.color = DarkColor.WithAlpha(0f);
        return dark;
    }
}
