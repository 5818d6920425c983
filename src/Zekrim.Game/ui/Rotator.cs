using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>One turning ray image of the <see cref="BoostUIOverlay"/>.</summary>
public sealed class Rotator
{
    /// <summary>The object that turns and is shown and hidden.</summary>
    public GameObject? gameObject;

    /// <summary>The image whose alpha fades in and out.</summary>
    public Graphic? graphic;

    /// <summary>The graphic's authored alpha, taken when the overlay starts: what it fades in to.</summary>
    public float alpha;

    /// <summary>Degrees per second of game time.</summary>
    public float speed;
}
