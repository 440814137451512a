using System.Net.NetworkInformation;
using System.Numerics;
using System.Reflection;
using LoopStage.Content;
using LoopStage.Content.Art;
using LoopStage.Content.Scenes;
using LoopStage.Desktop.Audio;
using LoopStage.Desktop.Cli;
using LoopStage.Desktop.Logging;
using LoopStage.Desktop.Platform;
using LoopStage.Desktop.Rendering;
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using Raylib_cs;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace LoopStage.Desktop;

/// <summary>The game in a window: sets up the world, opens the window and sound, and runs the frame loop.</summary>
internal static class GameHost
{
    public const string Title = "LoopStage";

    /// <summary>The canvas keeps this shape when the scene names none (the art is laid out at 1920×1080).</summary>
    private const float DefaultAspect = 16f / 9f;

    /// <summary>A longer stall (a debugger, a dragged window) counts as this much, so timers do not leap.</summary>
    private const double MaxFrameSeconds = 0.25;

    public static int Run(GameOptions options)
    {
        // The one real-time clock of the run: the world, the saves and the frame loop all read this.
        var clock = TimeProvider.System;
        var started = clock.GetTimestamp();
        if (FolderCheck.Open(options.DataDir, static () => Console.Error) is not { } folders)
        {
            return HostCommandLine.UsageError;
        }

        if ((DisplayGuard.Problem() ?? WindowLibraryGuard.Problem()) is { } problem)
        {
            using var failed = HostLogging.Create(folders, options.LogLevel);
            failed.Error("{Message:l}", problem);
            return 2;
        }

        using var signals = new QuitSignals();

        // Opening the window is the longest step of a start: the log, the world, the loading screen and the atlases
        // of its text are made on the pool beside it. Raylib's lines meanwhile wait for the log. The content
        // follows the first frame, behind the loading screen.
        TitlePainter.DrawAhead();
        var window = options.Fullscreen ? $"{options.Window} fullscreen" : options.Window.ToString();
        var beside = Task.Run(() => Prepare(options, folders, clock, window));
        RaylibLog.Attach(() => beside.GetAwaiter().GetResult().Log, options.LogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Window.Width, options.Window.Height, Title);
        var (logger, world, loadingScreen, fontsAhead, firstFrame) = beside.GetAwaiter().GetResult();
        using var log = logger;
        world.MakeCurrent();
        try
        {
            Raylib.SetWindowMinSize(WindowSize.Minimum.Width, WindowSize.Minimum.Height);
            FitToMonitor(options.Window, log);
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            var (made, sizesRead) = fontsAhead.GetAwaiter().GetResult();
            using var fonts = made;
            using var renderer = new SceneRenderer(world, fonts);
            var loop = new FrameLoop(world, renderer, options, loadingScreen, log, started, signals);
            return loop.Run(() =>
            {
                // What the first frame does not need waits until the loading screen is on screen.
                firstFrame.SetResult();
                var drawn = fonts.Sizes.ToArray();
                _ = Task.Run(() => FirstFrameFonts.Keep(folders.Cache, window, drawn, sizesRead, log));
                WindowIcon.Apply(log);
                if (!MouseButtonHook.TryInstall(out var why))
                {
                    log.Warning("Clicks shorter than a frame may be missed: {Reason}", why);
                }

                return AudioOutput.Open(world.Audio.Mixer, options.Mute, log);
            });
        }
        catch (Exception e)
        {
            // Whatever escapes the game reaches the log file with its stack, and the window still closes.
            log.Fatal(e, "The game stopped: {Reason}", e.Message);
            return 1;
        }
        finally
        {
            // Every change is stored as it is made; this only makes sure nothing is left in a buffer.
            world.Preferences.Save();
            Raylib.CloseWindow();
        }
    }

