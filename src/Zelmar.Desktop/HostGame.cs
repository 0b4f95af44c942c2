using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Zelmar.Platform;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Zelmar.Desktop;

/// <summary>
/// The window: 60 fixed steps a second, one game frame each; the mouse as the touch, Escape and E
/// as keys; the scene drawn to the 320 x 180 virtual screen and scaled up with black bars.
/// </summary>
public sealed class HostGame : XnaGame
{
    readonly Func<Zelmar.Platform.Game> makeGame;
    readonly Func<Renderer.AtlasImage>? atlasImage;
    Zelmar.Platform.Game? made;
    readonly HostOptions options;
    readonly Action<string> log;
    readonly QuitSignals? signals;
    // A press quicker than a frame is still seen: the mouse button and the two keys the game reads.
    readonly ClickLatch clicks = new(), escapeKey = new(), eKey = new();
    readonly GraphicsDeviceManager graphics;
    RenderTarget2D? screen;
    SpriteBatch? blit;
    Renderer? renderer;
    AudioOut? audioOut;
    readonly Task<Exception?> audioProbe;
    uint[]? readBack;
    int framesRun;
    bool drawnOnce, lastFrameReached, screenshotDone, resizing, flushed;

    /// <summary>With <c>--stats</c>: the run's figures, printed at exit.</summary>
    public readonly FrameStats? stats;

    /// <summary>Set when the screenshot could not be written; the process then exits with an error.</summary>
    public string? failure { get; private set; }

    /// <summary>
    /// The game is made once the window is open (<paramref name="makeGame"/> may wait for the content
    /// being made meanwhile), and so is the atlas, when given, for the same reason.
    /// </summary>
    public HostGame(Func<Zelmar.Platform.Game> makeGame, HostOptions options, Action<string> log, QuitSignals? signals = null,
        Func<Renderer.AtlasImage>? atlasImage = null)
    {
        this.makeGame = makeGame;
        this.atlasImage = atlasImage;
        this.options = options;
        this.log = log;
        this.signals = signals;
        if (options.stats) stats = new FrameStats(options.frames);
        // The sound device opens on another thread while the window does.
        audioProbe = Task.Run(AudioOut.Probe);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Camera2D.ScreenWidth * 4,
            PreferredBackBufferHeight = Camera2D.ScreenHeight * 4,
            IsFullScreen = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.Title = "Zelmar";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnResize;
    }

    void OnResize(object? sender, EventArgs e)
    {
        if (resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
    }

    Zelmar.Platform.Game game => made ?? throw new InvalidOperationException("the game is made when the window loads its content");

    /// <summary>The game, once the window has made it.</summary>
    public Zelmar.Platform.Game? madeGame => made;

    protected override void LoadContent()
    {
        made = makeGame();
        screen = new RenderTarget2D(GraphicsDevice, Camera2D.ScreenWidth, Camera2D.ScreenHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        blit = new SpriteBatch(GraphicsDevice);
        renderer = new Renderer(game, GraphicsDevice, log, atlasImage?.Invoke());
        audioOut = new AudioOut(game, log, audioProbe);
        // Without the window's events a click quicker than a frame may be missed, but play goes on.
        if (!InputEvents.Listen(clicks, escapeKey, eKey)) log("Zelmar: the mouse and key events cannot be followed; very quick clicks may be missed.");
        base.LoadContent();
    }

    Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        // Catch-up steps after the last frame must not run the game on.
        if (lastFrameReached) return;
        ReadInput();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        game.Frame();
        stats?.Update(FrameStats.Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp()));
        audioOut?.Update();
        framesRun++;
        if (game.quitRequested || signals?.requested == true) { lastFrameReached = true; Exit(); return; }
        if (options.frames > 0 && framesRun >= options.frames) lastFrameReached = true;
        base.Update(gameTime);
    }

    void ReadInput()
    {
        var input = game.Input;
        var m = Mouse.GetState(Window);
        var box = CurrentLetterbox();
        if (IsActive)
        {
            var (held, wx, wy) = clicks.Next(m.LeftButton == ButtonState.Pressed, m.X, m.Y);
            var (x, y) = box.ToVirtual((int)wx, (int)wy);
            input.SetTouch(held, x, y);
        }
        else
        {
            clicks.Clear();
            escapeKey.Clear();
            eKey.Clear();
            var (x, y) = box.ToVirtual(m.X, m.Y);
            input.SetTouch(false, x, y);
        }
        var k = Keyboard.GetState();
        input.SetKey(Key.Escape, IsActive && escapeKey.Next(k.IsKeyDown(Keys.Escape), 0, 0).held);
        input.SetKey(Key.E, IsActive && eKey.Next(k.IsKeyDown(Keys.E), 0, 0).held);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (screen == null || blit == null || renderer == null) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        GraphicsDevice.SetRenderTarget(screen);
        renderer.Draw();
        GraphicsDevice.SetRenderTarget(null);
        bool first = !drawnOnce;
        drawnOnce = true;

        GraphicsDevice.Clear(Color.Black);
        blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(screen, CurrentLetterbox().Destination, Color.White);
        blit.End();
        base.Draw(gameTime);
        if (stats != null)
        {
            stats.Draw(FrameStats.Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp()), renderer.quadsDrawn);
            if (first) stats.FirstFrame(FrameStats.MsSinceProcessStart());
        }
        if (first) ReleaseStartUpMemory();

        if (lastFrameReached && options.frames > 0)
        {
            WriteScreenshot();
            Exit();
        }
    }

    /// <summary>
    /// Start-up leaves much behind that is dropped (the atlas's pixels, the content's working copies),
    /// and the runtime would keep the room it took for good. One full, compacting collection after
    /// the first frame gives it back, a few tens of milliseconds while the title fades in.
    /// </summary>
    static void ReleaseStartUpMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The virtual screen as it was last drawn, written at x4.</summary>
    void WriteScreenshot()
    {
        if (screenshotDone || options.screenshot == null) return;
        screenshotDone = true;
        if (screen == null || !drawnOnce) { failure = "no frame was drawn, so there is no screenshot"; return; }
        try
        {
            readBack ??= new uint[Camera2D.ScreenWidth * Camera2D.ScreenHeight];
            screen.GetData(readBack);
            PngWriter.Write(options.screenshot, readBack, Camera2D.ScreenWidth, Camera2D.ScreenHeight, 4);
            log($"Zelmar: screenshot written to {options.screenshot} after {framesRun} frames.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failure = $"could not write the screenshot {options.screenshot}: {e.Message}";
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Quitting from the game or closing the window: the last frame drawn is the picture.
        WriteScreenshot();
        FlushSaves();
        base.OnExiting(sender, args);
    }

    /// <summary>Writes the store; safe to call more than once.</summary>
    public void FlushSaves()
    {
        if (flushed) return;
        flushed = true;
        if (made == null) return;
        try { made.Prefs.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("Zelmar: the saves could not be written: " + e.Message);
        }
    }

    protected override void UnloadContent()
    {
        audioOut?.Dispose();
        renderer?.Dispose();
        blit?.Dispose();
        screen?.Dispose();
        base.UnloadContent();
    }
}
