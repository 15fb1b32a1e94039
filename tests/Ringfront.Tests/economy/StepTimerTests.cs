/*
 * Runs a GraduallyReducedStepTimer in a headless host and checks when its steps fall, that a pause
 * stops them and that a reset restores the first interval.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

public class StepTimerTests
{
    [Fact]
    public void Each_step_comes_a_twentieth_of_a_second_sooner_down_to_a_twentieth()
    {
        using var host = new HeadlessHost(frameTime: 0.002f);
        new SceneObject("timers").AddComponent<TimerUpdater>();
        host.Frame();
        var timer = new GraduallyReducedStepTimer();
        var steps = new List<float>();
        float start = host.World.Time.GameTime;
        // The callback itself shortens the interval after each step.
        timer.OnRepeatStepComplete(() => { steps.Add(host.World.Time.GameTime - start); timer.ReduceInterval(); });
        timer.RestartTimer();
        host.RunSeconds(1.21f);
        // The gaps run 0.3, 0.25, 0.2, 0.15, 0.1, 0.05 and then stay at 0.05.
        float[] expected = [0.3f, 0.55f, 0.75f, 0.9f, 1.0f, 1.05f, 1.1f, 1.15f, 1.2f];
        Assert.Equal(expected.Length, steps.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], steps[i], 0.012f);

        timer.Pause();
        host.RunSeconds(0.5f);
        Assert.Equal(expected.Length, steps.Count);
        timer.Reset();
        Assert.Equal(0.3f, timer.CurrentInterval);
    }
}
