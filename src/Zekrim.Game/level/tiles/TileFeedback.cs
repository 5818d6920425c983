using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;

namespace LevelSystem.TileObjects;

/// <summary>
/// What breaking tiles shows and reports beyond the level itself: floating money texts, the gem popup, the
/// collections' gem count, the HUD's boost bubble and localized labels. Those belong to the interface and
/// the collections; each joins in by implementing its partial method in a file of its own, and until one
/// does, that feature is simply off (a gem then pays nothing through the collections).
/// </summary>
public static partial class TileFeedback
{
    /// <summary>Shown after the depth of an end line's text cell when no localization answers.</summary>
    public const string DefaultDepthUnit = "FT";

    /// <summary>Payouts below this keep their "$" text once made: every broken tile shows one.</summary>
    public const int CachedMoneyTexts = 4096;

    /// <summary>Larger payouts kept at most (a level pays a handful of amounts, the next level others).</summary>
    public const int KeptLargeMoneyTexts = 256;

    [ThreadStatic]
    private static string?[]? moneyTexts;

    [ThreadStatic]
    private static Dictionary<BigInteger, string>? largeMoneyTexts;

    /// <summary>"$" and the amount, as the floating payout text shows it; amounts paid before come from a cache.</summary>
    public static string MoneyText(BigInteger amount)
    {
        if (amount.Sign < 0)
        {
            return "$" + amount;
        }

        if (amount >= CachedMoneyTexts)
        {
            // Deep down every broken tile pays more than the array covers: keep the recent amounts' texts.
            var large = largeMoneyTexts ??= new Dictionary<BigInteger, string>();
            if (!large.TryGetValue(amount, out var text))
            {
                if (large.Count >= KeptLargeMoneyTexts)
                {
                    large.Clear();
                }

                text = "$" + amount;
                large[amount] = text;
            }

            return text;
        }

        var texts = moneyTexts ??= new string?[CachedMoneyTexts];
        var index = (int)amount;
        return texts[index] ??= "$" + amount;
    }

    /// <summary>A floating text at a world position for <paramref name="duration"/> seconds of game time.</summary>
    public static void SpawnText(string text, bool nugget, Vector3 position, float duration, bool multiple) =>
        SpawnTextCore(text, nugget, position, duration, multiple);

    /// <summary>Records a broken gem with the collections; the money it paid (0 while the collections are absent).</summary>
    public static BigInteger AddGem(string gemId, bool fromChest, bool oldGem)
    {
        var value = BigInteger.Zero;
        AddGemCore(gemId, fromChest, oldGem, ref value);
        return value;
    }

    /// <summary>The small popup of a broken gem's detail, showing the value it paid.</summary>
    public static void ShowGemPopup(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger value) =>
        ShowGemPopupCore(source, scaleMultiplier, durationMultiplier, value);

    /// <summary>Asks the HUD to point at the damage boost (a tile held out against a hit).</summary>
    public static void ShowBoostBubble() => ShowBoostBubbleCore();

    /// <summary>The localized text of <paramref name="key"/>, or <paramref name="fallback"/> without localization.</summary>
    public static string Localize(string key, string fallback)
    {
        var text = fallback;
        LocalizeCore(key, ref text);
        return text;
    }

    // TextEffectManager.SpawnText(text, nugget, pos, duration, multiple).
    static partial void SpawnTextCore(string text, bool nugget, Vector3 position, float duration, bool multiple);

    // CollectionManager.AddGem(gemId, fromChest, oldGem), whose result goes into value.
    static partial void AddGemCore(string gemId, bool fromChest, bool oldGem, ref BigInteger value);

    // SmallTreasurePopup.Pop(source, scaleMultiplier, durationMultiplier, value): the pop without a popup object.
    static partial void ShowGemPopupCore(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger value);

    // The HUD's boost bubble.
    static partial void ShowBoostBubbleCore();

    // LocalizationManager.GetLocalizedValue(key), when it has the key.
    static partial void LocalizeCore(string key, ref string text);
}
