using System;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each one targets the transform, so destroying the object stops it and
/// <see cref="Tween.KillTweensOf"/> (the transform or its object) kills it. Positions in world units,
/// angles in degrees about z, durations in seconds. They read and write the transform through shared static
/// accessors, so a tween marked recyclable costs nothing to start once its kind has been used.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float seconds)
        => Vector3Tween.Start(Position(transform), to, seconds).SetTarget(transform);

    public static Tween TweenMoveX(this Transform transform, float to, float seconds)
        => FloatTween.Start(new TweenAccessor<float>(transform, static t => ((Transform)t!).position.X, static (t, x) => ((Transform)t!).position = ((Transform)t).position with { X = x }), to, seconds, angular: false).SetTarget(transform);

    public static Tween TweenMoveY(this Transform transform, float to, float seconds)
        => FloatTween.Start(new TweenAccessor<float>(transform, static t => ((Transform)t!).position.Y, static (t, y) => ((Transform)t!).position = ((Transform)t).position with { Y = y }), to, seconds, angular: false).SetTarget(transform);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float seconds)
        => Vector3Tween.Start(LocalPosition(transform), to, seconds).SetTarget(transform);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float seconds)
        => FloatTween.Start(new TweenAccessor<float>(transform, static t => ((Transform)t!).localPosition.X, static (t, x) => ((Transform)t!).localPosition = ((Transform)t).localPosition with { X = x }), to, seconds, angular: false).SetTarget(transform);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float seconds)
        => FloatTween.Start(new TweenAccessor<float>(transform, static t => ((Transform)t!).localPosition.Y, static (t, y) => ((Transform)t!).localPosition = ((Transform)t).localPosition with { Y = y }), to, seconds, angular: false).SetTarget(transform);

    /// <summary>Scales uniformly to <paramref name="to"/> (x, y and z).</summary>
    public static Tween TweenScale(this Transform transform, float to, float seconds) => transform.TweenScale(new Vector3(to), seconds);

    public static Tween TweenScale(this Transform transform, Vector3 to, float seconds)
        => Vector3Tween.Start(LocalScale(transform), to, seconds).SetTarget(transform);

    /// <summary>Turns the world rotation to <paramref name="toDegrees"/> the short way round.</summary>
    public static Tween TweenRotate(this Transform transform, float toDegrees, float seconds)
        => FloatTween.Start(new TweenAccessor<float>(transform, static t => ((Transform)t!).rotation, static (t, r) => ((Transform)t!).rotation = r), toDegrees, seconds, angular: true).SetTarget(transform);

    /// <summary>Turns the local rotation to <paramref name="toDegrees"/> the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform transform, float toDegrees, float seconds)
        => FloatTween.Start(new TweenAccessor<float>(transform, static t => ((Transform)t!).localRotation, static (t, r) => ((Transform)t!).localRotation = r), toDegrees, seconds, angular: true).SetTarget(transform);

    /// <summary>
    /// Punches the scale by <paramref name="punch"/> (added to every axis) and springs it back to where it
    /// was: <paramref name="vibrato"/> swings per second, the backward swings scaled by
    /// <paramref name="elasticity"/> (0 .. 1).
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, float punch, float seconds, int vibrato = 10, float elasticity = 1f)
        => transform.TweenPunchScale(new Vector3(punch), seconds, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f)
        => PunchTween.Start(LocalScale(transform), punch, seconds, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local position by <paramref name="punch"/> and springs it back.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f)
        => PunchTween.Start(LocalPosition(transform), punch, seconds, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// Shakes the local position in x and y by up to <paramref name="strength"/> units: <paramref name="vibrato"/>
    /// jolts per second, each turned from the opposite of the last by up to <paramref name="randomness"/>
    /// degrees (0 .. 180), shrinking to nothing with <paramref name="fadeOut"/>. Ends where it started.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float seconds, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => transform.TweenShakePosition(seconds, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform transform, float seconds, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return ShakeTween.Start(LocalPosition(transform), seconds, new Vector3(strength, 0f), vibrato, randomness, fadeOut)
            .SetTarget(transform);
    }

    private static TweenAccessor<Vector3> Position(Transform transform)
        => new(transform, static t => ((Transform)t!).position, static (t, v) => ((Transform)t!).position = v);

    private static TweenAccessor<Vector3> LocalPosition(Transform transform)
        => new(transform, static t => ((Transform)t!).localPosition, static (t, v) => ((Transform)t!).localPosition = v);

    private static TweenAccessor<Vector3> LocalScale(Transform transform)
        => new(transform, static t => ((Transform)t!).localScale, static (t, v) => ((Transform)t!).localScale = v);
}
