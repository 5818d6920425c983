using System;

namespace Zekrim.Desktop;

/// <summary>
/// A folder or file named on the command line (or by ZEKRIM_DATA_DIR) that the program cannot write to. Its
/// message is the one line the player sees: the path and why.
/// </summary>
internal sealed class UnusablePathException : Exception
{
    public UnusablePathException(string message)
        : base(message)
    {
    }

    public UnusablePathException()
    {
    }

    public UnusablePathException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
