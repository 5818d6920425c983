using System;
using System.Collections.Generic;

namespace Quorvan;

/// <summary>
/// A persistent key-value store: each key holds the JSON text of its value, and the whole store is written
/// to one file. Every operation that takes a key rejects a null or empty one.
/// </summary>
public interface ISaveSystem
{
    /// <summary>The stored value, or the type's default when the key is absent or its text does not read as <typeparamref name="T"/>.</summary>
    T? GetValue<T>(string key);

    T GetValue<T>(string key, T defaultValue);

    bool HasKey(string key);

    /// <summary>Stores the value's JSON text and saves; <paramref name="savedToFileCallback"/> runs only when the file was written.</summary>
    void SetValue<T>(string key, T value, Action? savedToFileCallback = null, bool forced = false);

    /// <summary>Stores the value's JSON text without saving: the next write that gets through stores it.</summary>
    void SetValueInMemory<T>(string key, T value);

    void RemoveKey(string key, Action? savedToFileCallback = null, bool forced = false);

    void RemoveKeys(IEnumerable<string> keys);

    void RemoveAllData();

    bool ValueContains<T>(string key, T item);

    void SaveData(Action? savedToFileCallback = null, bool forced = false);
}
