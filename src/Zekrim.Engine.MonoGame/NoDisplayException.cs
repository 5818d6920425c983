using System;

namespace Zekrim.Engine.MonoGame;

/// <summary>The window has no screen to show on (its message says why); the program says how to get one.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException()
    {
    }

    public NoDisplayException(string message)
        : base(message)
    {
    }

    public NoDisplayException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
