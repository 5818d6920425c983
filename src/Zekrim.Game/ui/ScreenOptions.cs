/// <summary>
/// How an open screen treats the game under it, fixed when it opens on the <see cref="ScreenStack"/>.
/// </summary>
/// <param name="blocksWorldInput">Taps meant for the world (the hammer) are dropped while the screen is open, covered or not.</param>
/// <param name="escape">What Esc does while the screen is on top.</param>
/// <param name="pausesGame">Game time stands still while the screen is open; nested pausing screens resume the game when the last one closes.</param>
public readonly record struct ScreenOptions(bool blocksWorldInput, EscapeAction escape, bool pausesGame)
{
    /// <summary>A reward popup: it covers the world and Esc takes its plain claim; whoever opened it holds the game's time.</summary>
    public static readonly ScreenOptions ClaimPopup = new(true, EscapeAction.Handle, false);
}
