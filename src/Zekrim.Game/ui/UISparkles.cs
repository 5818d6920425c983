using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

/// <summary>
/// Glittering specks around a reward, drawn by the UI so they sit in front of a popup: a fixed set of small
/// images that each twinkle (grow, shrink) while drifting upwards, then start again somewhere else inside
/// <see cref="radius"/>. Real time, so they keep moving while the game is paused behind the popup.
/// </summary>
public sealed class UISparkles : Behaviour
{
    /// <summary>Canvas units around the centre where a speck can appear.</summary>
    public float radius = 300f;

    /// <summary>Largest size of one speck in canvas units.</summary>
    public float size = 42f;

    /// <summary>Seconds one speck lives, the shortest and the longest.</summary>
    public float minLife = 0.6f;
    public float maxLife = 1.4f;

    /// <summary>Canvas units per second that the specks drift up.</summary>
    public float rise = 60f;

    public Color color = Color.white;

    private Image[] specks = Array.Empty<Image>();
    private Speck[] state = Array.Empty<Speck>();

    /// <summary>Specks of the field.</summary>
    public int count => specks.Length;

    /// <summary>Makes <paramref name="amount"/> specks showing <paramref name="sprite"/>; once, when the field is built.</summary>
    public void Build(int amount, Sprite sprite)
    {
        specks = new Image[amount];
        state = new Speck[amount];
        for (var i = 0; i < amount; i++)
        {
            var go = GameObject.Create<RectTransform>("Speck");
            go.transform.SetParent(transform, false);
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            image.rectTransform.sizeDelta = new Vector2(size, size);
            specks[i] = image;
        }
    }

    protected override void OnEnable()
    {
        // Spread the first births over a whole life, so the field does not pulse in step.
        for (var i = 0; i < state.Length; i++)
        {
            Reset(i);
            state[i].age = EngineRandom.Range(0f, state[i].life);
        }
    }

    protected override void Update()
    {
        var dt = Host.Time.unscaledDeltaTime;
        for (var i = 0; i < specks.Length; i++)
        {
            ref var s = ref state[i];
            s.age += dt;
            if (s.age >= s.life)
            {
                Reset(i);
            }

            var t = s.age / s.life;

            // Up quickly, down slowly: a glint rather than a pulse.
            var grow = t < 0.3f ? t / 0.3f : 1f - ((t - 0.3f) / 0.7f);
            var rect = specks[i].rectTransform;
            rect.anchoredPosition = s.origin + new Vector2(0f, rise * s.age);
            rect.localScale = new Vector3(grow * s.scale, grow * s.scale, 1f);
            rect.localEulerAngles = new Vector3(0f, 0f, s.spin * s.age);
            specks[i].color = color.WithAlpha(color.a * grow);
        }
    }

    private void Reset(int i)
    {
        var p = EngineRandom.insideUnitCircle * radius;
        state[i] = new Speck
        {
            origin = p,
            life = EngineRandom.Range(minLife, maxLife),
            scale = EngineRandom.Range(0.4f, 1f),
            spin = EngineRandom.Range(-90f, 90f),
        };
    }

    private struct Speck
    {
        public Vector2 origin;
        public float age;
        public float life;
        public float scale;
        public float spin;
    }
}
