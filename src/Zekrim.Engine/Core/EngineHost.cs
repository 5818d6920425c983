using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Input;

namespace Zekrim.Engine.Core;

/// <summary>
/// Owns one game world and runs it frame by frame. Headless: a test calls <see cref="Step"/> with 1/60 s as
/// fast as it likes; the desktop backend calls the same method from its loop and then draws.
/// A host is bound to the thread that created it (<see cref="Current"/>), which is the main thread.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly Dictionary<Type, IEngineModule> modules = new();
    private readonly List<IFrameSystem>[] systems;
    private bool paused;

    public EngineHost()
    {
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = new List<IFrameSystem>();
        }

        current = this;
        Time = new GameTime();
        Input = new InputState();
        Dispatcher = new MainThreadDispatcher();
        Lifecycle = new LifecycleManager(this);
        Scenes = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Timers = new TimerScheduler(this);
        Log.OfferClock(Time);
    }

    /// <summary>The host of this thread: the last one created or stepped on it.</summary>
    public static EngineHost? Current => current;

    public static EngineHost RequireCurrent() => current ?? throw new InvalidOperationException("No EngineHost on this thread.");

    public GameTime Time { get; }

    public InputState Input { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public SceneManager Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    public TimerScheduler Timers { get; }

    internal LifecycleManager Lifecycle { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    public bool IsPaused => paused;

    /// <summary>Set when the game asks to close; the backend ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised after behaviours have been told the application paused (true) or resumed (false).</summary>
    public event Action<bool>? applicationPaused;

    /// <summary>Raised after behaviours have been told the application is quitting.</summary>
    public event Action? quitting;

    /// <summary>Makes this the host of the calling thread (for tests that juggle several hosts).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds:
    /// time, input, fixed steps (fixed updates, physics, contacts), updates, routines (posted work, scene
    /// loads, coroutines, timers), late updates, tweens, end-of-frame routines, the destroy queue.
    /// Systems added with <see cref="AddSystem"/> run at their <see cref="FramePhase"/>, in the order added.
    /// Drawing is the backend's, after this returns.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaSeconds);

            Input.Latch();
            RunSystems(FramePhase.Input);

            Lifecycle.RunPendingStarts();
            RunFixedSteps();

            Lifecycle.RunPendingStarts();
            Lifecycle.Run(UpdatePass.Update);
            RunSystems(FramePhase.Update);

            Dispatcher.Drain();
            Scenes.Tick();
            Coroutines.Tick();
            Timers.Tick();

            Lifecycle.Run(UpdatePass.Late);
            RunSystems(FramePhase.LateUpdate);
            RunSystems(FramePhase.Tweens);
            Coroutines.TickEndOfFrame();

            Lifecycle.FlushDestroyQueue();
            Scenes.FlushImmediateLoad();
            RunSystems(FramePhase.EndOfFrame);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Fixed steps of <see cref="GameTime.fixedDeltaTime"/> for the game time this frame added.</summary>
    private void RunFixedSteps()
    {
        var step = Time.fixedDeltaTime;
        // The frame clamp bounds how many steps one frame can owe; a little slack absorbs float drift.
        while (Time.FixedAccumulator >= step - 1e-6)
        {
            Time.FixedAccumulator -= step;
            Time.AdvanceFixed();
            Time.inFixedTimeStep = true;
            try
            {
                Lifecycle.Run(UpdatePass.Fixed);
                RunSystems(FramePhase.FixedUpdate);
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Tick(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, phase + " system " + list[i].GetType().Name);
            }
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        StepFrames(frames, deltaSeconds);
    }

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>The module of this type for this host, created and attached on first use.</summary>
    public T GetModule<T>()
        where T : class, IEngineModule, new()
    {
        if (modules.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var module = new T();
        modules[typeof(T)] = module;
        module.Attach(this);
        return module;
    }

    /// <summary>Installs a module built elsewhere (a backend's audio, a test's fake) before anyone asks for it.</summary>
    public void SetModule<T>(T module)
        where T : class, IEngineModule
    {
        modules[typeof(T)] = module;
        module.Attach(this);
    }

    public bool TryGetModule<T>(out T module)
        where T : class, IEngineModule
    {
        if (modules.TryGetValue(typeof(T), out var existing))
        {
            module = (T)existing;
            return true;
        }

        module = null!;
        return false;
    }

    private static readonly Action<Behaviour> PauseCallback = static b => b.OnApplicationPause(true);
    private static readonly Action<Behaviour> ResumeCallback = static b => b.OnApplicationPause(false);

    /// <summary>Tells behaviours the application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        current = this;
        Lifecycle.Broadcast(value ? PauseCallback : ResumeCallback, "OnApplicationPause");
        Guard(applicationPaused, value);
    }

    /// <summary>Tells behaviours the application is quitting. Called once by the backend before it closes.</summary>
    public void NotifyQuitting()
    {
        current = this;
        Lifecycle.Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        Guard(quitting);
    }

    /// <summary>The game asks to close (the backend finishes the frame, sends the quit notice and exits).</summary>
    public void RequestQuit() => QuitRequested = true;

    internal void Guard<T>(Action<T>? action, T arg)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action(arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Event handler");
        }
    }

    internal void Guard(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Event handler");
        }
    }

    public void Dispose()
    {
        foreach (var module in modules.Values)
        {
            (module as IDisposable)?.Dispose();
        }

        modules.Clear();
        Log.WithdrawClock(Time);
        if (current == this)
        {
            current = null;
        }
    }
}
