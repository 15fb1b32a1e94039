/*
 * Checks CommandLine.Parse from both sides: valid arguments give options and a null error,
 * mistaken ones give null options and a message. No window or game is started, since the parser
 * only turns strings into a DesktopOptions.
 */
using Ringfront.Desktop;

namespace Ringfront.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Two values are more than plain copies: -5 must be taken as the seed although it starts
        // with a dash, and the showcase name "UI" comes back in lower case.
        var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--reset", "--seed", "-5", "--window", "800x600", "--fullscreen",
            "--seconds", "2.5", "--frames", "10", "--showcase", "UI", "--autoplay"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("/tmp/x", true, -5, true), (o.DataDir, o.Reset, o.Seed, o.SeedGiven));
        Assert.Equal((800, 600, true), (o.WindowWidth, o.WindowHeight, o.Fullscreen));
        Assert.Equal((2.5f, 10, "ui", true), (o.Seconds, o.Frames, o.Showcase, o.Autoplay));
    }

    [Fact]
    public void The_computer_player_and_the_periodic_screenshots_take_their_settings()
    {
        var o = CommandLine.Parse(["--autoplay", "--autoplay-skill", "reaction=2,attack=1.5", "--screenshot-every", "60"], out var error)!;
        Assert.Null(error);
        // Only reaction and attack are given, so DawdleChance must keep the value of Expert, the
        // skill that partial settings start from.
        Assert.Equal((2f, 1.5f, AutoplaySkill.Expert.DawdleChance), (o.AutoplaySkill.ReactionSeconds, o.AutoplaySkill.AttackRatio, o.AutoplaySkill.DawdleChance));
        Assert.Equal((60f, "screenshots"), (o.ScreenshotEvery, o.ScreenshotDir));
        // A named skill gives the shared instance itself, and its name is matched without regard
        // to case.
        Assert.Same(AutoplaySkill.Novice, CommandLine.Parse(["--autoplay-skill", "Novice"], out _)!.AutoplaySkill);
    }

    [Fact]
    public void Defaults_fill_in_what_a_mode_needs()
    {
        // A screenshot without a length runs 60 frames, and a headless run 10 seconds.
        var shot = CommandLine.Parse(["--screenshot", "a.png"], out _)!;
        Assert.Equal(60, shot.Frames);
        var headless = CommandLine.Parse(["--headless"], out _)!;
        Assert.Equal(10f, headless.Seconds);
        // The benchmark's 600 frames take the place of the headless default, so Seconds stays null
        // here; an explicit --frames, as in the next case, wins over the 600.
        var bench = CommandLine.Parse(["--bench", "Battle20", "--headless"], out _)!;
        Assert.Equal(("battle20", 600, (float?)null), (bench.Bench, bench.Frames, bench.Seconds));
        var fps = CommandLine.Parse(["--fps", "--bench", "base", "--frames", "90"], out _)!;
        Assert.Equal((true, "base", 90), (fps.ShowFrameTime, fps.Bench, fps.Frames));
        // With no arguments neither limit is set, so null stands for a run without a chosen
        // length, and SeedGiven tells an absent seed from a given one.
        var plain = CommandLine.Parse([], out _)!;
        Assert.Equal((1280, 720, (int?)null, (float?)null, false), (plain.WindowWidth, plain.WindowHeight, plain.Frames, plain.Seconds, plain.SeedGiven));
    }

    /// <summary>
    /// Each row holds the arguments and a piece of text the message must contain. The rows cover
    /// missing values, malformed or out-of-range values, unknown names, and options that do not go
    /// together. In "--screenshot --frames 3" the next option must not be swallowed as the file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--window 800", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--window 800x600x2", "--window")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--screenshot --frames 3", "--screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--showcase", "--showcase")]
    [InlineData("--headless --fullscreen", "--fullscreen")]
    [InlineData("extra", "unknown option 'extra'")]
    [InlineData("--autoplay-skill", "--autoplay-skill")]
    [InlineData("--autoplay-skill reaction=fast", "reaction=fast")]
    [InlineData("--autoplay-skill courage=1", "courage")]
    [InlineData("--screenshot-every 0", "--screenshot-every")]
    [InlineData("--headless --screenshot-every 5", "--screenshot-every needs a window")]
    [InlineData("--screenshot-dir shots", "--screenshot-dir goes with --screenshot-every")]
    [InlineData("--bench", "--bench")]
    [InlineData("--bench battle21", "--bench")]
    [InlineData("--bench base --showcase ui", "--bench")]
    [InlineData("--bench base --bench-cubes 10", "--bench")]
    [InlineData("--headless --fps", "--fps")]
    [InlineData("--headless --show-hand", "--show-hand shows in the window")]
    public void Mistakes_are_refused_with_a_message_naming_the_option(string args, string expected)
    {
        // Splitting on single spaces means that no argument in the rows can itself contain a
        // space.
        var o = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }
}
