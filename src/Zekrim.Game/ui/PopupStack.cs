using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;

/// <summary>
/// The open popups of a run, oldest first, so that Esc reaches only the topmost one. One key press closes
/// one popup: the frame it was used in is remembered.
/// </summary>
public sealed class PopupStack : IEngineModule
{
    private readonly List<UIClaimView> open = new();
    private EngineHost? host;
    private int usedFrame = -1;

    public int count => open.Count;

    public void Attach(EngineHost engineHost) => host = engineHost;

    public void Push(UIClaimView view)
    {
        if (!open.Contains(view))
        {
            open.Add(view);
        }
    }

    public void Remove(UIClaimView view) => open.Remove(view);

    /// <summary>The newest popup that still takes input, or null.</summary>
    public UIClaimView? Topmost()
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].active)
            {
                return open[i];
            }
        }

        return null;
    }

    /// <summary>True once per Esc press, for the topmost popup only.</summary>
    public bool TakeEscape(UIClaimView view)
    {
        if (host == null || !host.Input.GetKeyDown(Key.Escape) || usedFrame == host.Time.frameCount || Topmost() != view)
        {
            return false;
        }

        usedFrame = host.Time.frameCount;
        return true;
    }
}
