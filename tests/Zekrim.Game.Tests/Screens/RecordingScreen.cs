using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.Screens;

/// <summary>A screen object that writes what it hears ("menu covered") into a shared list.</summary>
internal sealed class RecordingScreen : Behaviour, IScreen
{
    public List<string> heard = new();

    /// <summary>Runs once when the screen hears it closed (a popup that opens the next one).</summary>
    public Action? whenClosed;

    public static RecordingScreen Make(string name, List<string> heard)
    {
        var screen = new GameObject(name).AddComponent<RecordingScreen>();
        screen.heard = heard;
        return screen;
    }

    void IScreen.OnScreenOpened() => heard.Add(name + " opened");

    void IScreen.OnScreenCovered() => heard.Add(name + " covered");

    void IScreen.OnScreenUncovered() => heard.Add(name + " uncovered");

    void IScreen.OnScreenEscape() => heard.Add(name + " escape");

    void IScreen.OnScreenClosed()
    {
        heard.Add(name + " closed");
        var then = whenClosed;
        whenClosed = null;
        then?.Invoke();
    }
}
