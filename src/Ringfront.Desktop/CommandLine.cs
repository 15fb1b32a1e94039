/*
 * Turns the argument array into a filled DesktopOptions, or into one sentence saying what is
 * wrong. Parse looks each word up in the Options table, and the entry's Apply function checks the
 * value and writes it into the options object, returning null on success or the message. Parsing
 * stops at the first message, so the caller never receives a half-filled object. Once the words
 * are read, CheckCombinations refuses options that clash, and FillDefaults then gives values to
 * those left null. Null means "not given" until that last step, so a new option that takes part in
 * either needs a nullable property.
 */
using System.Globalization;

namespace Ringfront.Desktop;

/// <summary>Reads the command line; every mistake gives one clear sentence.</summary>
public static class CommandLine
{
    /// <summary>
    /// Keep these in lower case, because OneOf lowers the user's word and then looks for an exact
    /// match. Each name also needs a case in the switch of GameStartup.LoadScene, which throws an
    /// ArgumentException for a name it does not know.
    /// </summary>
    public static readonly string[] ShowcaseNames = ["tweens", "physics", "ui", "figures", "effects", "render", "cameras", "battle", "base", "grown", "upgrade", "arms", "feedback", "warning", "models", "light", "settings", "busy"];

    /// <summary>
    /// The names and defaults here are typed by hand, so a change to ShowcaseNames, FillDefaults or
    /// the initial values in DesktopOptions has to be repeated in this text.
    /// </summary>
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

    /// <summary>One option: its name, whether a value follows it, and what it sets (an error message, or null).</summary>
    sealed record Option(string Name, bool TakesValue, Func<DesktopOptions, string?, string?> Apply);

    /// <summary>
    /// Wraps a setter that cannot fail, so the message is always null. With TakesValue false, Parse
    /// leaves the next word alone and reads it as an option in its own right.
    /// </summary>
    static Option Flag(string name, Action<DesktopOptions> set) => new(name, false, (o, _) => { set(o); return null; });

    /// <summary>
    /// The function gets null when the option is the last word or is followed by another "--" word,
    /// so each one has to turn null into a message itself.
    /// </summary>
    static Option Valued(string name, Func<DesktopOptions, string?, string?> apply) => new(name, true, apply);

