using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Reorders a draw list so that commands drawn alike (the same batch key: texture page, sampler, blend and
/// scissor) come together, without changing any pixel: two commands whose boxes overlap keep their order, and
/// only commands that share no pixel move past one another. A HUD alternates button art and labels, which
/// would otherwise cost a draw call for every change of texture.
/// </summary>
/// <remarks>
/// Each command gets a level: the highest level among the earlier commands it overlaps, plus one when such a
/// command has another key (the same key joins its batch). Drawing level by level, each level grouped by key
/// and in list order inside a group, keeps every overlapping pair in order: commands of one level that overlap
/// share their key and stay in list order. Quadratic in the number of commands, which a UI keeps small.
/// </remarks>
internal static class BatchOrder
{
    // Bits of the packed sort value: level, key, then the position in the list.
    private const int IndexBits = 16;
    private const int KeyBits = 16;


    /// <summary>Commands one plan handles; a longer list is drawn in list order.</summary>
    public const int MaxCommands = 1 << IndexBits;

    /// <summary>
    /// Writes into <paramref name="order"/> the positions of the commands (given by their <paramref name="boxes"/>
    /// and <paramref name="keys"/>, keys from 0 below 65,536) in drawing order. <paramref name="levels"/> and
    /// <paramref name="packed"/> are scratch space, at least as long as the list. Returns the number of runs of
    /// equal keys in the new order (the draw calls it needs at least).
    /// </summary>
    public static int Plan(ReadOnlySpan<Rect> boxes, ReadOnlySpan<int> keys, Span<int> levels, Span<long> packed, Span<int> order)
    {
        var n = boxes.Length;
        if (n > MaxCommands)
        {
            for (var i = 0; i < n; i++)
            {
                order[i] = i;
            }

            return Runs(keys, order[..n]);
        }

        for (var i = 0; i < n; i++)
        {
            var level = 0;
            var box = boxes[i];
            var key = keys[i];
            for (var j = 0; j < i; j++)
            {
                var above = levels[j] + (keys[j] == key ? 0 : 1);
                if (above > level && Overlap(box, boxes[j]))
                {
                    level = above;
                }
            }

            levels[i] = level;
            packed[i] = ((long)level << (KeyBits + IndexBits)) | ((long)key << IndexBits) | (long)i;
        }

        var sorted = packed[..n];
        sorted.Sort();
        for (var i = 0; i < n; i++)
        {
            order[i] = (int)(sorted[i] & (MaxCommands - 1));
        }

        return Runs(keys, order[..n]);
    }

    private static int Runs(ReadOnlySpan<int> keys, ReadOnlySpan<int> order)
    {
        var runs = 0;
        for (var i = 0; i < order.Length; i++)
        {
            if (i == 0 || keys[order[i]] != keys[order[i - 1]])
            {
                runs++;
            }
        }

        return runs;
    }

    /// <summary>Whether the boxes share any area (touching edges share none).</summary>
    public static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
