/// <summary>
/// One thing that covers the play view on the <see cref="ScreenStack"/>: a popup, a menu, a full-screen
/// advertisement. Usually the screen's own component implements it. The callbacks run on the main thread, after
/// the stack has changed, so a callback may open or close screens itself; a screen that has nothing to do
/// at one of them leaves it out.
/// </summary>
/// <remarks>
/// A screen that is a component and is destroyed while open leaves the stack by itself (its pause released,
/// the screen under it uncovered) without hearing <see cref="OnScreenClosed"/>; any other screen must close
/// through <see cref="ScreenStack.Close"/>.
/// </remarks>
public interface IScreen
{
    /// <summary>The screen is now on the stack, on top.</summary>
    void OnScreenOpened()
    {
    }

    /// <summary>Another screen opened over this one.</summary>
    void OnScreenCovered()
    {
    }

    /// <summary>The screens over this one have closed: it is on top again.</summary>
    void OnScreenUncovered()
    {
    }

    /// <summary>The screen has left the stack.</summary>
    void OnScreenClosed()
    {
    }

    /// <summary>Esc was pressed while this screen, opened with <see cref="EscapeAction.Handle"/>, was on top.</summary>
    void OnScreenEscape()
    {
    }
}
