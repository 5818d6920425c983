using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.DevTools;

/// <summary>
/// The pages of the developer overlay (<c>host.GetModule&lt;DebugPages&gt;()</c>): the game adds named pages
/// whose draw callbacks use <see cref="IDebugUI"/>; the backend shows them as tabs while the overlay is open
/// (F1 on the desktop). Without an overlay (its native library missing, a headless run) pages are simply
/// never drawn.
/// </summary>
public sealed class DebugPages : IEngineModule
{
    private readonly List<DebugPage> pages = new();

    /// <summary>The pages in the order they were added. Do not keep the list.</summary>
    public IReadOnlyList<DebugPage> all => pages;

    public void Attach(EngineHost host)
    {
    }

    /// <summary>Adds a page, or replaces the draw callback of the page with the same name.</summary>
    public void AddPage(string name, Action<IDebugUI> draw)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(draw);
        for (var i = 0; i < pages.Count; i++)
        {
            if (string.Equals(pages[i].name, name, StringComparison.Ordinal))
            {
                pages[i] = new DebugPage(name, draw);
                return;
            }
        }

        pages.Add(new DebugPage(name, draw));
    }

    public bool RemovePage(string name) => pages.RemoveAll(p => string.Equals(p.name, name, StringComparison.Ordinal)) > 0;
}
