using System;

namespace Zekrim.Engine.Core;

/// <summary>
/// A scene load in progress. Progress rises to 0.9 while the scene is prepared; it is switched in on the
/// first frame in which <see cref="allowSceneActivation"/> is true, and then <see cref="isDone"/> is set.
/// </summary>
public sealed class AsyncSceneLoad
{
    internal AsyncSceneLoad(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; }

    public bool allowSceneActivation { get; set; } = true;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>Raised once, on the main thread, after the scene has been activated.</summary>
    public event Action<AsyncSceneLoad>? completed;

    internal int FramesWaited { get; set; }

    internal void RaiseCompleted() => completed?.Invoke(this);
}
