namespace Zekrim.Engine.Tweening;

/// <summary>Defaults shared by the tween kinds.</summary>
internal static class TweenDefaults
{
    /// <summary>Value tweens decelerate into their end value unless told otherwise.</summary>
    public const Ease Ease = Tweening.Ease.OutQuad;
}
