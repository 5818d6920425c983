using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Named animation states of a UI object ("TransitionIn", "TransitionOut"), each a tween preset registered
/// by name (see <see cref="UIAnimationPresets"/>). <see cref="Play"/> starts a state, breaking off the one
/// playing; <see cref="stateFinished"/> is raised with the name when a state plays to its end (not when it is
/// broken off). States run on real time by default, because popups animate while the game is paused.
/// </summary>
public sealed class UIAnimator : Behaviour
{
    public const string TransitionIn = "TransitionIn";
    public const string TransitionOut = "TransitionOut";

    private readonly Dictionary<string, Func<UIAnimator, Tween>> states = new(StringComparer.Ordinal);

    // Made once: every state played gets these two, so playing one makes no closure.
    private readonly Action playingCompleted;
    private readonly Action playingKilled;
    private HashSet<string>? warned;

    // A copy of the object is not playing its original's state (that tween may be reused once it ends).
    [NonCloned]
    private Tween? playing;
    private Vector2? restPosition;

    public UIAnimator()
    {
        playingCompleted = PlayingCompleted;
        playingKilled = PlayingKilled;
    }

    /// <summary>Run states on real time (the default) or on game time.</summary>
    public bool useUnscaledTime { get; set; } = true;

    /// <summary>The state playing now, or the last one that finished; null before any.</summary>
    public string? currentState { get; private set; }

    /// <summary>True while a state plays.</summary>
    public bool IsPlaying => playing is { IsActive: true };

    /// <summary>Raised with the state's name when it plays to its end.</summary>
    public event Action<string>? stateFinished;

    /// <summary>
    /// Where the object rests (anchored position, or local x, y outside a canvas): slides start from or end at
    /// offsets of it. Taken when the first state plays unless set before.
    /// </summary>
    public Vector2 RestPosition
    {
        get
        {
            restPosition ??= transform is RectTransform rect ? rect.anchoredPosition : new Vector2(transform.localPosition.X, transform.localPosition.Y);
            return restPosition.Value;
        }

        set => restPosition = value;
    }

    /// <summary>Registers (or replaces) the state <paramref name="name"/>, built by <paramref name="build"/> each time it plays.</summary>
    public void AddState(string name, Func<UIAnimator, Tween> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        states[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Plays the state <paramref name="name"/> from its beginning. An unknown name is a warning (once) and false.</summary>
    public bool Play(string name)
    {
        if (name == null || !states.TryGetValue(name, out var build))
        {
            warned ??= new HashSet<string>(StringComparer.Ordinal);
            if (warned.Add(name ?? string.Empty))
            {
                Log.Warning("UIAnimator", "No animation state \"" + name + "\" on " + gameObject.name);
            }

            return false;
        }

        _ = RestPosition;
        Stop();
        currentState = name;
        Tween tween;
        try
        {
            tween = build(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Animation state " + name + " on " + gameObject.name);
            return false;
        }

        playing = tween;
        tween.SetUpdate(useUnscaledTime).SetTarget(this).OnComplete(playingCompleted).OnKill(playingKilled);
        return true;
    }

    /// <summary>Breaks off the state playing, leaving the object where it is.</summary>
    public void Stop()
    {
        var tween = playing;
        playing = null;
        tween?.Kill();
    }

    /// <summary>Jumps the state playing to its end (raising <see cref="stateFinished"/>).</summary>
    public void CompleteState() => playing?.Complete();

    protected override void OnDestroy() => Stop();

    // Only the state playing can complete: a state broken off was killed first. Its name is the current state.
    private void PlayingCompleted()
    {
        if (playing is not { IsComplete: true })
        {
            return;
        }

        playing = null;
        stateFinished?.Invoke(currentState!);
    }

    // The state's tween ended without finishing (its target destroyed, or killed from outside): let go of it,
    // since a preset's tween goes back to the host's pool and may soon play for someone else.
    private void PlayingKilled()
    {
        if (playing is { IsKilled: true })
        {
            playing = null;
        }
    }
}
