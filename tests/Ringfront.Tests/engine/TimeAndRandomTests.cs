/*
 * Pins down the engine's clocks, its seeded random ranges and its noise function. The clock is
 * tested through a HeadlessHost, which advances it with each frame, and also alone, where the test
 * calls BeginFrame and then TakeFixedStep until that returns false. The random and noise tests use
 * their classes directly and need no host.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Engine;

public class TimeAndRandomTests
{
    [Fact]
    public void Time_scale_scales_game_time_but_not_real_time_and_frames_count_from_start()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        host.World.Time.TimeScale = 0.5f;
        host.Frames(10);
        var t = host.World.Time;
        // Ten frames of 0.1 s make 1.0 s of real time, and half of that in game time.
        Assert.Equal(0.5f, t.GameTime, 4);
        Assert.Equal(1.0f, t.RealTime, 4);
        Assert.Equal(10, t.FrameCount);
        Assert.Equal(0.05f, t.FrameDeltaTime, 5);
        Assert.Equal(0.1f, t.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Eighteen_hours_of_frames_keep_every_clock_on_time()
    {
        // The clock alone, as the frame drives it: 60 frames a second, a physics step each 0.02 s.
        var t = new Time();
        const int frames = 18 * 3600 * 60;
        float frame = 1f / 60f;
        long steps = 0;
        for (int i = 0; i < frames; i++)
        {
            t.BeginFrame(frame);
            while (t.TakeFixedStep()) steps++;
        }
        double expected = frames * (double)frame; // 18 hours, give or take the float step's own rounding
        Assert.Equal(expected, t.RealTimeAsDouble, 1e-6);
        Assert.Equal(expected, t.GameTimeAsDouble, 1e-6);
        // Near 64,800 s neighbouring floats lie about 0.004 apart, so the float clock needs a
        // wider tolerance than the double ones.
        Assert.InRange(t.RealTime, (float)expected - 0.01f, (float)expected + 0.01f);
        // About 64,800 / 0.02 = 3,240,000 steps, with one either way for rounding at the last
        // boundary.
        Assert.InRange(steps, (long)(expected / 0.02) - 1, (long)(expected / 0.02) + 1);
        Assert.Equal(steps * (double)Time.DefaultFixedDeltaTime, t.FixedTimeAsDouble, 1e-6);
        // Game time may lead the physics clock only by the remainder that does not yet fill a
        // step.
        Assert.InRange(t.GameTimeAsDouble - t.FixedTimeAsDouble, 0, 0.02 + 1e-6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Clock_settings_that_would_stall_or_break_the_frame_are_refused(float bad)
    {
        // A zero step or an endless time scale would spin the physics loop forever.
        using var host = new HeadlessHost();
        var t = host.World.Time;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.FixedDeltaTime = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MaximumDeltaTime = bad);
        // Zero is left out because a time scale of 0 is allowed. The negated comparison also
        // catches NaN, for which every ordering comparison is false.
        if (!(bad >= 0f) || float.IsInfinity(bad)) Assert.Throws<ArgumentOutOfRangeException>(() => t.TimeScale = bad);
        Assert.Equal(Time.DefaultFixedDeltaTime, t.FixedDeltaTime);
        Assert.Equal(1f, t.TimeScale);
        // The refused values left the old settings in place, so a frame still completes.
        host.Frame();
        Assert.Equal(1, t.FrameCount);
    }

    [Fact]
    public void Random_ranges_follow_the_game_conventions()
    {
        var r = new GameRandom(3);
        var seen = new bool[3];
        for (int i = 0; i < 10_000; i++)
        {
            int k = r.Range(0, 3);
            // The upper bound of the integer range is exclusive, and the seen array proves that 0,
            // 1 and 2 all come up.
            Assert.InRange(k, 0, 2);
            seen[k] = true;
            Assert.InRange(r.Range(1f, 2f), 1f, 2f);
        }
        Assert.All(seen, Assert.True);
        // An empty range gives back its lower bound instead of failing, for integers too, although
        // their upper bound is otherwise excluded.
        Assert.Equal(2f, r.Range(2f, 2f));
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
    }

    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_and_is_smooth()
    {
        float prev = PerlinNoise.Sample(0.3f, 7.1f);
        for (int i = 1; i < 5000; i++)
        {
            float x = 0.3f + i * 0.01f;
            float v = PerlinNoise.Sample(x, 7.1f);
            Assert.InRange(v, 0f, 1f);
            // Neighbouring samples are 0.01 apart in x, so a jump at the border of a noise cell
            // would break this limit.
            Assert.True(MathF.Abs(v - prev) < 0.05f);
            prev = v;
        }
        // Gradient noise is zero at whole-number coordinates, which lands in the middle of the 0
        // to 1 range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3, 4), 5);
    }
}