    /// <summary>What the first frame needs besides the window: made on the pool while the window opens.</summary>
    private static Beside Prepare(GameOptions options, DataFolders folders, TimeProvider clock, string window)
    {
        var log = HostLogging.Create(folders, options.LogLevel);
        var fonts = Task.Run(() =>
        {
            var sizes = FirstFrameFonts.Read(folders.Cache, window, log);
            return (Fonts: FontSet.Find(log).MakeAhead(sizes), Sizes: sizes);
        });
        var world = CreateWorld(options, folders, log, clock);
        var setup = new GameSetupOptions
        {
            CacheDirectory = folders.Cache,
            DataDirectory = folders.Data,
            StateDirectory = folders.State,
            RemoteConfig = options.RemoteConfig,
            StartSong = options.Mix?.Topic ?? StageChoice.OpeningSong,
            PlaceAtStart = options.Mix?.Items ?? [],
            // A song named on the command line skips the chooser, so scripted runs open on it.
            OpenChooser = options.Mix is null,
            MixAtStart = options.SharedMix,
            Clipboard = new SystemClipboard(),
            MusicDirectory = MusicFolder.ForThisMachine(problem => log.Warning("{Problem:l}", problem)),
        };
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var content = GameSetup.StartLoading(setup, firstFrame.Task);

        // The loading screen is built here too, for the canvas of the window asked for; the first frame fits it to
        // the window there is. A song or character that does not exist is reported once the window is open.
        var asked = CanvasOf(options.Window.Width, options.Window.Height, DefaultAspect);
        world.Screen.Width = asked.Width;
        world.Screen.Height = asked.Height;
        Task<(LoadingPopup Loading, Action ComposeBehind)> loading;
        try
        {
            loading = Task.FromResult(GameSetup.ComposeLoading(world, setup, content));
        }
        catch (Exception e)
        {
            loading = Task.FromException<(LoadingPopup, Action)>(e);
        }

        return new Beside(log, world, loading, fonts, firstFrame);
    }

    /// <summary>The canvas in a window: the game's reference aspect, turned to the window's orientation.</summary>
    private static Viewport CanvasOf(int width, int height, float aspect)
    {
        var landscape = aspect >= 1 ? aspect : 1 / aspect;
        return Viewport.Fit(width, height, width >= height ? landscape : 1 / landscape);
    }

    /// <summary>A window asked larger than the screen it opens on shrinks to fit it.</summary>
    private static void FitToMonitor(WindowSize asked, Serilog.ILogger log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (width <= 0 || height <= 0 || (asked.Width <= width && asked.Height <= height))
        {
            return;
        }

        var fitted = new WindowSize(Math.Min(asked.Width, width), Math.Min(asked.Height, height));
        log.Information("The window {Asked} is larger than the screen ({Width}x{Height}); opened at {Fitted}", asked, width, height, fitted);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
    }

    private static World CreateWorld(GameOptions options, DataFolders folders, Serilog.ILogger log, TimeProvider clock)
    {
        var world = new World { WallClock = clock };
        world.MakeCurrent();
        world.Log.AddSink(new SerilogLogSink(log));
        world.App.Version = AppFacts.InformationalVersionOf(Assembly.GetEntryAssembly());
        world.App.PersistentDataPath = folders.Data;
        world.Preferences = new FilePreferenceStore(folders.Data, world.Log, () => world.WallClock.GetLocalNow());
        if (options.Offline)
        {
            world.App.SetReachability(NetworkReachability.NotReachable);
        }
        else
        {
            // The game asks only at a few starts, so the machine's interfaces are read each time it does.
            world.App.SetReachabilityProbe(static () => NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable);
        }

        // The first line sets the logger up (about 0.1 s); written on its own, the world and the content need not wait for it.
        var version = world.App.Version;
        _ = Task.Run(() => log.Information("LoopStage {Version} (saves in {Data}, logs in {Logs}, caches in {Cache})", version, folders.Data, folders.Logs, folders.Cache));
        return world;
    }

    /// <summary>What <see cref="Prepare"/> made; the content is made once <see cref="FirstFrame"/> is set.</summary>
    private sealed record Beside(Logger Log, World World, Task<(LoadingPopup Loading, Action ComposeBehind)> LoadingScreen, Task<(FontSet Fonts, IReadOnlyList<(bool Bold, int Size)> Sizes)> Fonts, TaskCompletionSource FirstFrame);

