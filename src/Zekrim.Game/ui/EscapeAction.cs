/// <summary>What one Esc press does to the topmost screen of the <see cref="ScreenStack"/>.</summary>
public enum EscapeAction
{
    /// <summary>The stack closes the screen, as its close button would.</summary>
    Close,

    /// <summary>The screen decides (<see cref="IScreen.OnScreenEscape"/>): a claim popup takes its plain claim.</summary>
    Handle,

    /// <summary>Nothing happens, and the press reaches no screen below: a choice the player must make.</summary>
    Ignore,
}
