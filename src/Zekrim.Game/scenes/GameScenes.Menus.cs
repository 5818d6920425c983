using Zekrim.Engine.Core;

/// <summary>The menus behind the HUD's bottom buttons, built into the "Main" scene.</summary>
public static partial class GameScenes
{
    private static void BuildMenus(Scene scene) => BuildToolMenu(scene);

    // The tool menu: built hidden, registered as the run's IToolMenu so the HUD shows its Tools button.
    private static void BuildToolMenu(Scene scene) => ToolMenuBuilder.Build();
}
