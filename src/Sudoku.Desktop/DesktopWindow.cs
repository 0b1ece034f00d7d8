using System.Diagnostics;
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>The game window and its frame loop. The loop draws only when something visible
/// changed; while the scene needs frames it runs at 60 per second, otherwise it sleeps in
/// the window system's event wait until input arrives or the next timer is due.</summary>
public sealed class DesktopWindow : IDisposable
{
    public const int CanvasWidth = 1080, CanvasHeight = 1920;
    /// <summary>No window at 96 DPI is narrower or lower than this (each arrangement has its own minimum
    /// inside it, see <see cref="Sudoku.Game.CanvasScale.MinimumFor"/>); it fits an 800 x 600 screen.</summary>
    public static int MinWidth => Sudoku.Game.CanvasScale.MinimumPortrait().width;
    public static int MinHeight => Sudoku.Game.CanvasScale.MinimumWindow().height;
    private const double FrameSeconds = 1.0 / 60.0;
    /// <summary>Where no wake-up exists the idle wait is a plain sleep of at most this long.</summary>
    private const double FallbackWaitSeconds = 0.05;

    private readonly string title;
    private readonly string dataDir;
    private readonly CrashReports crashes;
    private readonly InputForwarder input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private FontManager? fonts;
    private SceneRenderer? renderer;
    private X11Waker? waker;
    private WindowPlacement? savedPlacement;
    private DesktopFacts desktop = DesktopFacts.None;
    private float density = 1f;
    private bool open;
    private volatile bool quitRequested;

    public DesktopWindow(string title, string dataDir, CrashReports crashes)
    {
        this.title = title;
        this.dataDir = dataDir;
        this.crashes = crashes;
    }

    public FontManager Fonts => fonts ?? throw new InvalidOperationException("window not open");
    public int FramesDrawn { get; private set; }
    public int Steps { get; private set; }
    public bool HasWaker => waker != null;
    public Engine.Color Background { get; set; } = new(0.96f, 0.96f, 0.97f);
    /// <summary>Draw every frame at 60 per second whatever the scene says (the bench's baseline).</summary>
    public bool AlwaysDraw { get; set; }
    /// <summary>Logs the time each frame took to render and present, and each wait.</summary>
    public bool TraceLoop { get; set; }
    /// <summary>Raised right after a frame was put on screen, with the frames drawn so far.</summary>
    public event Action<EngineHost, int>? FrameShown;

    // The signal thread pokes the waker while the main thread may be tearing it down: one lock,
    // so a late signal never writes to a closed pipe or touches a closed X connection.
    private readonly object wakerGate = new();

    /// <summary>Asks the loop to end as if the window were closed (SIGTERM, logout). Any thread,
    /// any time, also while or after the window closes.</summary>
    public void RequestClose()
    {
        quitRequested = true;
        lock (wakerGate) waker?.WakeAfter(0);
    }

