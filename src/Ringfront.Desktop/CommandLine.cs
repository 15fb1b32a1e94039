using System.Globalization;

namespace Ringfront.Desktop;

/// <summary>Reads the command line; every mistake gives one clear sentence.</summary>
public static class CommandLine
{
    public static readonly string[] ShowcaseNames = ["tweens", "physics", "ui", "figures", "effects", "render", "cameras", "battle", "base", "grown", "upgrade", "arms", "feedback", "warning", "models", "light", "settings", "busy"];

    public const string Usage =
        """
        Usage: ringfront [options]

          --help                 show this help and exit
          --version              print the game's version and exit
          --data-dir DIR         keep preferences in DIR (default: $XDG_DATA_HOME/ringfront)
          --reset                erase every stored preference before starting
          --seed N               seed of the random source (default: varies)
          --window WxH           window size in pixels (default: 1280x720)
          --fullscreen           start full screen (F11 toggles it; the settings keep the choice)
          --headless             run without a window, for --seconds of game time (default 10)
          --seconds S            stop after S seconds (game time headless, real time in a window)
          --screenshot FILE      write the last frame to FILE as PNG and exit (see --frames)
          --frames N             stop after N frames (default 60 with --screenshot)
          --showcase NAME        open a showcase scene: tweens, physics, ui, figures, effects, render, cameras, battle,
                                 base (the base from above), grown (every stage, bought; changes DIR),
                                 upgrade, arms (the character at a home's upgrade pad, at the army base),
                                 feedback, warning (a newcomer's first seconds with their effects; changes DIR),
                                 models (every building, tree, rock and uniform side by side),
                                 light (sun, shadows and the player seen through a house),
                                 settings (the game with its settings menu open; changes DIR),
                                 busy (the busiest moments, each printed as the layout sees it; changes DIR)
          --autoplay             let the computer play; it prints a summary line at exit
          --autoplay-skill S     how well it plays: expert (default), novice, or settings like
                                 reaction=1,attack=1.2,attackers=5,guns=0,dawdle=0.2,dawdle-seconds=8
          --screenshot-every S   in a window, save a screenshot every S seconds into --screenshot-dir
          --screenshot-dir DIR   the folder for --screenshot-every (default: screenshots)
          --analytics-panel      start with the analytics debug panel open (F3 toggles it)
          --fps                  show the frame rate and frame time in a corner of the window
          --show-hand            show a hand where the finger is, tipping on each press (for recordings;
                                 it shows anyway in a window where the computer plays)
          --bench NAME           measure the game in one state for --frames frames (default 600) as fast as
                                 it runs and report the frame times: base, battle20, resize20 (with
                                 --headless, the simulation alone)
          --bench-cubes N        draw N sandbag cubes for --frames frames (default 300) and report the frame time
          --bench-figures N      the same with N walking figures
          --quality low|high     picture quality for this run: high smooths edges with 4x multisampling
                                 (default: the settings' choice, else high, or low on a software renderer
                                 where multisampling doubles the frame time)
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message for the user.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--reset": o.Reset = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--analytics-panel": o.AnalyticsPanel = true; break;
                case "--quality":
                    {
                        var v = Value()?.ToLowerInvariant();
                        if (v is not ("low" or "high")) { error = $"--quality needs low or high, not '{v ?? ""}'"; return null; }
                        o.Quality = v == "high" ? RenderQuality.High : RenderQuality.Low;
                        break;
                    }
                case "--autoplay-skill":
                    {
                        var v = Value();
                        if (v == null) { error = "--autoplay-skill needs expert, novice or settings like reaction=1,attack=1.2"; return null; }
                        var skill = AutoplaySkill.Parse(v, out var why);
                        if (skill == null) { error = $"--autoplay-skill: {why}"; return null; }
                        o.AutoplaySkill = skill;
                        break;
                    }
                case "--screenshot-every":
                    {
                        var v = Value();
                        if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || float.IsInfinity(s))
                        { error = $"--screenshot-every needs a positive number of seconds, not '{v ?? ""}'"; return null; }
                        o.ScreenshotEvery = s;
                        break;
                    }
                case "--screenshot-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot-dir needs a folder"; return null; }
                        o.ScreenshotDir = v;
                        break;
                    }
                case "--fps": o.ShowFrameTime = true; break;
                case "--show-hand": o.ShowHand = true; break;
                case "--data-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                        o.DataDir = v;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        { error = $"--seed needs a whole number, not '{v ?? ""}'"; return null; }
                        o.Seed = s; o.SeedGiven = true;
                        break;
                    }
                case "--window":
                    {
                        var v = Value();
                        if (v == null || !TryParseSize(v, out int w, out int h))
                        { error = $"--window needs a size like 1280x720 (each side 64 to 16384), not '{v ?? ""}'"; return null; }
                        o.WindowWidth = w; o.WindowHeight = h; o.WindowGiven = true;
                        break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || float.IsInfinity(s))
                        { error = $"--seconds needs a positive number, not '{v ?? ""}'"; return null; }
                        o.Seconds = s;
                        break;
                    }
                case "--frames":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                        { error = $"--frames needs a whole number of at least 1, not '{v ?? ""}'"; return null; }
                        o.Frames = n;
                        break;
                    }
                case "--bench":
                    {
                        var v = Value();
                        if (v == null || Array.IndexOf(BenchScenes.Names, v.ToLowerInvariant()) < 0)
                        { error = $"--bench needs one of {string.Join(", ", BenchScenes.Names)}, not '{v ?? ""}'"; return null; }
                        o.Bench = v.ToLowerInvariant();
                        break;
                    }
                case "--bench-cubes":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0 || n > 1_000_000)
                        { error = $"--bench-cubes needs a whole number from 0 to 1000000, not '{v ?? ""}'"; return null; }
                        o.BenchCubes = n;
                        break;
                    }
                case "--bench-figures":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0 || n > 100_000)
                        { error = $"--bench-figures needs a whole number from 0 to 100000, not '{v ?? ""}'"; return null; }
                        o.BenchFigures = n;
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot writes PNG: the file name must end in .png, not '{v}'"; return null; }
                        o.ScreenshotPath = v;
                        break;
                    }
                case "--showcase":
                    {
                        var v = Value();
                        if (v == null || Array.IndexOf(ShowcaseNames, v.ToLowerInvariant()) < 0)
                        { error = $"--showcase needs one of {string.Join(", ", ShowcaseNames)}, not '{v ?? ""}'"; return null; }
                        o.Showcase = v.ToLowerInvariant();
                        break;
                    }
                default:
                    error = $"unknown option '{a}' (try --help)";
                    return null;
            }
        }
        if (o.Headless && o.ScreenshotPath != null) { error = "--screenshot needs a window: it cannot be combined with --headless"; return null; }
        if (o.Headless && o.ScreenshotEvery != null) { error = "--screenshot-every needs a window: it cannot be combined with --headless"; return null; }
        if (o.ScreenshotDir != null && o.ScreenshotEvery == null) { error = "--screenshot-dir goes with --screenshot-every"; return null; }
        if (o.ScreenshotEvery != null) o.ScreenshotDir ??= "screenshots";
        if (o.Headless && o.Fullscreen) { error = "--fullscreen needs a window: it cannot be combined with --headless"; return null; }
        if (o.Headless && o.ShowFrameTime) { error = "--fps shows in the window: it cannot be combined with --headless"; return null; }
        if (o.Headless && o.ShowHand) { error = "--show-hand shows in the window: it cannot be combined with --headless"; return null; }
        if (o.BenchFigures != null && o.BenchCubes != null) { error = "--bench-cubes and --bench-figures are separate benchmarks: give one"; return null; }
        if ((o.BenchCubes ?? o.BenchFigures) != null && (o.Headless || o.ScreenshotPath != null || o.Showcase != null))
        { error = $"{(o.BenchCubes != null ? "--bench-cubes" : "--bench-figures")} runs on its own: it cannot be combined with --headless, --screenshot or --showcase"; return null; }
        if (o.Bench != null && (o.BenchCubes ?? o.BenchFigures) != null) { error = "--bench and --bench-cubes or --bench-figures are separate benchmarks: give one"; return null; }
        if (o.Bench != null && (o.Showcase != null || o.Autoplay || o.Seconds != null))
        { error = "--bench runs its own scene: it cannot be combined with --showcase, --autoplay or --seconds"; return null; }
        if (o.Bench != null) o.Frames ??= Bench.SceneBench.DefaultFrames;
        if ((o.BenchCubes ?? o.BenchFigures) != null) o.Frames ??= 300;
        if (o.ScreenshotPath != null) o.Frames ??= 60;
        if (o.Headless && o.Bench == null) o.Seconds ??= 10f;
        return o;
    }

    static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }
}
