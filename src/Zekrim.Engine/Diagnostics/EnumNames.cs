using System;
using System.Runtime.CompilerServices;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// The names of an enum's defined values, as their ToString gives them, looked up without boxing the value.
/// Combinations of flags and undefined values are not here: those format the ordinary way.
/// </summary>
internal static class EnumNames<T>
{
    private static readonly ulong[] Values;
    private static readonly string[] Names;

    static EnumNames()
    {
        if (!typeof(T).IsEnum)
        {
            Values = Array.Empty<ulong>();
            Names = Array.Empty<string>();
            return;
        }

        var defined = Enum.GetValues(typeof(T));
        Values = new ulong[defined.Length];
        Names = new string[defined.Length];
        for (var i = 0; i < defined.Length; i++)
        {
            var value = (T)defined.GetValue(i)!;
            Values[i] = Bits(value);
            Names[i] = value.ToString()!;
        }
    }

    public static bool TryGet(T value, out string name)
    {
        var bits = Bits(value);
        var index = Array.IndexOf(Values, bits);
        name = index >= 0 ? Names[index] : string.Empty;
        return index >= 0;
    }

    // The value's underlying integer, whatever its size; the same conversion for lookups and definitions.
    private static ulong Bits(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };
}
