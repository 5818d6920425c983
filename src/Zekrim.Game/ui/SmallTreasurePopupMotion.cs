using System.Collections.Generic;
using System.Numerics;
using Quorvan.Framework;
using Quorvan.Native;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Pooling;

/// <summary>
/// Runs one gem pop on its copy, on game time: taps at 0, 0.05 d and 0.1 d; the swell over 0.1 d, a hold
/// of 0.05 d, the shrink over 0.35 d and a hold of 0.1 d; the value text at 0.5 d; a turn towards a random
/// angle over 0.95 d (cut short when the pop ends at 0.6 d).
/// </summary>
internal sealed class SmallTreasurePopupMotion : Behaviour
{
    // Gems pay a handful of amounts over and over: their "$" texts are kept, a few hundred at most.
    private const int MaxKeptTexts = 512;


    private ObjectPool? pool;
    private float start;
    private float d;
    private float s;
    private BigInteger? value;
    private Vector3 startScale;
    private float startRotation;
    private float targetRotation;
    private int taps;
    private bool textShown;
    private bool running;

    public void Begin(ObjectPool owner, float scaleMultiplier, float durationMultiplier, BigInteger? shownValue)
    {
        pool = owner;
        s = scaleMultiplier;
        d = durationMultiplier;
        value = shownValue;
        start = Host.Time.time;
        startScale = transform.localScale;
        startRotation = transform.localRotation;
        targetRotation = EngineRandom.Range(-60f, 60f);
        taps = 0;
        textShown = false;
        running = true;
        enabled = true;
        Tick();
    }

    protected override void Update()
    {
        if (running)
        {
            Tick();
        }
    }

    private void Tick()
    {
        var e = Host.Time.time - start;
        while (taps < 3 && e >= taps * 0.05f * d)
        {
            NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Heavy);
            taps++;
        }

        if (!textShown && value is { } shown && e >= 0.5f * d)
        {
            textShown = true;
            var multiple = ZKGameManager.existingInstance?.incomeMultiplier > 1f;
            TextEffectManager.instance?.SpawnText(ValueText(shown), true, transform.position, 2f, multiple);
        }

        if (e >= 0.6f * d)
        {
            Finish();
            return;
        }

        var turn = d > 0f ? System.Math.Min(e / (0.95f * d), 1f) : 1f;
        transform.localRotation = startRotation + ((targetRotation - startRotation) * turn);
        transform.localScale = startScale * Factor(e);
    }

    /// <summary>Makes the "$" text of <paramref name="amount"/> ahead, so its first pop builds no string.</summary>
    public static void PrepareValueText(BigInteger amount) => ValueText(amount);

    // The text is fixed for an amount once the large number table has been read (it is read once per run).
    private static string ValueText(BigInteger amount)
    {
        var texts = ServiceLocator.Instance.GetOrAdd(static () => new KeptTexts()).Texts;
        if (texts.TryGetValue(amount, out var text))
        {
            return text;
        }

        text = "$" + amount.FormatLargeNumber(false);
        if (ExtensionMethods.LargeNumberTable().Count > 0)
        {
            if (texts.Count >= MaxKeptTexts)
            {
                texts.Clear();
            }

            texts[amount] = text;
        }

        return text;
    }

    private float Factor(float e)
    {
        if (e < 0.1f * d)
        {
            return SmallTreasurePopup.SwellFactor(s, e / (0.1f * d));
        }

        if (e < 0.15f * d)
        {
            return s;
        }

        if (e < 0.5f * d)
        {
            return SmallTreasurePopup.ShrinkFactor(s, (e - (0.15f * d)) / (0.35f * d));
        }

        return 0f;
    }

    private void Finish()
    {
        running = false;
        transform.localScale = startScale;
        transform.localRotation = startRotation;
        var owner = pool;
        pool = null;

        // A pool started afresh meanwhile is retired: it destroys the copy rather than keep it.
        if (owner == null)
        {
            GameObject.Destroy(gameObject);
        }
        else
        {
            owner.Despawn(gameObject);
        }
    }

    // The run's kept texts, in the registry like the rest of the run's state.
    private sealed class KeptTexts
    {
        public readonly Dictionary<BigInteger, string> Texts = new(MaxKeptTexts);
    }
}
