/*
 * Follows sound from recipe to output device. A SoundRecipe collects layers and renders them into
 * a SoundClip; the SoundBoard of a world holds recipes under integer ids, loads them into its
 * ISoundOutput and decides which play requests get through. A recording output takes the place of
 * a device, so a test can compare what reached it with the board's own history. Repeats are
 * limited by frame and by time, so the tests advance the host between plays.
 */
using Ringfront.Engine;
using Ringfront.Engine.Audio;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Engine.Audio;

public class SoundBoardTests
{
    /// <summary>
    /// The failure switches throw before anything is recorded, so the lists hold only calls that
    /// succeeded.
    /// </summary>
    sealed class RecordingOutput : ISoundOutput
    {
        public readonly List<(int Id, int Samples)> Loaded = new();
        public readonly List<(int Id, float Volume, float Pitch)> Played = new();
        public bool FailLoad, FailPlay;

        public void Load(int id, SoundClip clip)
        {
            if (FailLoad) throw new InvalidOperationException("device gone");
            Loaded.Add((id, clip.Samples.Length));
        }

        public void Play(int id, float volume, float pitch)
        {
            if (FailPlay) throw new InvalidOperationException("device gone");
            Played.Add((id, volume, pitch));
        }
    }

    static SoundRecipe Beep(string name = "beep") => new SoundRecipe(name).Tone(880, 880, 0f, 0.05f);

    [Fact]
    public void A_recipe_mixes_its_layers_deterministically_below_clipping_and_ends_softly()
    {
        // All three layers sound at full gain between 0.1 and 0.2 s, so their plain sum could go
        // well past 1 unless the mix is scaled down.
        var loud = new SoundRecipe("loud")
            .Tone(220, 110, 0f, 0.2f, Waveform.Square, gain: 1f)
            .Tone(330, 330, 0.1f, 0.2f, Waveform.Saw, gain: 1f)
            .Noise(0f, 0.3f, gain: 1f, smoothing: 0.5f);
        var a = loud.Render(22050);
        var b = loud.Render(22050);
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(22050, a.SampleRate);
        Assert.InRange(a.Seconds, 0.299f, 0.301f);
        float peak = a.Samples.Max(MathF.Abs);
        // The lower bound matters as well: scaling down must not leave the mix nearly silent.
        Assert.InRange(peak, 0.5f, 0.89f + 1e-4f);
        // Every layer fades out: no click at the end.
        Assert.True(MathF.Abs(a.Samples[^1]) < 0.02f, $"last sample {a.Samples[^1]}");
        // A late layer adds nothing before its start.
        var late = new SoundRecipe("late").Tone(440, 440, 0.1f, 0.1f).Render(10000);
        // A start of 0.1 s at 10,000 samples a second leaves exactly the first 1000 samples
        // silent.
        Assert.All(late.Samples.Take(1000), v => Assert.Equal(0f, v));
        Assert.Contains(late.Samples.Skip(1000), v => MathF.Abs(v) > 0.1f);
    }

