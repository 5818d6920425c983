/*
 * Builds the HUD and tool menu over an UnlockGame and gives the menu tests short ways to find
 * pages and slots, open the menu and advance time. Disposing it disposes the wrapped game.
 */
using System;
using System.Linq;
using Quorvan.Framework;
using Zekrim.Game.Tests.Rewards;
using Zekrim.Game.Tests.Tools;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Menus;

/// <summary>The small catalogue of the unlock tests with the HUD and the tool menu built over it.</summary>
internal sealed class ToolMenuGame : IDisposable
{
    private readonly UnlockGame game;

    public ToolMenuGame(FakeAds? ads = null)
    {
        game = new UnlockGame();
        if (ads != null)
        {
            // Registered before the HUD and menu are built, so they find the ads service from
            // their first frame.
            ServiceLocator.Instance.RegisterService<IRewardAds>(ads);
        }

        Manager.saveData.ftueFlowState = FtueFlowState.FirstBoostShown;
        Hud = HudBuilder.Build();
        Menu = ToolMenuBuilder.Build();
        Step(1f / 60f);
    }

    public ZKGameManager Manager => game.Manager;

    public ZKUIController Hud { get; }

    public UIToolSelection Menu { get; }

    public UnlockGame Unlocks => game;

    public UIToolPage Page(string set) => Menu.pages.First(p => p.toolSet!.name == set);

    /// <summary>
    /// Searches the pages in order; a slot id found on none of them throws.
    /// </summary>
    public UIToolItem Item(string slot) => Menu.pages.SelectMany(p => p.items).First(i => i.slot?.id == slot);

    public UIToolItem ItemOn(UIToolPage page, string slot) => page.items.First(i => i.slot?.id == slot);

    public void Open(string? slot = null)
    {
        Menu.Open(slot == null ? null : game.Slot(slot));
        // Gives the opening time to play out before a test looks at the menu.
        Step(0.3f);
    }

    public void Step(float seconds) => game.Game.Host.StepSeconds(seconds);

    public void Dispose() => game.Dispose();
}
