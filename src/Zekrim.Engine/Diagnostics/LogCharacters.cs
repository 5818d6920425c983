using System;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// The characters each thread writes its log lines into, kept from one line to the next: after the first few
/// lines a thread's logging allocates nothing. A line logged while another is being built on the same thread
/// (a value whose ToString logs) gets storage of its own.
/// </summary>
internal static class LogCharacters
{
    private const int FirstSize = 256;

    [ThreadStatic]
    private static char[]? spare;

    public static char[] Rent(int atLeast)
    {
        var chars = spare;
        if (chars != null && chars.Length >= atLeast)
        {
            spare = null;
            return chars;
        }

        return new char[Math.Max(FirstSize, atLeast)];
    }

    /// <summary>Keeps the larger of the returned and the kept storage, so a thread's storage only grows.</summary>
    public static void Return(char[] chars)
    {
        if (chars.Length > 0 && (spare == null || spare.Length < chars.Length))
        {
            spare = chars;
        }
    }
}
