using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Core;

namespace LevelSystem.TileObjects;

/// <summary>
/// What breaking tiles shows and reports beyond the level itself: floating money texts, the gem popup, the
/// collections' gem count and the HUD's boost bubble. Each goes to the part of the game that owns it; while
/// that part is absent (no collections, no HUD) the feature is simply off and a gem pays nothing.
/// </summary>
public static class TileFeedback
{
    /// <summary>Shown after the depth of an end line's text cell when no localization answers.</summary>
    public const string DefaultDepthUnit = "FT";

    /// <summary>Payouts below this have their "$" text made with the first payout: every broken tile shows one.</summary>
    public const int CachedMoneyTexts = 4096;

    /// <summary>Larger payouts kept at most (a level pays a handful of amounts, the next level others).</summary>
    public const int KeptLargeMoneyTexts = 256;

    [ThreadStatic]
    private static string[]? moneyTexts;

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

        var texts = moneyTexts ??= SmallMoneyTexts();
        return texts[(int)amount];
    }

    // All of them at once (some 160 KB): a new upgrade or kind of tile pays amounts not paid before, and the
    // text of each would otherwise be made in the middle of play.
    private static string[] SmallMoneyTexts()
    {
        var texts = new string[CachedMoneyTexts];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = "$" + i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    /// <summary>A floating text at a world position for <paramref name="duration"/> seconds of game time.</summary>
    public static void SpawnText(string text, bool nugget, Vector3 position, float duration, bool multiple) =>
        TextEffectManager.instance?.SpawnText(text, nugget, position, duration, multiple);

    /// <summary>Records a broken gem with the collections; the money it paid (0 while the collections are absent).</summary>
    public static BigInteger AddGem(string gemId, bool fromChest, bool oldGem) =>
        CollectionManager.instance is { } collections ? collections.AddGem(gemId, fromChest, oldGem) : BigInteger.Zero;

    /// <summary>The small popup of a broken gem's detail, showing the value it paid.</summary>
    public static void ShowGemPopup(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger value) =>
        SmallTreasurePopup.Pop(source, scaleMultiplier, durationMultiplier, value);

    /// <summary>Asks the HUD to point at the damage boost (a tile held out against a hit).</summary>
    public static void ShowBoostBubble() => ServiceLocator.Instance.Find<IBoostBubble>()?.ShowBoostBubble();
}
