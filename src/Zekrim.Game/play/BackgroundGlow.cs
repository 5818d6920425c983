using System;
using GameEventSystem;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// A soft light behind the tiles that follows the hammer and grows with depth: invisible at the top of the
/// first level and full from 20 rows down. White with zoning on, warm otherwise.
/// </summary>
public sealed class BackgroundGlow : Behaviour
{
    /// <summary>Rows below the top at which the glow reaches full strength.</summary>
    public const float FullDepth = 20f;

    private readonly Action<RemoteSettingsEvent> onSettings;
    private bool listening;

    public BackgroundGlow()
    {
        onSettings = _ => ChooseSprite();
    }

    public Transform? target;

    /// <summary>Fraction of the way to the target moved per physics step.</summary>
    public float strength = 0.2f;

    public Sprite? warm;

    public Sprite? white;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The renderer's colour at start; its alpha is the glow's full strength.</summary>
    public Color color = Color.white;

    protected override void Start()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            color = spriteRenderer.color;
        }

        ChooseSprite();
        EventManager.Connect(onSettings);
        listening = true;
    }

    protected override void FixedUpdate()
    {
        if (target.IsAlive())
        {
            var from = transform.position;
            var to = target.position;
            transform.position = new System.Numerics.Vector3(
                Mathf.LerpUnclamped(from.X, to.X, strength),
                Mathf.LerpUnclamped(from.Y, to.Y, strength),
                from.Z);
        }

        if (spriteRenderer != null)
        {
            var strengthNow = Mathf.Clamp01(transform.position.Y / -FullDepth);
            spriteRenderer.color = color.WithAlpha(strengthNow * color.a);
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            EventManager.Disconnect(onSettings);
            listening = false;
        }
    }

    private void ChooseSprite()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.sprite = ColorSupplier.ZoningEnabled() ? white : warm;
        }
    }
}
