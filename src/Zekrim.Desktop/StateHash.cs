using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LevelSystem;

namespace Zekrim.Desktop;

/// <summary>
/// A fingerprint of where a run ended: money, total money, depth, damage level and the cells of every level
/// in play (in level order). Two runs on the same seed and build end on the same fingerprint; SHA-256, as hex.
/// </summary>
internal static class StateHash
{
    /// <summary>The fingerprint of the running game, or null when no game manager is up.</summary>
    public static string? OfRunningGame()
    {
        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            return null;
        }

        var levels = new List<Level>();
        if (LevelManager.existingInstance is { } streaming)
        {
            foreach (var (_, loader) in streaming.activeLoaders)
            {
                levels.Add(loader.Level);
            }
        }

        levels.Sort(static (a, b) => a.index.CompareTo(b.index));
        var c = CultureInfo.InvariantCulture;
        return Of(manager.money.ToString(c) + "|" + manager.totalMoney.ToString(c) + "|" + manager.depth.ToString(c) + "|" + manager.damageLevel.ToString(c), levels);
    }

    /// <summary>The fingerprint of <paramref name="summary"/> (the economy in words) and the levels' cells.</summary>
    public static string Of(string summary, IReadOnlyList<Level> levels)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(summary));
        Span<byte> word = stackalloc byte[4];
        foreach (var level in levels)
        {
            foreach (var value in (ReadOnlySpan<int>)[level.index, level.width, level.height])
            {
                BinaryPrimitives.WriteInt32LittleEndian(word, value);
                sha.AppendData(word);
            }

            foreach (var cell in level.data)
            {
                BinaryPrimitives.WriteInt32LittleEndian(word, cell);
                sha.AppendData(word);
            }
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