    /// <summary>
    /// Each recipe is wrapped in a function so that its exception is thrown inside the test and not
    /// while this list is built. The recipe without layers has to be rendered to fail; the others
    /// fail as soon as the bad layer is added.
    /// </summary>
    public static TheoryData<string, Func<SoundRecipe>> BadRecipes => new()
    {
        { "no layers", () => { new SoundRecipe("empty").Render(); return null!; } },
        { "zero hertz", () => new SoundRecipe("x").Tone(0, 440, 0, 0.1f) },
        { "negative start", () => new SoundRecipe("x").Tone(440, 440, -0.1f, 0.1f) },
        { "endless", () => new SoundRecipe("x").Noise(0, 60f) },
        { "negative gain", () => new SoundRecipe("x").Noise(0, 0.1f, gain: -1f) },
        { "full smoothing", () => new SoundRecipe("x").Noise(0, 0.1f, smoothing: 1f) },
        { "noise as a tone", () => new SoundRecipe("x").Tone(440, 440, 0, 0.1f, Waveform.Noise) },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_recipe_that_cannot_sound_is_refused_with_a_reason(string _, Func<SoundRecipe> make)
    {
        var e = Record.Exception(() => make());
        Assert.True(e is ArgumentException or InvalidOperationException, e?.GetType().Name ?? "no exception");
        Assert.False(string.IsNullOrWhiteSpace(e!.Message));
    }

    [Fact]
    public void Plays_are_scaled_by_the_volume_kept_once_a_frame_and_within_a_gap_and_silenced_by_mute()
    {
        using var host = new HeadlessHost();
        var board = SoundBoard.Of(host.World);
        var output = new RecordingOutput();
        board.Define(0, "beep", Beep());
        board.Define(3, "shot", Beep("shot"), minGapSeconds: 0.1f);
        // The output is attached after both sounds were defined, so attaching it must load what
        // the board already holds.
        board.Output = output;
        Assert.Equal([0, 3], output.Loaded.Select(l => l.Id).Order());
        Assert.Equal(3, board.IdOf("shot"));
        Assert.Equal(-1, board.IdOf("nothing"));

        board.Volume = 0.5f;
        board.Play(0, 0.8f, 1.2f);
        board.Play(0);                    // the same frame: once
        board.Play(7);                    // never defined: nothing
        // 0.8 times the board volume of 0.5 gives 0.4, while the pitch passes through unchanged.
        Assert.Equal([(0, 0.4f, 1.2f)], output.Played);

        board.Play(3);
        host.Frame();
        board.Play(3);                    // a frame later, inside its gap
        host.RunSeconds(0.12f);
        board.Play(3);
        // The first and third plays get through; the second came one frame after the first, within
        // the 0.1 s gap.
        Assert.Equal(2, output.Played.Count(p => p.Id == 3));

        board.Muted = true;
        host.Frame();
        board.Play(0);
        // One beep and two shots got through earlier, and the muted play adds nothing to the
        // output, the count or the history.
        Assert.Equal(3, output.Played.Count);
        Assert.Equal(3, board.PlayedCount);
        // The history lists accepted plays in order, without the repeated, undefined or muted
        // ones.
        Assert.Equal([0, 3, 3], board.Requests.Select(r => r.Id));

        board.Volume = float.NaN;
        // NaN sets the volume to 1 rather than keeping the earlier 0.5, and 3 is clamped to 1.
        Assert.Equal(1f, board.Volume);
        board.Volume = 3f;
        Assert.Equal(1f, board.Volume);
    }

    [Fact]
    public void Without_an_output_plays_are_only_remembered_and_a_failing_device_stops_nothing()
    {
        var log = new ListLogSink();
        using var host = new HeadlessHost(log: log);
        var board = SoundBoard.Of(host.World);
        board.Define(1, "beep", Beep());
        board.Play(1);
        Assert.Single(board.Requests);

        var broken = new RecordingOutput { FailLoad = true, FailPlay = true };
        board.Output = broken;
        // A new frame is needed here, or the once-a-frame rule would drop the second play before
        // it reached the broken output.
        host.Frame();
        board.Play(1);
        // The play counts although the output threw; the exceptions end up as warnings in the log
        // and do not reach the caller.
        Assert.Equal(2, board.PlayedCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("beep"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("sound output failed"));
    }

    [Fact]
    public void The_history_keeps_the_latest_plays_and_playing_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var board = SoundBoard.Of(host.World);
        board.Define(0, "beep", Beep());
        board.Output = new RecordingOutput();
        // Each play needs a frame of its own to be accepted. The pitch rises with i, so the newest
        // entry can be recognised.
        for (int i = 0; i < SoundBoard.HistoryLength + 5; i++) { host.Frame(); board.Play(0, 1f, 1f + i * 0.01f); }
        var kept = board.Requests;
        Assert.Equal(SoundBoard.HistoryLength, kept.Length);
        Assert.True(kept[0].Frame < kept[^1].Frame);
        // The last i is HistoryLength + 4, so the oldest five plays were dropped and the newest
        // comes last.
        Assert.Equal(1f + (SoundBoard.HistoryLength + 4) * 0.01f, kept[^1].Pitch, 4);

        // The recording output is removed first because its growing list would allocate and spoil
        // the measurement.
        board.Output = null;
        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 50; i++) { host.Frame(); board.Play(0, 0.5f, 1.1f); } }));
    }
}
