using System;
using System.IO;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.DevTools;
using GameTime = Microsoft.Xna.Framework.GameTime;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Text;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The MonoGame window driving an <see cref="EngineHost"/>. Every update feeds the mouse (as the one touch,
/// every button change SDL queued included), keyboard, wheel and first gamepad into the host's input, mapped through the letterbox into game-view pixels, then steps
/// the host by the real seconds since the previous step. Every draw renders the cameras and canvases into a
/// portrait render target sized to the letterbox (one texel per window pixel: crisp) and shows it centred
/// between bars. F11 toggles full screen, F1 the developer overlay, F12 saves a screenshot; Esc goes to the game like any key.
/// </summary>
public sealed class ZekrimGame : Game
{
    private const string Tag = "Backend";
    private static readonly XnaColor BarColor = new(10, 12, 20);

    /// <summary>Seconds after the first frame before frame times count: start-up (JIT, first uploads) is not steady play.</summary>
    public const double WarmUpSeconds = 1.0;

    /// <summary>
    /// Seconds after the first frame before allocations count: the game scene loads, decodes its art and fills
    /// its pools in the first seconds, which is start-up, not play.
    /// </summary>
    public const double AllocationWarmUpSeconds = 15.0;

    /// <summary>A frame longer than this (milliseconds) is a visible hitch: two frames missed at 60 fps.</summary>
    public const double HitchMilliseconds = 33.0;

    // The largest text the game draws in play, as a share of the game view's height: a level's end title at
    // its punch. Glyphs up to this size are rasterized ahead (bigger text, the logo, rasterizes when drawn).
    private const float LargestTextShare = 0.08f;

    // The largest text the language's own characters (Chinese) are warmed for, as a share of the game view's
    // height: banners, claim buttons and the tool menu's titles (47 px in a 1170 px view). Every one of some
    // 360 characters at every size up to the level's end title would take 55 atlas pages of 1024 x 1024 and
    // 8 s; up to this size a third of that. Larger Chinese (that title's two characters) rasterizes when
    // first drawn.
    private const float LargestLanguageTextShare = 0.04f;

    // Real time the glyph warm-up takes of a drawn frame while it runs.
    private static readonly TimeSpan GlyphWarmUpPerFrame = TimeSpan.FromMilliseconds(4);

    private readonly EngineHost host;
    private readonly BackendOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameTimeRecorder frameTimes = new();
    private readonly FrameTimeRecorder workTimes = new();
    private readonly FrameTimeRecorder drawTimes = new();
    private long warmDrawCalls;
    private long warmTextureSwitches;
    private long warmStateChanges;
    private double warmScreensFilled;
    private readonly FontLibrary fonts;
    private readonly FontStashTextMeasurer measurer;
    private GlyphWarmUp? glyphs;
    private GpuTextureCache? textures;
    private QuadBatcher? batcher;
    private WorldRenderer? worldRenderer;
    private CanvasRenderer? canvasRenderer;
    private SpriteBatch? present;
    private RenderTarget2D? target;
    private Letterbox letterbox;
    private readonly MouseFeed mouse;
    private long startTimestamp = -1;
    private long lastStepTimestamp = -1;
    private long updateStartTimestamp = -1;
    private int appliedFrameRate = int.MinValue;
    private long warmFrames;

    // Textures of the resources copied to the GPU ahead of their first draw, and the time a frame gives to it.
    private const double UploadAheadMilliseconds = 3.0;
    private int uploadedAhead;
    private bool statesWarmed;

    // The slowest frames after the first drawn one, logged at exit.
    private readonly SlowestFrames slowest = new(8);

    // Counting stops when quitting begins, so the final save and teardown are not play.
    private readonly FrameBudget budget = new(HitchMilliseconds, AllocationWarmUpSeconds);
    private bool screenshotPending;
    private LogLineWatch? screenshotWatch;
    private bool keyScreenshotPending;
    private int keyScreenshots;
    private readonly MonoGameHaptics haptics = new();
    private bool quitNotified;
    private bool resizing;

    public ZekrimGame(EngineHost host, BackendOptions options)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.options = options ?? throw new ArgumentNullException(nameof(options));

        // SDL opened its window in the base constructor. On a driver that shows nothing the game would run
        // unseen for ever: stop before sound and fonts start.
        var driver = SdlVideo.CurrentDriver();
        if (SdlVideo.FellBackToInvisible(driver, Environment.GetEnvironmentVariable(SdlVideo.DriverVariable)))
        {
            throw new NoDisplayException("no display answered and SDL fell back to its invisible \"" + driver + "\" video driver");
        }
        graphics = new GraphicsDeviceManager(this)
        {
            // Frames are paced by the fixed time step (targetFrameRate); vsync means nothing under Xvfb.
            SynchronizeWithVerticalRetrace = false,
            PreferredDepthStencilFormat = DepthFormat.None,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };

        var (w, h) = InitialWindowSize();
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        screenshotPending = !string.IsNullOrEmpty(options.ScreenshotPath);
        if (screenshotPending && !string.IsNullOrEmpty(options.ScreenshotWhen))
        {
            screenshotWatch = new LogLineWatch(options.ScreenshotWhen);
        }
        host.GetModule<GameView>().SetSize(options.ViewWidth, options.ViewHeight);

        // Fonts need no GPU: installing the real measurer now lays out any text built before the first frame right.
        fonts = new FontLibrary(Path.Combine(options.AssetsPath, "fonts"));
        measurer = new FontStashTextMeasurer(fonts);
        host.GetModule<FontService>().Measurer = measurer;
        Audio = MonoGameAudio.TryStart();
        if (Audio != null)
        {
            host.GetModule<Zekrim.Engine.Audio.AudioSystem>().backend = Audio;
        }

        // Every press and release, even those shorter than a frame, from SDL's event queue.
        mouse = new MouseFeed(SdlMouseButtons.TryStart());

        // A connected gamepad's motors stand in for a phone's vibration.
        host.SetModule<IHaptics>(haptics);
    }

    /// <summary>Frame-to-frame times of drawn frames, after <see cref="WarmUpSeconds"/>.</summary>
    public FrameTimeRecorder FrameTimes => frameTimes;

    /// <summary>Time spent in update and draw of each frame (without waiting for the next one).</summary>
    public FrameTimeRecorder WorkTimes => workTimes;

    /// <summary>Time spent in draw alone (the rest of the work time is update: game, physics, sound).</summary>
    public FrameTimeRecorder DrawTimes => drawTimes;

    /// <summary>Average draw calls per drawn frame after the warm-up.</summary>
    public double DrawCallsPerFrame => warmFrames == 0 ? double.NaN : warmDrawCalls / (double)warmFrames;

    /// <summary>Average draw calls per drawn frame after the warm-up that a change of texture or sampler caused.</summary>
    public double TextureSwitchesPerFrame => warmFrames == 0 ? double.NaN : warmTextureSwitches / (double)warmFrames;

    /// <summary>Average draw calls per drawn frame after the warm-up that a change of blend or stencil state caused.</summary>
    public double StateChangesPerFrame => warmFrames == 0 ? double.NaN : warmStateChanges / (double)warmFrames;

    /// <summary>Average pixels the game view's quads covered per drawn frame after the warm-up, in whole views (overdraw).</summary>
    public double ViewsFilledPerFrame => warmFrames == 0 ? double.NaN : warmScreensFilled / warmFrames;

    /// <summary>
    /// Bytes the main thread allocated per drawn frame after <see cref="AllocationWarmUpSeconds"/> (NaN for a
    /// shorter run): updates, drawing and everything else the window does.
    /// </summary>
    public double AllocatedBytesPerFrame => budget.BytesPerFrame;

    /// <summary>Whole frames behind <see cref="AllocatedBytesPerFrame"/>: every frame from the warm-up to the start of quitting.</summary>
    public long AllocationFrames => budget.Frames;

    /// <summary>Frame intervals over <see cref="HitchMilliseconds"/> after the first drawn frame.</summary>
    public long SlowIntervals => budget.SlowIntervals;

    /// <summary>Frames whose update and draw took over <see cref="HitchMilliseconds"/>, after the first drawn frame.</summary>
    public long SlowWorkFrames => budget.SlowWorkFrames;

    /// <summary>The sound backend, installed into the host's audio system; null (silent) without an audio device.</summary>
    public MonoGameAudio? Audio { get; }

    /// <summary>The ImGui developer overlay, or null when it is off or its native library did not load.</summary>
    public DebugOverlayRenderer? Overlay { get; private set; }

    /// <summary>Size in pixels of the render target the game view is drawn into.</summary>
    public Point TargetSize => target == null ? Point.Zero : new Point(target.Width, target.Height);

    /// <summary>Seconds of real time since the first update.</summary>
    public double SecondsSinceStart => startTimestamp < 0 ? 0 : TimeProvider.System.GetElapsedTime(startTimestamp).TotalSeconds;

    private (int Width, int Height) InitialWindowSize()
    {
        if (options.WindowWidth > 0 && options.WindowHeight > 0)
        {
            return (options.WindowWidth, options.WindowHeight);
        }

        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var height = Math.Max(320, (int)(display.Height * 0.85));
        var width = (int)Math.Round((double)height * options.ViewWidth / options.ViewHeight);
        return (width, height);
    }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnWindowKeyDown;
        Exiting += OnExiting;
    }

    // SDL's key events, taken as they come: the polled keyboard alone misses a tap shorter than a frame.
    private void OnWindowKeyDown(object? sender, InputKeyEventArgs args) => host.Input.PressKey(KeyMap.FromMonoGame(args.Key));

    // Losing focus (another window, minimising) is the desktop's "going to the background": the game saves
    // and schedules what it would on a phone. Regaining focus resumes.
    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        host.SetApplicationPaused(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!quitNotified)
        {
            host.SetApplicationPaused(true);
        }
    }

    protected override void LoadContent()
    {
        textures = new GpuTextureCache(GraphicsDevice);
        batcher = new QuadBatcher(GraphicsDevice);
        var textDrawer = new TextDrawer(fonts, measurer, batcher);
        glyphs = new GlyphWarmUp(fonts, GraphicsDevice, host.GetModule<FontService>());
        worldRenderer = new WorldRenderer(GraphicsDevice, batcher, textures, textDrawer);
        canvasRenderer = new CanvasRenderer(GraphicsDevice, batcher, textures, textDrawer);
        present = new SpriteBatch(GraphicsDevice);
        if (options.EnableDebugOverlay)
        {
            Overlay = DebugOverlayRenderer.TryCreate(this, host);
        }

        host.GetModule<DebugPages>().AddPage("Engine", new EngineDebugPage(this, host).Draw);
        UpdateLayout();
        Log.Info(Tag, "Window " + Window.ClientBounds.Width + "x" + Window.ClientBounds.Height + ", game view " + options.ViewWidth + "x" + options.ViewHeight + " drawn at " + target!.Width + "x" + target.Height + " (" + GraphicsDevice.Adapter.Description + ").");
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing)
        {
            return;
        }

        resizing = true;
        try
        {
            var bounds = Window.ClientBounds;
            if (bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != graphics.PreferredBackBufferWidth || bounds.Height != graphics.PreferredBackBufferHeight))
            {
                graphics.PreferredBackBufferWidth = bounds.Width;
                graphics.PreferredBackBufferHeight = bounds.Height;
                graphics.ApplyChanges();
            }

            UpdateLayout();
        }
        finally
        {
            resizing = false;
        }
    }

    /// <summary>Fits the game view into the window and sizes the render target to the fit.</summary>
    private void UpdateLayout()
    {
        var pp = GraphicsDevice.PresentationParameters;
        letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, options.ViewWidth, options.ViewHeight);
        if (target != null && target.Width == letterbox.Width && target.Height == letterbox.Height)
        {
            return;
        }

        glyphs?.Plan((int)MathF.Ceiling(letterbox.Height * LargestTextShare), (int)MathF.Ceiling(letterbox.Height * LargestLanguageTextShare));
        target?.Dispose();
        target = new RenderTarget2D(GraphicsDevice, letterbox.Width, letterbox.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
    }

    protected override void Update(GameTime gameTime)
    {
        var now = TimeProvider.System.GetTimestamp();
        updateStartTimestamp = updateStartTimestamp < 0 ? now : updateStartTimestamp;
        if (startTimestamp < 0)
        {
            startTimestamp = now;
            lastStepTimestamp = now;
        }

        ApplyFrameRate();
        FeedInput();

        var seconds = (float)TimeProvider.System.GetElapsedTime(lastStepTimestamp, now).TotalSeconds;
        lastStepTimestamp = now;
        host.Step(seconds);
        Audio?.Update();

        // The backend's own keys, read from the latched input so scripted keys work too; the game sees them as well.
        if (host.Input.GetKeyDown(Zekrim.Engine.Input.Key.F11))
        {
            graphics.ToggleFullScreen();
        }

        if (host.Input.GetKeyDown(Zekrim.Engine.Input.Key.F1))
        {
            Overlay?.Toggle();
        }

        if (host.Input.GetKeyDown(Zekrim.Engine.Input.Key.F12) && options.ScreenshotFolder != null)
        {
            keyScreenshotPending = true;
        }

        var elapsed = SecondsSinceStart;
        if (host.QuitRequested || (options.QuitAfter > 0 && elapsed >= options.QuitAfter && !WaitingForScreenshot()))
        {
            budget.StopCounting();
            Exit();
        }

        base.Update(gameTime);
    }

    private bool WaitingForScreenshot() => screenshotPending && screenshotWatch == null && options.ScreenshotAfter <= options.QuitAfter;

    /// <summary>Follows the host's target frame rate: a fixed time step at that rate, or as fast as possible for -1.</summary>
    private void ApplyFrameRate()
    {
        var rate = host.Time.targetFrameRate;
        if (rate == appliedFrameRate)
        {
            return;
        }

        appliedFrameRate = rate;
        if (rate > 0)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / rate);
        }
        else
        {
            IsFixedTimeStep = false;
        }
    }

    private void FeedInput()
    {
        var input = host.Input;
        KeyMap.Feed(Keyboard.GetState(), input);
        GamepadFeed.Poll(input.gamepad);
        if (options.Script != null)
        {
            options.Script.Apply(SecondsSinceStart, input);
            return;
        }

        mouse.Feed(Mouse.GetState(Window), letterbox, Overlay != null && Overlay.Visible && Overlay.WantsMouse, input);
    }

    protected override void Draw(GameTime gameTime)
    {
        var drawStart = TimeProvider.System.GetTimestamp();
        var warm = SecondsSinceStart >= WarmUpSeconds;
        if (warm)
        {
            frameTimes.Mark();
            warmFrames++;
        }

        var afterFirstDrawn = budget.DrawStarted(drawStart, SecondsSinceStart);

        if (!statesWarmed)
        {
            // The first drawn frame does not count as a hitch: the rasterizer's code for every state is built here.
            statesWarmed = true;
            WarmStates();
        }

        if (!glyphs!.Done)
        {
            glyphs.Step(GlyphWarmUpPerFrame);
            if (glyphs.Done)
            {
                Log.Info(Tag, "Glyphs of \"" + glyphs.Font + "\" rasterized ahead in " + glyphs.JobsDone + " steps, with " + glyphs.LanguageCharacters + " characters beyond ASCII, by " + SecondsSinceStart.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " s; " + glyphs.AtlasPages + " atlas pages.");
            }
        }

        UploadAhead();
        var device = GraphicsDevice;
        batcher!.ResetStats();
        device.SetRenderTarget(target);
        device.Clear(XnaColor.Black);
        // A full-screen opaque UI backdrop hides the cameras: they are not drawn under it.
        var uiCover = canvasRenderer!.Prepare(host);
        if (uiCover < 0 && host.TryGetModule<RenderWorld>(out var world))
        {
            worldRenderer!.Draw(world, measurer, target!.Width, target.Height);
        }

        canvasRenderer!.Draw(host, measurer, target!.Width, target.Height);
        textures!.EndFrame();
        device.SetRenderTarget(null);

        if (screenshotPending && (screenshotWatch?.Seen ?? SecondsSinceStart >= options.ScreenshotAfter))
        {
            SaveScreenshot(options.ScreenshotPath!);
            screenshotPending = false;
            screenshotWatch?.Dispose();
            screenshotWatch = null;
        }

        if (keyScreenshotPending)
        {
            keyScreenshotPending = false;
            SaveScreenshot(NextKeyScreenshotPath(options.ScreenshotFolder!));
        }

        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.Clear(BarColor);
        present!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        present.Draw(target, new Rectangle(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height), XnaColor.White);
        present.End();
        Overlay?.Draw(gameTime);

        base.Draw(gameTime);
        if (afterFirstDrawn && updateStartTimestamp >= 0)
        {
            var workMilliseconds = TimeProvider.System.GetElapsedTime(updateStartTimestamp).TotalMilliseconds;
            budget.FrameWorked(workMilliseconds);
            var drawMilliseconds = TimeProvider.System.GetElapsedTime(drawStart).TotalMilliseconds;
            slowest.Record(SecondsSinceStart, workMilliseconds - drawMilliseconds, drawMilliseconds);
        }

        if (warm)
        {
            drawTimes.Add(TimeProvider.System.GetElapsedTime(drawStart).TotalMilliseconds);
            warmDrawCalls += batcher.DrawCalls;
            warmTextureSwitches += batcher.TextureSwitches;
            warmStateChanges += batcher.StateChanges;
            warmScreensFilled += batcher.PixelsFilled / ((double)target!.Width * target.Height);
            if (updateStartTimestamp >= 0)
            {
                workTimes.Add(TimeProvider.System.GetElapsedTime(updateStartTimestamp).TotalMilliseconds);
            }
        }

        updateStartTimestamp = -1;
    }

    private void WarmStates()
    {
        var started = TimeProvider.System.GetTimestamp();
        using var scratch = new RenderTarget2D(GraphicsDevice, 4, 4, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        using var pot = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, 2, 2, false, SurfaceFormat.Color);
        using var npot = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, 3, 3, false, SurfaceFormat.Color);
        GraphicsDevice.SetRenderTarget(scratch);
        GraphicsDevice.Viewport = new Viewport(0, 0, 4, 4);
        worldRenderer!.DrawEveryState(pot, npot);
        GraphicsDevice.SetRenderTarget(null);
        batcher!.ResetStats();
        Log.Info(Tag, "Drawing states prepared in " + TimeProvider.System.GetElapsedTime(started).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms.");
    }

    /// <summary>
    /// Copies textures the game has loaded but not drawn yet to the GPU, a few milliseconds a frame: art loaded
    /// while a scene is prepared is then on the GPU before the frame that first shows it. The resources hold
    /// these pictures for the whole run, so their GPU copies are kept too (until the resources forget them).
    /// </summary>
    private void UploadAhead()
    {
        if (!host.TryGetModule<Zekrim.Engine.Content.Resources>(out var resources))
        {
            return;
        }

        var loaded = resources.loadedTextures;
        if (uploadedAhead > loaded.Count)
        {
            // The cache was cleared: start over (textures already on the GPU cost a lookup).
            uploadedAhead = 0;
            textures!.ReleaseKept();
        }

        var start = TimeProvider.System.GetTimestamp();
        while (uploadedAhead < loaded.Count && TimeProvider.System.GetElapsedTime(start).TotalMilliseconds < UploadAheadMilliseconds)
        {
            textures!.UploadAndKeep(loaded[uploadedAhead++]);
        }
    }

    /// <summary>Draw calls of the last drawn frame (world, UI and the clears of small viewports).</summary>
    internal int DrawCalls => batcher?.DrawCalls ?? 0;

    internal int WorldItemsDrawn => worldRenderer?.ItemsDrawn ?? 0;

    internal int UiCommandsDrawn => canvasRenderer?.CommandsDrawn ?? 0;

    internal int TexturesOnGpu => textures?.Count ?? 0;

    /// <summary>Texture uploads (first ones and re-uploads of changed pixels) since the window opened.</summary>
    public int TextureUploads => textures?.Uploads ?? 0;

    internal BackendOptions Options => options;

    /// <summary>Saves the game view (the render target, not the window) as PNG.</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = File.Create(path))
            {
                target!.SaveAsPng(stream, target.Width, target.Height);
            }

            Log.Info(Tag, "Screenshot " + target.Width + "x" + target.Height + " saved to " + path + " at " + SecondsSinceStart.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " s.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Could not save the screenshot to " + path + ": " + e.Message);
        }
    }

    // zekrim-001.png, zekrim-002.png, ...: the first number no file in the folder has yet.
    private string NextKeyScreenshotPath(string folder)
    {
        string path;
        do
        {
            keyScreenshots++;
            path = Path.Combine(folder, "zekrim-" + keyScreenshots.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        }
        while (File.Exists(path));

        return path;
    }

    private void OnExiting(object? sender, EventArgs e) => NotifyQuitting();

    private void NotifyQuitting()
    {
        if (quitNotified)
        {
            return;
        }

        quitNotified = true;
        budget.StopCounting();
        if (slowest.Count > 0)
        {
            Log.Info(Tag, "Slowest frames after the first drawn frame: " + slowest.Describe() + ".");
        }

        host.NotifyQuitting();
    }

    protected override void UnloadContent()
    {
        Overlay?.Dispose();
        present?.Dispose();
        canvasRenderer?.Dispose();
        worldRenderer?.Dispose();
        batcher?.Dispose();
        textures?.Dispose();
        target?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        screenshotWatch?.Dispose();
        if (disposing)
        {
            Audio?.Dispose();
            haptics.Dispose();
            mouse.Dispose();
            fonts.Dispose();
        }

        base.Dispose(disposing);
    }
}
