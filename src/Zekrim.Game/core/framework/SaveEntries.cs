using System;
using System.Collections.Generic;

namespace Quorvan.Framework;

/// <summary>
/// The save store's content: the map from key to JSON text, plus the values whose text has not become a
/// string yet. Numbers set every frame stay numbers, and a record's changed text stays in a buffer kept for
/// its key; either becomes a string only when someone reads the map or the value as text. The file is
/// written straight from them, so steady play makes no strings at all.
/// </summary>
/// <remarks>
/// A key with a pending value is in the map too (with its old text, or an empty one when new), so the map
/// keeps the order of keys the file has always had.
/// </remarks>
internal sealed class SaveEntries
{
    private readonly Dictionary<string, SaveNumber> numbers = new(StringComparer.Ordinal);

    // Kept per key once made, so a record that changes again reuses its buffer.
    private readonly Dictionary<string, TextBuffer> records = new(StringComparer.Ordinal);
    private Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private int pendingRecords;

    public bool ContainsKey(string key) => texts.ContainsKey(key);

    /// <summary>Every value as text: the pending ones become strings first.</summary>
    public Dictionary<string, string> Texts()
    {
        foreach (var pair in numbers)
        {
            StoreText(pair.Key, pair.Value);
        }

        numbers.Clear();
        if (pendingRecords > 0)
        {
            foreach (var pair in records)
            {
                if (pair.Value.pending)
                {
                    StoreText(pair.Key, pair.Value);
                }
            }
        }

        return texts;
    }

    /// <summary>Replaces the whole content (the loaded file).</summary>
    public void Reset(Dictionary<string, string> loaded)
    {
        Clear();
        texts = loaded;
    }

    public bool TryGetNumber(string key, out SaveNumber number) => numbers.TryGetValue(key, out number);

    /// <summary>The key's text as a string, or false when the key is absent.</summary>
    public bool TryGetText(string key, out string? text)
    {
        if (numbers.Remove(key, out var number))
        {
            StoreText(key, number);
        }
        else if (pendingRecords > 0 && records.TryGetValue(key, out var record) && record.pending)
        {
            StoreText(key, record);
        }

        return texts.TryGetValue(key, out text);
    }

    public void SetNumber(string key, SaveNumber number)
    {
        DropPendingRecord(key);
        texts.TryAdd(key, string.Empty);
        numbers[key] = number;
    }

    /// <summary>Stores <paramref name="text"/> (a record's JSON text) under the key, copying it only when it changed.</summary>
    public void SetText(string key, ReadOnlySpan<char> text)
    {
        numbers.Remove(key);
        records.TryGetValue(key, out var record);
        if (record is { pending: true })
        {
            if (!text.SequenceEqual(record.content))
            {
                record.Set(text);
            }

            return;
        }

        if (texts.TryGetValue(key, out var stored) && stored is not null && text.SequenceEqual(stored))
        {
            return;
        }

        texts.TryAdd(key, string.Empty);
        if (record == null)
        {
            record = new TextBuffer();
            records[key] = record;
        }

        record.Set(text);
        record.pending = true;
        pendingRecords++;
    }

    public bool Remove(string key)
    {
        numbers.Remove(key);
        DropPendingRecord(key);
        return texts.Remove(key);
    }

    public void Clear()
    {
        numbers.Clear();
        foreach (var pair in records)
        {
            pair.Value.pending = false;
        }

        pendingRecords = 0;
        texts.Clear();
    }

    /// <summary>Writes every member into <paramref name="file"/>, in the map's order.</summary>
    public void WriteTo(SaveFileText file)
    {
        Span<char> numberText = stackalloc char[SaveNumber.MaxChars];
        foreach (var pair in texts)
        {
            if (numbers.Count > 0 && numbers.TryGetValue(pair.Key, out var number))
            {
                file.Member(pair.Key, numberText[..number.Format(numberText)]);
            }
            else if (pendingRecords > 0 && records.TryGetValue(pair.Key, out var record) && record.pending)
            {
                file.Member(pair.Key, record.content);
            }
            else
            {
                file.Member(pair.Key, pair.Value);
            }
        }
    }

    private void DropPendingRecord(string key)
    {
        if (pendingRecords > 0 && records.TryGetValue(key, out var record) && record.pending)
        {
            record.pending = false;
            pendingRecords--;
        }
    }

    // The pending text becomes the map's string (the old string stays when the text is the same).
    private void StoreText(string key, SaveNumber number)
    {
        Span<char> text = stackalloc char[SaveNumber.MaxChars];
        StoreText(key, text[..number.Format(text)]);
    }

    private void StoreText(string key, TextBuffer record)
    {
        StoreText(key, record.content);
        record.pending = false;
        pendingRecords--;
    }

    private void StoreText(string key, ReadOnlySpan<char> current)
    {
        if (!texts.TryGetValue(key, out var stored) || stored is null || !current.SequenceEqual(stored))
        {
            texts[key] = new string(current);
        }
    }

    /// <summary>A record's latest text while it is newer than the map's string.</summary>
    private sealed class TextBuffer
    {
        // Most records stay short (a version, a date, the player's record), but a level's find lists grow
        // with every find (a level's gems reach about 6,000 characters). Every record starts with room for a
        // deep level's list, so the first level whose list outgrows a short record's room does not make it
        // in the middle of play; beyond that room it doubles.
        private const int RoomChars = 16 * 1024;

        private char[] chars = new char[RoomChars];
        private int length;

        public bool pending;

        public ReadOnlySpan<char> content => chars.AsSpan(0, length);

        public void Set(ReadOnlySpan<char> text)
        {
            if (chars.Length < text.Length)
            {
                chars = new char[Math.Max(text.Length, chars.Length * 2)];
            }

            text.CopyTo(chars);
            length = text.Length;
        }
    }
}
