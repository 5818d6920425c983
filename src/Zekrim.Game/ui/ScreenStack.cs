using System.Collections.Generic;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;

/// <summary>
/// Everything open over the play view, oldest first: claim popups, menus, consent, full-screen
/// advertisements. The newest is on top: only it hears Esc, and it is the only one not covered. Whether
/// world taps are dropped and whether game time stands still follow from all open screens together.
/// </summary>
/// <remarks>
/// One stack per host, made on first use like the engine's own modules: the stack is not an optional
/// feature (nothing to register, never missing), it needs the host's keyboard once a frame, and parallel
/// tests each get their own. Esc is read in the input phase, before any update: one press reaches the top
/// screen once, however many screens are open. Destroyed screens are dropped at the start of every frame
/// and before every answer. Opening and closing allocate nothing but a pausing screen's time handle.
/// </remarks>
public sealed class ScreenStack : IEngineModule, IFrameSystem
{
    private readonly List<Entry> open = new();
    private EngineHost? host;

    /// <summary>Screens open now, covered ones included.</summary>
    public int count
    {
        get
        {
            DropDestroyed();
            return open.Count;
        }
    }

    /// <summary>The screen on top, or null when the play view is uncovered.</summary>
    public IScreen? top
    {
        get
        {
            DropDestroyed();
            return open.Count == 0 ? null : open[^1].screen;
        }
    }

    /// <summary>True while any open screen, on top or covered, keeps taps from the world.</summary>
    public bool blocksWorldInput
    {
        get
        {
            DropDestroyed();
            foreach (var entry in open)
            {
                if (entry.options.blocksWorldInput)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        engineHost.AddSystem(FramePhase.Input, this);
    }

    /// <summary>
    /// Puts <paramref name="screen"/> on top: the one under it hears it is covered, then the screen that it
    /// opened; a pausing screen stops game time at once. False (and nothing changes) when it is already open.
    /// </summary>
    public bool Open(IScreen screen, ScreenOptions options)
    {
        System.ArgumentNullException.ThrowIfNull(screen);
        DropDestroyed();
        if (IndexOf(screen) >= 0)
        {
            return false;
        }

        var pause = options.pausesGame ? TimeManager.PauseGame() : (TimeHandle?)null;
        open.Add(new Entry(screen, options, pause));
        CoverAllButTop();
        screen.OnScreenOpened();
        return true;
    }

    /// <summary>
    /// Takes <paramref name="screen"/> off the stack wherever it is: its pause is released and it hears that
    /// it closed; when it was on top, the screen under it is uncovered. False when it was not open.
    /// </summary>
    public bool Close(IScreen screen)
    {
        var index = IndexOf(screen);
        if (index < 0)
        {
            return false;
        }

        Remove(index);
        screen.OnScreenClosed();
        UncoverTop();
        return true;
    }

    public bool IsOpen(IScreen screen)
    {
        DropDestroyed();
        return IndexOf(screen) >= 0;
    }

    /// <summary>Each frame after input: drops destroyed screens, then gives an Esc press to the top one.</summary>
    public void Tick(EngineHost engineHost)
    {
        if (open.Count == 0)
        {
            return;
        }

        DropDestroyed();
        if (engineHost.Input.GetKeyDown(Key.Escape))
        {
            Escape();
        }
    }

    /// <summary>What Esc does, for the top screen: close it, let it take its Esc way out, or nothing.</summary>
    public void Escape()
    {
        DropDestroyed();
        if (open.Count == 0)
        {
            return;
        }

        var entry = open[^1];
        switch (entry.options.escape)
        {
            case EscapeAction.Close:
                Close(entry.screen);
                break;
            case EscapeAction.Handle:
                entry.screen.OnScreenEscape();
                break;
            case EscapeAction.Ignore:
                break;
        }
    }

    private int IndexOf(IScreen screen)
    {
        for (var i = 0; i < open.Count; i++)
        {
            if (ReferenceEquals(open[i].screen, screen))
            {
                return i;
            }
        }

        return -1;
    }

    private void Remove(int index)
    {
        open[index].pause?.EaseOut(0f);
        open.RemoveAt(index);
    }

    // A screen whose object was destroyed without closing (a scene unload) leaves quietly: there is no one
    // left to tell, but its pause goes with it and the screen under it is uncovered.
    private void DropDestroyed()
    {
        var dropped = false;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].screen is EngineObject { IsDestroyed: true })
            {
                Remove(i);
                dropped = true;
            }
        }

        if (dropped)
        {
            UncoverTop();
        }
    }

    // Callbacks may open or close screens; each entry's flag is set before its callback runs, so a nested
    // change finds the stack consistent and no screen hears the same news twice.
    private void CoverAllButTop()
    {
        for (var i = 0; i < open.Count - 1; i++)
        {
            if (!open[i].covered)
            {
                open[i] = open[i] with { covered = true };
                open[i].screen.OnScreenCovered();
            }
        }
    }

    private void UncoverTop()
    {
        if (open.Count > 0 && open[^1].covered)
        {
            open[^1] = open[^1] with { covered = false };
            open[^1].screen.OnScreenUncovered();
        }
    }

    private readonly record struct Entry(IScreen screen, ScreenOptions options, TimeHandle? pause)
    {
        public bool covered { get; init; }
    }
}