    /// <summary>
    /// Keyed by exact spelling: "--Seed" is unknown. ToDictionary throws on a repeated name, which
    /// would make the class fail on its first use.
    /// </summary>
    static readonly Dictionary<string, Option> Options = new Option[]
    {
        Flag("--help", o => o.Help = true),
        Flag("-h", o => o.Help = true),
        Flag("--version", o => o.Version = true),
        Flag("--reset", o => o.Reset = true),
        Flag("--fullscreen", o => o.Fullscreen = true),
        Flag("--headless", o => o.Headless = true),
        Flag("--autoplay", o => o.Autoplay = true),
        Flag("--analytics-panel", o => o.AnalyticsPanel = true),
        Flag("--fps", o => o.ShowFrameTime = true),
        Flag("--show-hand", o => o.ShowHand = true),
        Valued("--quality", (o, v) =>
        {
            // Lowered first so that "HIGH" is accepted too; a null value stays null and falls into
            // the message below, shown as ''.
            v = v?.ToLowerInvariant();
            if (v is not ("low" or "high")) return $"--quality needs low or high, not '{v ?? ""}'";
            o.Quality = v == "high" ? RenderQuality.High : RenderQuality.Low;
            return null;
        }),
        Valued("--autoplay-skill", (o, v) =>
        {
            if (v == null) return "--autoplay-skill needs expert, novice or settings like reaction=1,attack=1.2";
            // A null skill means the text was refused, and the reason in why completes the
            // message.
            var skill = AutoplaySkill.Parse(v, out var why);
            if (skill == null) return $"--autoplay-skill: {why}";
            o.AutoplaySkill = skill;
            return null;
        }),
        Valued("--screenshot-every", (o, v) =>
        {
            if (!TryParsePositive(v, out float s)) return $"--screenshot-every needs a positive number of seconds, not '{v ?? ""}'";
            o.ScreenshotEvery = s;
            return null;
        }),
        Valued("--screenshot-dir", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--screenshot-dir needs a folder";
            o.ScreenshotDir = v;
            return null;
        }),
        Valued("--data-dir", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--data-dir needs a folder";
            o.DataDir = v;
            return null;
        }),
        Valued("--seed", (o, v) =>
        {
            // A negative seed such as -5 gets this far because Parse holds back only words that
            // begin with two dashes.
            if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) return $"--seed needs a whole number, not '{v ?? ""}'";
            o.Seed = s;
            // Seed has a value from the clock even when the option is absent, so this flag is what
            // tells a chosen seed from that one.
            o.SeedGiven = true;
            return null;
        }),
        Valued("--window", (o, v) =>
        {
            if (v == null || !TryParseSize(v, out int w, out int h)) return $"--window needs a size like 1280x720 (each side 64 to 16384), not '{v ?? ""}'";
            o.WindowWidth = w;
            o.WindowHeight = h;
            o.WindowGiven = true;
            return null;
        }),
        Valued("--seconds", (o, v) =>
        {
            if (!TryParsePositive(v, out float s)) return $"--seconds needs a positive number, not '{v ?? ""}'";
            o.Seconds = s;
            return null;
        }),
        Valued("--frames", (o, v) =>
        {
            // Zero is refused here, while the two cube and figure counts below accept it.
            if (!TryParseWhole(v, 1, int.MaxValue, out int n)) return $"--frames needs a whole number of at least 1, not '{v ?? ""}'";
            o.Frames = n;
            return null;
        }),
        Valued("--bench", (o, v) =>
        {
            var name = OneOf(v, BenchScenes.Names);
            if (name == null) return $"--bench needs one of {string.Join(", ", BenchScenes.Names)}, not '{v ?? ""}'";
            o.Bench = name;
            return null;
        }),
        Valued("--bench-cubes", (o, v) =>
        {
            if (!TryParseWhole(v, 0, 1_000_000, out int n)) return $"--bench-cubes needs a whole number from 0 to 1000000, not '{v ?? ""}'";
            o.BenchCubes = n;
            return null;
        }),
        Valued("--bench-figures", (o, v) =>
        {
            if (!TryParseWhole(v, 0, 100_000, out int n)) return $"--bench-figures needs a whole number from 0 to 100000, not '{v ?? ""}'";
            o.BenchFigures = n;
            return null;
        }),
        Valued("--screenshot", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--screenshot needs a file name";
            if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot writes PNG: the file name must end in .png, not '{v}'";
            o.ScreenshotPath = v;
            return null;
        }),
        Valued("--showcase", (o, v) =>
        {
            var name = OneOf(v, ShowcaseNames);
            if (name == null) return $"--showcase needs one of {string.Join(", ", ShowcaseNames)}, not '{v ?? ""}'";
            // Stores the lower-case name from the list, not the user's spelling, since GameStartup
            // compares it exactly.
            o.Showcase = name;
            return null;
        }),
    }.ToDictionary(option => option.Name, StringComparer.Ordinal);

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message for the user.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // A stray word ends up here as well: in "--reset now" the flag takes no value, so
            // "now" is looked up and reported as unknown.
            if (!Options.TryGetValue(args[i], out var option))
            {
                error = $"unknown option '{args[i]}' (try --help)";
                return null;
            }
            // A value is the next word unless that word is an option of its own.
            string? value = null;
            // The ++i steps over the value so the loop does not read it as an option. "--data-dir
            // --reset" leaves value null and gives the "needs a folder" message instead of using a
            // folder called "--reset".
            if (option.TakesValue && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            // An option given twice is applied twice, so the later value replaces the earlier one.
            error = option.Apply(o, value);
            if (error != null) return null;
        }
        // Runs after the whole line is read, so the order in which the options were typed does not
        // matter.
        error = CheckCombinations(o);
        if (error != null) return null;
        FillDefaults(o);
        return o;
    }

    /// <summary>Options that cannot go together; null when all fit.</summary>
    static string? CheckCombinations(DesktopOptions o)
    {
        if (o.Headless && o.ScreenshotPath != null) return "--screenshot needs a window: it cannot be combined with --headless";
        if (o.Headless && o.ScreenshotEvery != null) return "--screenshot-every needs a window: it cannot be combined with --headless";
        if (o.ScreenshotDir != null && o.ScreenshotEvery == null) return "--screenshot-dir goes with --screenshot-every";
        if (o.Headless && o.Fullscreen) return "--fullscreen needs a window: it cannot be combined with --headless";
        if (o.Headless && o.ShowFrameTime) return "--fps shows in the window: it cannot be combined with --headless";
        if (o.Headless && o.ShowHand) return "--show-hand shows in the window: it cannot be combined with --headless";
        if (o.BenchFigures != null && o.BenchCubes != null) return "--bench-cubes and --bench-figures are separate benchmarks: give one";
        // The ?? yields a count if either option was given, and a count of 0 still counts as
        // given. The check above has already refused both together, so the message can name the
        // one in use.
        if ((o.BenchCubes ?? o.BenchFigures) != null && (o.Headless || o.ScreenshotPath != null || o.Showcase != null))
            return $"{(o.BenchCubes != null ? "--bench-cubes" : "--bench-figures")} runs on its own: it cannot be combined with --headless, --screenshot or --showcase";
        if (o.Bench != null && (o.BenchCubes ?? o.BenchFigures) != null) return "--bench and --bench-cubes or --bench-figures are separate benchmarks: give one";
        if (o.Bench != null && (o.Showcase != null || o.Autoplay || o.Seconds != null))
            return "--bench runs its own scene: it cannot be combined with --showcase, --autoplay or --seconds";
        return null;
    }

    /// <summary>What an option left unset means alongside the others.</summary>
    static void FillDefaults(DesktopOptions o)
    {
        // Each ??= in this method only fills a null, so a value from the command line is kept.
        if (o.ScreenshotEvery != null) o.ScreenshotDir ??= "screenshots";
        // The first of these three lines that applies decides Frames: --bench with --screenshot
        // runs for the benchmark's default, not for 60 frames.
        if (o.Bench != null) o.Frames ??= Bench.SceneBench.DefaultFrames;
        if ((o.BenchCubes ?? o.BenchFigures) != null) o.Frames ??= 300;
        if (o.ScreenshotPath != null) o.Frames ??= 60;
        // Gives a headless run an end when no --seconds was given. It applies beside --frames too,
        // so such a run carries both limits; a headless --bench is left with its frame count
        // alone.
        if (o.Headless && o.Bench == null) o.Seconds ??= 10f;
    }

    /// <summary>
    /// Reads the dot as the decimal mark whatever the system's language, so "1.5" passes and "1,5"
    /// does not. NaN fails the s &gt; 0 test, and a number too large for a float, such as 1e39,
    /// parses as infinity and is refused by the last test.
    /// </summary>
    static bool TryParsePositive(string? v, out float s)
    {
        s = 0;
        return v != null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out s) && s > 0 && !float.IsInfinity(s);
    }

    /// <summary>
    /// Both limits are included. A number too large for an int fails in TryParse; one merely out of
    /// range returns false but stays in n, so use n only on true.
    /// </summary>
    static bool TryParseWhole(string? v, int least, int most, out int n)
    {
        n = 0;
        return v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= least && n <= most;
    }

    /// <summary>The name among <paramref name="names"/> that <paramref name="v"/> gives, in any case; null when none.</summary>
    static string? OneOf(string? v, string[] names)
    {
        // The invariant form matters: under Turkish rules "UI" would lower to a dotless i and miss
        // "ui".
        var name = v?.ToLowerInvariant();
        return name != null && Array.IndexOf(names, name) >= 0 ? name : null;
    }

    /// <summary>
    /// For "1280x720" the separator is at index 4, so the parts are "1280" and "720".
    /// </summary>
    static bool TryParseSize(string s, out int w, out int h)
    {
        // Both need a value up front, because the && chain below can stop before h is parsed.
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        // Covers no separator (-1) and nothing before it (0).
        if (x <= 0) return false;
        // NumberStyles.None allows digits only, so signs and spaces fail, as do "1280x" with its
        // empty second part and "1280x720x2", whose second part is "720x2".
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }
}