    /// <summary>One frame after another until the window closes or the run's limits are reached.</summary>
    private sealed class FrameLoop(World world, SceneRenderer renderer, GameOptions options, Task<(LoadingPopup Loading, Action ComposeBehind)> loadingScreen, Serilog.ILogger log, long started, QuitSignals signals)
    {
        private Viewport _viewport;
        private static readonly Func<KeyboardKey, bool> s_isKeyDown = static k => Raylib.IsKeyDown(k);
        private readonly HashSet<KeyboardKey> _keysPressed = [];
        private static readonly Func<int, bool> s_isPadThere = static p => Raylib.IsGamepadAvailable(p);
        private static readonly Func<int, GamepadButton, bool> s_isPadDown = static (p, b) => Raylib.IsGamepadButtonDown(p, b);
        private static readonly Func<int, GamepadButton, bool> s_isPadPressed = static (p, b) => Raylib.IsGamepadButtonPressed(p, b);
        private readonly HashSet<KeyCode> _padDown = [];
        private readonly HashSet<KeyCode> _padPressed = [];
        private readonly List<ButtonEvent> _buttonEvents = [];
        private readonly PointerCursor _cursor = new();
        private readonly PauseTracker _pause = new();
        private readonly StageFrameReport _stageFrames = new();
        private int _targetFps = int.MinValue;
        private float _aspect = DefaultAspect;
        private AudioOutput? _audio;

        /// <summary>Runs the frames; <paramref name="openAudio"/> is called once the first frame (the loading screen) is drawn.</summary>
        public int Run(Func<AudioOutput> openAudio)
        {
            try
            {
                return Frames(openAudio);
            }
            finally
            {
                _audio?.Dispose();
            }
        }

        private int Frames(Func<AudioOutput> openAudio)
        {
            var built = (world.Screen.Width, world.Screen.Height);
            FitCanvas();
            LoadingPopup loading;
            Action composeBehind;
            try
            {
                (loading, composeBehind) = loadingScreen.GetAwaiter().GetResult();
            }
            catch (ArgumentException e)
            {
                log.Error("{Error:l}", e.Message);
                return 1;
            }

            if ((world.Screen.Width, world.Screen.Height) != built)
            {
                LoadingScreen.Fit(loading, world.Screen.Width, world.Screen.Height);
            }

            _aspect = ReferenceAspect();

            world.Render = () => renderer.Draw(_viewport);

            var frames = 0;

            // The run's limits count play, from when the loading screen has handed over, as they did when the
            // content was made before the first frame: "--seconds 2" still means two seconds of the stage.
            var played = 0;
            var playStart = 0.0;
            var last = world.WallClock.GetTimestamp();
            var loopStart = last;
            var delta = 0.0;
            var finished = false;
            while (!Raylib.WindowShouldClose() && signals.Received is null)
            {
                HandleKeys();
                ReportPause();
                ApplyFrameRate();
                FitCanvas();
                ReadPointer();

                Raylib.BeginDrawing();
                world.Step(delta);
                _cursor.Update(world, world.Pointer.Position);
                _audio?.CheckHealth();
                frames++;
                if (loading.IsLoaded && played++ == 0)
                {
                    playStart = world.Clock.Time;
                    _stageFrames.Begin();
                }

                var done = played > 0 && ((options.Frames is { } n && played >= n) || (options.Seconds is { } s && world.Clock.Time - playStart >= s - GameClock.Epsilon));
                if (done && options.Screenshot is { } shot && !WriteScreenshot(shot))
                {
                    Raylib.EndDrawing();
                    return 1;
                }

                Raylib.EndDrawing();
                if (played == 1)
                {
                    // The loading screen has handed over and the stage (with the chooser, on a first start) is on screen.
                    log.Information("Stage ready: first drawn {Ms:F0} ms after start", world.WallClock.GetElapsedTime(started).TotalMilliseconds);
                }

                if (frames == 1)
                {
                    log.Information("First frame drawn {Ms:F0} ms after start", world.WallClock.GetElapsedTime(started).TotalMilliseconds);
                    _audio = openAudio();
                    composeBehind();
                    _aspect = ReferenceAspect();
                }

                if (done)
                {
                    finished = true;
                    break;
                }

                var now = world.WallClock.GetTimestamp();
                var elapsed = world.WallClock.GetElapsedTime(last, now).TotalSeconds;
                if (played > 0)
                {
                    _stageFrames.Add(elapsed * 1000);
                }

                delta = Math.Min(elapsed, MaxFrameSeconds);
                last = now;
            }

            EngineObject.FindObjectOfType<Content.Presentation.RecordPanel>()?.EndTake();
            var seconds = world.WallClock.GetElapsedTime(loopStart).TotalSeconds;
            log.Information("{Frames} frames in {Seconds:F2} s ({Fps:F1} frames per second)", frames, seconds, frames / Math.Max(seconds, 1e-9));
            _stageFrames.Log(log);
            if (signals.Received is { } signal)
            {
                // Asked to close from outside: a clean close, as the window's own button gives.
                log.Information("Closing on {Signal}", signal);
                return 0;
            }

            if (options.Screenshot is not null && !finished)
            {
                log.Warning("The window was closed before the last frame; no screenshot was written");
                return 1;
            }

            return 0;
        }

