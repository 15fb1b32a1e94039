using System.Diagnostics;
using System.Globalization;
using Ringfront.Desktop.Bench;
using Ringfront.Desktop.Hosting;
using Ringfront.Desktop.Rendering;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Desktop;

public static class Program
{
    /// <summary>
    /// The numbers are what a calling script sees, so each kind of ending keeps its own: a wrong
    /// option gives 2, a missing display 3, a save already in use 4.
    /// </summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitBadArguments = 2, ExitNoDisplay = 3, ExitAlreadyRunning = 4;

    public static int Main(string[] args)
    {
        bool replayable = HashSeed.TryFix();
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"ringfront: {error}");
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            Console.WriteLine(AppVersion.Text);
            return ExitOk;
        }
        if (!replayable)
            Console.Error.WriteLine("ringfront: warning: this .NET runtime keeps its hash seed where the game cannot fix it, so a seed may not replay the same game");
        using var stop = StopSignals.Listen();
        try
        {
            return options.Headless ? RunHeadless(options, stop) : RunWindow(options, stop);
        }
        catch (GameConfigException e)
        {
            // A broken tuning file stops start-up before any scene runs, with the file and field named.
            Console.Error.WriteLine($"ringfront: cannot start: {e.Message}");
            return ExitFailed;
        }
        catch (DataFolderInUseException e)
        {
            // Two games writing one save would overwrite each other's progress.
            Console.Error.WriteLine($"ringfront: {e.Message}; close that one first, or start this one with another --data-dir");
            return ExitAlreadyRunning;
        }
    }

    static int RunHeadless(DesktopOptions options, StopSignals stop)
    {
        if (options.Bench != null)
        {
            // Nobody watches a headless run: what only shows on screen is left out.
            int seed = options.SeedGiven ? options.Seed : SceneBench.Seed;
            return SceneBench.RunHeadless(() =>
            {
                var h = new HeadlessHost(seed, preferences: SceneBench.NewPreferences(), rethrow: false);
                h.World.Render.IsDrawn = false;
                return h;
            }, options.Bench, options.Frames ?? SceneBench.DefaultFrames);
        }
        var log = new ListLogSink { Forward = new ConsoleLogSink() };
        var startup = new GameStartup(options, log);
        var wall = Stopwatch.StartNew();
        using var host = new HeadlessHost(options.Seed, preferences: startup.Preferences, log: log, rethrow: false);
        host.World.Render.IsDrawn = false; // nobody watches: what only shows on screen is left out
        startup.LoadScene(host.World);
        host.Finger = startup.Finger;
        var counts = new PlayCounts(host.World);
        host.BeforeFrame = _ => counts.Sample();
        host.StopWhen = () => stop.Requested;
        host.RunSeconds(options.Seconds ?? 10f);
        counts.Finish();
        int errors = 0, warnings = 0;
        foreach (var (level, _) in log.Lines)
        {
            if (level == LogLevel.Error) errors++;
            else if (level == LogLevel.Warning) warnings++;
        }
        var w = host.World;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: scene '{w.ActiveScene.Name}', {w.Time.FrameCount} frames, {w.Time.GameTime:F1} s game time in {wall.Elapsed.TotalSeconds:F2} s, {w.ComponentCount} components, seed {options.Seed}, {errors} errors, {warnings} warnings"));
        if (startup.Finger != null)
        {
            Console.WriteLine(startup.Finger.SummaryLine(wall.Elapsed.TotalSeconds));
            Console.WriteLine(counts.SummaryLine());
            Console.WriteLine(startup.Finger.CurveLine());
        }
        return errors > 0 ? ExitFailed : ExitOk;
    }

    // The benchmark keeps its state in memory: no save is read, locked or written.
    static int RunWindowBench(DesktopOptions options)
    {
        var world = new World(options.SeedGiven ? options.Seed : SceneBench.Seed, SceneBench.NewPreferences(), new ConsoleLogSink());
        World.Current = world;
        using var host = new DesktopHost(world);
        BenchStage? stage = null;
        var loading = LoadWhileTheWindowOpens(world, options, () => stage = BenchScenes.Load(options.Bench!, world));
        host.Open(options.WindowWidth, options.WindowHeight, options.Fullscreen, hidden: false, sizeTheWorld: false);
        if (options.ShowFrameTime) host.Renderer.FrameTime = new FrameTimeOverlay(host.Renderer.Text);
        try
        {
            loading.GetAwaiter().GetResult();
            int code = SceneBench.RunWindow(host, stage!, options.Bench!, options.Frames ?? SceneBench.DefaultFrames, options.ScreenshotPath);
            if (code == ExitOk && options.ScreenshotPath != null && !host.ScreenshotWritten)
            {
                Console.Error.WriteLine($"ringfront: the screenshot could not be written to '{options.ScreenshotPath}'");
                return ExitFailed;
            }
            return code;
        }
        finally
        {
            world.Preferences.Dispose();
            World.ClearFallback(world);
        }
    }

    /// <summary>
    /// Builds the scene on another thread while this one opens the window: the window and its GL
    /// context take a good part of a start and need nothing of the scene, nor the scene anything of
    /// them (it sees the size asked for until the window gives its own). The world is not touched
    /// here until the returned task is done; its error, a bad tuning file's say, is thrown there.
    /// </summary>
    static Task LoadWhileTheWindowOpens(World world, DesktopOptions options, Action load)
    {
        world.ScreenSize = new System.Numerics.Vector2(options.WindowWidth, options.WindowHeight);
        return Task.Run(load);
    }

    static int RunWindow(DesktopOptions options, StopSignals stop)
    {
        if (!DisplayProbe.TryFind(out var reason))
        {
            Console.Error.WriteLine(DisplayProbe.Advice(reason));
            return ExitNoDisplay;
        }
        if (options.Bench != null) return RunWindowBench(options);
        if (options.ScreenshotDir != null && DesktopHost.WhyNoShots(options.ScreenshotDir) is { } noShots)
        {
            Console.Error.WriteLine($"ringfront: --screenshot-dir '{options.ScreenshotDir}' cannot take screenshots: {noShots}");
            return ExitBadArguments;
        }
        var startup = new GameStartup(options, new ConsoleLogSink());
        var prefs = startup.Preferences;
        var world = new World(options.Seed, prefs, startup.Log);
        World.Current = world;
        using var host = new DesktopHost(world);
        Ringfront.Engine.Haptics.Haptics.Of(world).Backend = new GamepadRumble();
        bool screenshot = options.ScreenshotPath != null;
        bool bench = (options.BenchCubes ?? options.BenchFigures) != null;
        // The settings' full screen and quality, unless this run's command line says otherwise; a
        // screenshot or a benchmark always shows the window and quality it was asked for.
        var display = Ringfront.Engine.Rendering.DisplayOptions.Of(world);
        var forced = options.Quality ?? DesktopHost.ForcedQuality();
        display.QualityFixed = forced != null || screenshot || bench;
        display.HighQuality = (forced ?? DesktopHost.DefaultQuality()) == RenderQuality.High;
        display.FullScreenFixed = options.Fullscreen || options.WindowGiven || screenshot || bench;
        display.FullScreen = options.Fullscreen;
        if (options.Showcase == null) DisplaySettings.Restore(world);
        // From here the scene builder has the world (and its save) to itself until it is done.
        var loading = bench ? null : LoadWhileTheWindowOpens(world, options, () => startup.LoadScene(world));
        host.Open(options.WindowWidth, options.WindowHeight, display.FullScreen, hidden: screenshot || bench,
            display.HighQuality ? RenderQuality.High : RenderQuality.Low, sizeTheWorld: bench);
        Audio.RaylibSoundOutput? sound = null;
        try
        {
            if (bench)
            {
                int cubes = options.BenchCubes ?? 0, figures = options.BenchFigures ?? 0;
                world.RegisterScene("Bench", w => RenderBench.Build(w, cubes, figures));
                world.LoadSceneNow("Bench");
                RenderBench.Run(host, figures > 0 ? $"{figures} figures" : $"{cubes} cubes", options.Frames ?? 300);
                return ExitOk;
            }
            // Sound for play; screenshots stay silent.
            if (!screenshot) sound = Audio.RaylibSoundOutput.TryOpen(startup.Log);
            loading!.GetAwaiter().GetResult();
            Ringfront.Engine.Audio.SoundBoard.Of(world).Output = sound;
            host.Autoplay = startup.Finger;
            host.StopWhen = () => stop.Requested;
            if (options.ScreenshotDir != null) host.ShotLog = startup.Log;
            var wall = Stopwatch.StartNew();
            if (options.ShowFrameTime) host.Renderer.FrameTime = new FrameTimeOverlay(host.Renderer.Text);
            // Screenshots advance a steady 1/60 s per frame so they show the same moment every time.
            host.Run(options.Frames, options.Seconds, screenshot ? 1f / 60f : null, options.ScreenshotPath, options.ScreenshotEvery, options.ScreenshotDir);
            if (startup.Finger != null) Console.WriteLine(startup.Finger.SummaryLine(wall.Elapsed.TotalSeconds));
        }
        finally
        {
            Ringfront.Engine.Audio.SoundBoard.Of(world).Output = null;
            sound?.Dispose();
            prefs.Dispose();
            World.ClearFallback(world);
        }
        // A stop signal ends the run as a closed window does, before the last frame's picture.
        if (screenshot && !stop.Requested)
        {
            if (!host.ScreenshotWritten)
            {
                Console.Error.WriteLine($"ringfront: the screenshot could not be written to '{options.ScreenshotPath}'"
                    + (host.ScreenshotError != null ? $" ({host.ScreenshotError})" : ""));
                return ExitFailed;
            }
            var r = host.Renderer.Scene;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"screenshot: {options.ScreenshotPath} {(int)world.ScreenSize.X}x{(int)world.ScreenSize.Y}, {world.Time.FrameCount} frames, {r.InstancesDrawn} instances in {r.DrawCalls} draw calls, {host.SteadyAllocatedBytes} bytes allocated in steady frames"));
        }
        return ExitOk;
    }
}