    /// <summary>Opens the window at the saved placement, or sized from the monitor on the first start.</summary>
    public void Open(bool verbose, bool idleWake = true)
    {
        WaitForDisplay();
        LimitSoftwareRasterThreads();
        // fontconfig answers while the GL context comes up.
        var fontPath = Task.Run(FontFinder.Find);
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // AlwaysRun: without it raylib blocks inside WindowShouldClose while minimized, and the
        // game would never hear that it went to the background. The loop pauses it instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(MinWidth, MinHeight, title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be created (no display or no OpenGL)");
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not quit
        Raylib.SetTargetFPS(0);              // the loop paces itself

        int mon = Raylib.GetCurrentMonitor();
        var mpos = Raylib.GetMonitorPosition(mon);
        int mw = Raylib.GetMonitorWidth(mon), mh = Raylib.GetMonitorHeight(mon);
        if (mw <= 0 || mh <= 0) { mw = 1366; mh = 768; }
        var (ax, ay, aw, ah) = desktop.FreeOn(((int)mpos.X, (int)mpos.Y, mw, mh));

        // The window library's own scale reads Xft.dpi on X; elsewhere it is the only source.
        float dpi = desktop.Dpi ?? 96f * Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        density = DensityFor(dpi, aw, ah);
        workArea = (aw, ah);
        Platform.Dpi = dpi;
        Platform.Density = density;
        int minW = Math.Min(aw, Sudoku.Game.CanvasScale.MinimumPortrait(density).width);
        int minH = Math.Min(ah, Sudoku.Game.CanvasScale.MinimumWindow(density).height);

        var saved = WindowPlacement.Load(dataDir);
        var place = saved?.FitTo(ax, ay, aw, ah, minW, minH)
            ?? WindowPlacement.FirstStart(ax, ay, aw, ah, minW, minH, CanvasWidth / (float)CanvasHeight);
        // A saved size whose shape draws notes too small grows to the nearest legible one.
        var (lw, lh) = Sudoku.Game.CanvasScale.Legible(place.Width, place.Height, density, aw, ah);
        if ((lw, lh) != (place.Width, place.Height))
            place = new WindowPlacement(place.X, place.Y, lw, lh).FitTo(ax, ay, aw, ah, minW, minH);
        HoldMinimum(place.Width, place.Height);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        bool buffersMade = MakeBuffersWhileHidden();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        savedPlacement = saved;
        Platform.Log.Write($"window: {place.Width}x{place.Height} at {place.X},{place.Y} on a {mw}x{mh} monitor, work area {aw}x{ah} at {ax},{ay}");
        var (pw, ph) = Sudoku.Game.CanvasScale.MinimumPortrait(density);
        var (lw2, lh2) = Sudoku.Game.CanvasScale.MinimumWindow(density);
        Platform.Log.Write(FormattableString.Invariant($"window: {dpi:F0} dpi ({(desktop.Dpi == null ? "window library" : desktop.DpiSource)}), density {density:0.##}, minimum {pw}x{ph} portrait, {lw2}x{lh2} landscape"));
        FollowWindow();

        fonts = new FontManager(fontPath.Result);
        if (fonts.IsSystemFont) Platform.Log.Write($"font: {fonts.Path}");
        Platform.TextMeasurer = new RaylibTextMeasurer(fonts);
        renderer = new SceneRenderer(fonts);
        if (buffersMade) renderer.BuffersMadeAt(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var started = idleWake ? X11Waker.TryStart(title, t => Raylib.SetWindowTitle(t)) : null;
        lock (wakerGate) waker = started;
        if (waker == null && OperatingSystem.IsLinux())
            Platform.Log.Write("window: no idle wake-up; idle waits are short sleeps");
    }

    /// <summary>
    /// Under software GL the back buffer of a new window size is made, and its memory first
    /// written, on the frame after the swap that notices the size: for a 2938 x 1836 window that
    /// frame took 60 to 80 ms while the window stood mapped and blank. So while the window is
    /// still hidden one cleared frame is swapped (the size is noticed) and the next is cleared and
    /// handed to the rasterizer threads unswapped: they write the new buffer while the main thread
    /// sets up the fonts, the sound and the game, and the first frame draws over it. A hardware GL
    /// is left alone.
    /// </summary>
    private bool MakeBuffersWhileHidden()
    {
        if (SubBufferPresent.TryCreate() is not { Software: true } gl) return false;
        var bg = SceneRenderer.ToRaylib(Background, 1f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(bg);
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
        gl.ClearColour();
        gl.Flush();
        return true;
    }

    /// <summary>Rasterizer threads of the software GL (Mesa's llvmpipe) unless the user chose.</summary>
    public const int SoftwareRasterThreads = 4;

    /// <summary>
    /// Mesa's software GL starts a rasterizer thread per core and wakes every one for each flush,
    /// however small: on an idle screen, waking one per core for each clock tick cost more than
    /// drawing the clock. A few threads still share the pixels of a whole redraw. Set before the
    /// GL loads; a value in the environment is kept, and programs the game starts never see ours.
    /// </summary>
    private static void LimitSoftwareRasterThreads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        GivenEnvironment.AddUnlessGiven("LP_NUM_THREADS", Math.Min(SoftwareRasterThreads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The window library dies (a segmentation fault, no message) when its own connection to the
    /// display fails inside InitWindow, so the display is proven reachable just before; a display
    /// busy with other clients starting gets a few short retries.
    /// </summary>
    private void WaitForDisplay()
    {
        string why = "";
        for (int attempt = 0, waitMs = 50; attempt < 8; attempt++, waitMs = Math.Min(waitMs * 2, 400))
        {
            if (X11Waker.DisplayAvailable(out why, dpy => desktop = X11Desktop.Read(dpy))) return;
            if (why.StartsWith("no ", StringComparison.Ordinal)) break; // nothing to wait for: no DISPLAY, no library
            Platform.Log.Write($"window: {why}; trying again in {waitMs} ms");
            Thread.Sleep(waitMs);
        }
        throw new WindowUnavailableException(why);
    }

    private CanvasFit Fit => FollowWindow();

    /// <summary>The density the UI is sized for: the monitor's, when the work area holds both of its
    /// minimum windows, else the highest that does (a HiDPI figure on a small screen must not ask
    /// for a window larger than the screen).</summary>
    public static float DensityFor(float dpi, int areaW, int areaH)
    {
        float density = Sudoku.Game.CanvasScale.DensityOf(dpi);
        while (density > 1f && !Fits(density)) density = Math.Max(1f, density - 0.25f);
        return density;

        bool Fits(float d)
        {
            var (lw, lh) = Sudoku.Game.CanvasScale.MinimumWindow(d);
            var (pw, ph) = Sudoku.Game.CanvasScale.MinimumPortrait(d);
            return lw <= areaW && lh <= areaH && pw <= areaW && ph <= areaH;
        }
    }

    private (int w, int h) heldMinimum, workArea = (int.MaxValue, int.MaxValue);

    /// <summary>Gives the window library the minimum of the window's present arrangement (it takes one at a time).</summary>
    private void HoldMinimum(int w, int h)
    {
        var (mw, mh) = Sudoku.Game.CanvasScale.MinimumFor(w, h, density);
        var min = (Math.Min(mw, workArea.w), Math.Min(mh, workArea.h));
        if (min == heldMinimum) return;
        heldMinimum = min;
        Raylib.SetWindowMinSize(min.Item1, min.Item2);
    }

    /// <summary>The canvas is the window in layout units: the game lays itself out for whatever
    /// size that gives, and the fit has no bars to fill.</summary>
    private CanvasFit FollowWindow()
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (open) HoldMinimum(w, h);
        float s = Sudoku.Game.CanvasScale.For(w, h, density);
        int cw = Math.Max(1, (int)MathF.Round(w / s)), ch = Math.Max(1, (int)MathF.Round(h / s));
        Platform.ScreenWidth = cw;
        Platform.ScreenHeight = ch;
        Platform.UiScale = s;
        return new CanvasFit(s, 0, 0, cw, ch);
    }

    /// <summary>Runs frames until the window is closed (or the time is up, for the bench).</summary>
    public void Run(EngineHost host, double? seconds = null)
    {
        double end = seconds == null ? double.MaxValue : clock.Elapsed.TotalSeconds + seconds.Value;
        double lastStep = clock.Elapsed.TotalSeconds;
        double credit = Scene.MaxFrameStep; // how much elapsed time the next step may take in
        bool redraw = true, paused = false;
        // The frame just drawn, the input of the last pass and the window size the last step saw:
        // right after a drawn frame, a step is run again only when one of them asks for it.
        bool drewLast = false, inputLast = true;
        int stepWidth = -1, stepHeight = -1;

        while (!quitRequested && !Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < end)
        {
            bool minimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            if (minimized != paused)
            {
                paused = minimized;
                Guard("pause", () => host.SetPaused(paused));
                Platform.Log.Write(paused ? "window minimized: game paused" : "window restored: game resumed");
                lastStep = clock.Elapsed.TotalSeconds; // the time spent minimized never reaches the game
                credit = Scene.MaxFrameStep;
                redraw = true;
            }

            bool continuous = AlwaysDraw || (!paused && host.NeedsFrames);
            if (continuous) SleepUntil(lastStep + FrameSeconds);

            var fit = Fit;
            if (!paused)
            {
                double now = clock.Elapsed.TotalSeconds;
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                // The step before a drawn frame ran all its updates; stepping again at once only
                // repeats them, unless the window took a new size (layout), input came, or the
                // scene has something due.
                bool skip = drewLast && !continuous && !inputLast && width == stepWidth && height == stepHeight
                    && !host.WantsStep(now - lastStep);
                drewLast = false;
                if (!skip)
                {
                    double elapsed = Math.Min(now - lastStep, credit);
                    lastStep = now;
                    stepWidth = width;
                    stepHeight = height;
                    // An idle wait is one frame that spans it, so a one-second timer fires after one
                    // second; a stall beyond the next timer is dropped.
                    long s0 = Stopwatch.GetTimestamp();
                    int frames = 1;
                    Guard("frame", () => frames = host.StepIdle(elapsed));
                    if (TraceLoop) Platform.Log.Write($"loop: step {Stopwatch.GetElapsedTime(s0).TotalMilliseconds:F1} ms, {frames} frames over {elapsed:F3} s");
                    Steps += frames;
                }
                // Input goes in after the clock has caught up: what arrived during a wait happened
                // at its end, and a press must not age by the time spent waiting for it (a click
                // would turn into a long press).
                Guard("input", () => inputLast = input.Forward(host.ActiveScene?.input, fit, waker?.Input));
                if (input.CloseRequested) quitRequested = true;
                for (; input.FullScreenToggles > 0; input.FullScreenToggles--) ToggleFullScreen();
                UpdatePointerShape(host.ActiveScene?.input);
                // What the player is about to see must be on disk first.
                Guard("commit", host.EndFrame);
            }

            // Exposed or resized: the screen needs the canvas again, though the scene may not have changed.
            // A resized window's back buffer may have been made anew, without the canvas.
            if (Raylib.IsWindowResized()) { redraw = true; renderer!.WindowResized(); placementStale = true; }
            if (waker != null && waker.TakeDamage()) redraw = true;

            if (!paused && (redraw || host.IsDirty || AlwaysDraw))
            {
                host.ClearDirty();
                if (AlwaysDraw) renderer!.InvalidateAll(); // the bench's baseline draws everything every frame
                bool changed = false;
                long t0 = Stopwatch.GetTimestamp();
                Guard("draw", () => changed = renderer!.Render(host.ActiveScene, fit, Background));
                if (changed || redraw)
                {
                    bool whole = redraw || AlwaysDraw; // exposed, resized or new: the window needs all of it
                    redraw = false;
                    long t1 = Stopwatch.GetTimestamp();
                    // Swaps (or copies the changed areas) and polls input; a refused copy is drawn whole next.
                    if (!renderer!.Show(whole)) redraw = true;
                    if (TraceLoop) Platform.Log.Write($"loop: render {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:F1} ms, present {Stopwatch.GetElapsedTime(t1).TotalMilliseconds:F1} ms, damage {(renderer.LastDamage == null ? "all" : string.Join(" ", renderer.LastDamage))}");
                    FramesDrawn++;
                    FrameShown?.Invoke(host, FramesDrawn);
                    credit = Scene.MaxFrameStep;
                    drewLast = true;
                    continue;
                }
            }

            if (!paused && (continuous || host.NeedsFrames))
            {
                Raylib.PollInputEvents();
                credit = Scene.MaxFrameStep;
                continue;
            }

            // Asking the X server where the window is costs two round trips: only after it moved,
            // took a new size or state, or where no wake-up thread hears of such changes.
            if (waker == null || waker.TakeConfigured() || placementStale || paused != placementPaused)
            {
                placementStale = false;
                placementPaused = paused;
                SavePlacementIfChanged(paused);
            }
            if (!startupGivenBack) { startupGivenBack = true; StartupMemory.GiveBack(); }
            // Measured from the last step, which may lie a drawn frame back.
            double? wake = paused ? null : host.SecondsUntilNextWake is double w ? Math.Max(0.0, w - (clock.Elapsed.TotalSeconds - lastStep)) : null;
            if (seconds != null)
            {
                double left = end - clock.Elapsed.TotalSeconds;
                wake = wake == null ? left : Math.Min(wake.Value, left);
            }
            credit = (wake ?? 0) + Scene.MaxFrameStep;
            // Short sleeps from here on; closing the connection gives the pointer back to the window library.
            if (waker != null && !waker.IsAlive) DropWaker();
            if (TraceLoop) Platform.Log.Write($"loop: wait {(wake == null ? "for input" : $"{wake:F3} s")} paused={paused} min={Raylib.IsWindowMinimized()}");
            if (waker != null)
            {
                waker.WakeAfter(wake);
                Raylib.EnableEventWaiting();
                Raylib.PollInputEvents(); // sleeps until an event: input, expose, or the waker's message
                Raylib.DisableEventWaiting();
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Clamp(wake ?? FallbackWaitSeconds, 0.001, FallbackWaitSeconds)));
                Raylib.PollInputEvents();
            }
        }
        // What the last input did (a digit typed just before Ctrl+Q) is saved at a frame's end.
        if (!paused) Guard("close", () => host.Step(0f));
        SavePlacementIfChanged(paused);
    }

    private bool handShown;
    private bool placementStale = true, placementPaused;
    private bool startupGivenBack;

    /// <summary>A hand over anything a click would reach, the arrow elsewhere.</summary>
    private void UpdatePointerShape(SceneInput? input)
    {
        bool hand = input?.hoveredButton != null;
        if (hand == handShown) return;
        handShown = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>F11: the window covers its monitor without decorations, or comes back to its place.</summary>
    private void ToggleFullScreen()
    {
        placementStale = true;
        Raylib.ToggleBorderlessWindowed();
        Platform.Log.Write(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "window: full screen" : "window: windowed");
    }

    private void SleepUntil(double t)
    {
        double left = t - clock.Elapsed.TotalSeconds;
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private void Guard(string where, Action a)
    {
        try { a(); }
        catch (Exception ex) { crashes.Report(ex, where); }
    }

    private void SavePlacementIfChanged(bool minimized)
    {
        if (!open || minimized || Raylib.IsWindowMaximized() || Raylib.IsWindowFullscreen()
            || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var pos = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now.Width <= 0 || now.Height <= 0 || savedPlacement == now) return;
        now.Save(dataDir);
        savedPlacement = now;
    }

    private void DropWaker()
    {
        lock (wakerGate)
        {
            waker?.Dispose();
            waker = null;
        }
    }

    public void Dispose()
    {
        DropWaker();
        renderer?.Dispose();
        fonts?.Dispose();
        if (open) Raylib.CloseWindow();
        open = false;
    }
}

public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
