using ToolInventory;
using Zekrim.Engine.Core;

/// <summary>What the registry holds under <see cref="IToolMenu"/>: the run's tool menu, whichever scene built it last.</summary>
internal sealed class ToolMenuSeam : IToolMenu
{
    public UIToolSelection? menu;

    public void Open(ToolSlot? slot)
    {
        if (menu.IsAlive())
        {
            menu!.Open(slot);
        }
    }

    public void Close()
    {
        if (menu.IsAlive())
        {
            menu!.Close();
        }
    }
}
