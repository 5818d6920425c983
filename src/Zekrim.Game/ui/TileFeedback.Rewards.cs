using System.Numerics;
using Zekrim.Engine.Core;

namespace LevelSystem.TileObjects;

/// <summary>Broken tiles show their floating money texts, and broken gems their pop, through the reward effects.</summary>
public static partial class TileFeedback
{
    static partial void SpawnTextCore(string text, bool nugget, Vector3 position, float duration, bool multiple) =>
        TextEffectManager.instance?.SpawnText(text, nugget, position, duration, multiple);

    static partial void ShowGemPopupCore(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger value) =>
        SmallTreasurePopup.Pop(source, scaleMultiplier, durationMultiplier, value);
}