        private void FitCanvas()
        {
            // A portrait window gets the portrait stage.
            _viewport = CanvasOf(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _aspect);

            // Minimised windows report no size; the game keeps laying out against the last real one.
            if (!_viewport.IsEmpty)
            {
                world.Screen.Width = _viewport.Width;
                world.Screen.Height = _viewport.Height;
            }
        }

        private float ReferenceAspect()
        {
            var roots = world.Scene.RootTransforms;
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].gameObject.GetComponent<CanvasScaler>() is { } scaler && scaler.referenceResolution is { X: > 0, Y: > 0 } r)
                {
                    return r.X / r.Y;
                }
            }

            return DefaultAspect;
        }

        private void HandleKeys()
        {
            // The window library queues every key press, so a tap shorter than a frame is still seen.
            _keysPressed.Clear();
            for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            {
                _keysPressed.Add((KeyboardKey)key);
            }

            var alt = KeyMap.IsAltHeld(s_isKeyDown, _keysPressed);
            if (KeyMap.TogglesFullscreen(_keysPressed, alt))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            PadMap.Read(s_isPadThere, s_isPadDown, s_isPadPressed, _padDown, _padPressed);
            KeyMap.Read(world.Keyboard, s_isKeyDown, _keysPressed, alt, _padDown, _padPressed);
        }

        private void ReportPause()
        {
            var focused = Raylib.IsWindowFocused();
            world.App.IsFocused = focused;
            if (_pause.Update(focused, Raylib.IsWindowMinimized()) is { } paused)
            {
                log.Debug("Window {State}", paused ? "in the background" : "in front again");
                world.ReportApplicationPause(paused);
            }
        }

        private void ApplyFrameRate()
        {
            var wanted = world.App.TargetFrameRate;
            if (wanted == _targetFps)
            {
                return;
            }

            _targetFps = wanted;
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(wanted > 0 ? wanted : refresh > 0 ? refresh : 60);
        }

        private void ReadPointer()
        {
            _buttonEvents.Clear();
            MouseButtonHook.TakeWaiting(_buttonEvents);
            if (Raylib.GetTouchPointCount() > 0)
            {
                world.Pointer.Set(_viewport.ToScreen(Raylib.GetTouchPosition(0)), true);
                return;
            }

            PointerFeed.Report(world.Pointer, _viewport, _buttonEvents, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        private bool WriteScreenshot(string path)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
                if (Raylib.ExportImage(image, path))
                {
                    log.Information("Screenshot written to {Path}", path);
                    return true;
                }

                log.Error("Could not write the screenshot to {Path}", path);
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error("Could not write the screenshot to {Path}: {Reason}", path, e.Message);
                return false;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
