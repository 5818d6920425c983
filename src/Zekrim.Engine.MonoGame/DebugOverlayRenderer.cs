using System;
using System.Collections.Generic;
using ImGuiNET;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Core;
using GameTime = Microsoft.Xna.Framework.GameTime;
using Zekrim.Engine.DevTools;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The developer overlay: an ImGui window over the letterboxed game with one tab per page of the host's
/// <see cref="DebugPages"/>. ImGui needs its native library (cimgui); when that does not load the game runs
/// without the overlay after one warning.
/// </summary>
public sealed class DebugOverlayRenderer : IDisposable
{
    private const string Tag = "DebugOverlay";

    private readonly Game game;
    private readonly EngineHost host;
    private readonly ImGuiRenderer renderer;
    private readonly ImGuiDebugUI ui = new();
    private readonly HashSet<string> failedPages = new(StringComparer.Ordinal);
    private int previousWheel;

    private DebugOverlayRenderer(Game game, EngineHost host)
    {
        this.game = game;
        this.host = host;
        ImGui.CreateContext();
        var io = ImGui.GetIO();
        unsafe
        {
            // No imgui.ini in the working folder: the overlay's layout is not worth a file.
            io.NativePtr->IniFilename = null;
        }

        io.Fonts.AddFontDefault();
        ImGui.StyleColorsDark();
        renderer = new ImGuiRenderer(game.GraphicsDevice);
    }

    /// <summary>The overlay, or null (with one logged warning) when ImGui's native library cannot be used.</summary>
    public static DebugOverlayRenderer? TryCreate(Game game, EngineHost host)
    {
        try
        {
            return new DebugOverlayRenderer(game, host);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or BadImageFormatException or System.Runtime.InteropServices.MarshalDirectiveException)
        {
            Log.Warning(Tag, "The developer overlay is off: ImGui's native library did not load (" + e.GetType().Name + ": " + e.Message + ").");
            return null;
        }
    }

    public bool Visible { get; private set; }

    /// <summary>Whether ImGui took the mouse last frame (then the game does not get the clicks).</summary>
    public bool WantsMouse { get; private set; }

    public void Toggle()
    {
        Visible = !Visible;
        WantsMouse = false;
    }

    public void Draw(GameTime gameTime)
    {
        if (!Visible)
        {
            return;
        }

        var io = ImGui.GetIO();
        var pp = game.GraphicsDevice.PresentationParameters;
        io.DisplaySize = new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        io.DisplayFramebufferScale = System.Numerics.Vector2.One;
        io.DeltaTime = Math.Max(1e-4f, (float)gameTime.ElapsedGameTime.TotalSeconds);
        var mouse = Mouse.GetState(game.Window);
        io.AddMousePosEvent(mouse.X, mouse.Y);
        io.AddMouseButtonEvent(0, mouse.LeftButton == ButtonState.Pressed);
        io.AddMouseButtonEvent(1, mouse.RightButton == ButtonState.Pressed);
        io.AddMouseWheelEvent(0f, (mouse.ScrollWheelValue - previousWheel) / 120f);
        previousWheel = mouse.ScrollWheelValue;

        ImGui.NewFrame();
        DrawWindow();
        ImGui.Render();
        WantsMouse = io.WantCaptureMouse;
        renderer.Render(ImGui.GetDrawData());
    }

    private void DrawWindow()
    {
        ImGui.SetNextWindowPos(new System.Numerics.Vector2(12, 12), ImGuiCond.FirstUseEver);
        var pp = game.GraphicsDevice.PresentationParameters;
        ImGui.SetNextWindowSize(new System.Numerics.Vector2(Math.Min(420, pp.BackBufferWidth - 24), Math.Min(360, pp.BackBufferHeight - 24)), ImGuiCond.FirstUseEver);
        if (!ImGui.Begin("Developer (F1)"))
        {
            ImGui.End();
            return;
        }

        var pages = host.GetModule<DebugPages>().all;
        if (pages.Count == 0)
        {
            ImGui.TextUnformatted("No pages.");
        }
        else if (ImGui.BeginTabBar("pages"))
        {
            for (var i = 0; i < pages.Count; i++)
            {
                var page = pages[i];
                if (!ImGui.BeginTabItem(page.name))
                {
                    continue;
                }

                try
                {
                    page.draw(ui);
                }
                catch (Exception e)
                {
                    // A broken page is reported once and then shows its error instead of taking the overlay down.
                    if (failedPages.Add(page.name))
                    {
                        Log.Exception(e, "Debug page " + page.name);
                    }

                    ImGui.TextUnformatted("This page failed: " + e.Message);
                }
                finally
                {
                    ImGui.EndTabItem();
                }
            }

            ImGui.EndTabBar();
        }

        ImGui.End();
    }

    public void Dispose()
    {
        renderer.Dispose();
        ImGui.DestroyContext();
    }

    private sealed class ImGuiDebugUI : IDebugUI
    {
        public void Label(string text) => ImGui.TextUnformatted(text);

        public bool Button(string label) => ImGui.Button(label);

        public bool Checkbox(string label, ref bool value) => ImGui.Checkbox(label, ref value);

        public bool Slider(string label, ref float value, float min, float max) => ImGui.SliderFloat(label, ref value, min, max);

        public void SameLine() => ImGui.SameLine();

        public void Separator() => ImGui.Separator();
    }
}
