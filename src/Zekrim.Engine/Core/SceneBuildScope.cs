using System;

namespace Zekrim.Engine.Core;

/// <summary>Ends a <see cref="SceneManager.BuildInto"/>: new objects go where they went before it.</summary>
public readonly struct SceneBuildScope : IDisposable
{
    private readonly SceneManager owner;
    private readonly Scene? previous;

    internal SceneBuildScope(SceneManager owner, Scene? previous)
    {
        this.owner = owner;
        this.previous = previous;
    }

    public void Dispose()
    {
        if (owner != null)
        {
            owner.buildTarget = previous;
        }
    }
}
