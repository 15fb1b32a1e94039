/*
 * Checks that a figure whose speed is measured from its change of position keeps its last speed
 * while game time stands still.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

public class HumanoidAnimationPauseTests
{
    static readonly int Speed = AnimationController.ParameterId("Speed");

    [Fact]
    public void At_time_scale_zero_the_figure_keeps_the_speed_it_had_instead_of_dividing_by_a_zero_step()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        new SceneObject("timers").AddComponent<TimerUpdater>();
        var o = new SceneObject("figure");
        o.AddComponent(new AnimationController());
        var anim = o.AddComponent(new HumanoidAnimationController());
        host.Frame();
        o.Transform.Position += new Vector3(0.1f, 0, 0);
        host.Frame();
        // 0.1 units in a 0.02 s frame is 5 per second.
        Assert.Equal(5f, anim.Animator.GetFloat(Speed), 3);

        host.World.Time.TimeScale = 0f;
        o.Transform.Position += new Vector3(0.1f, 0, 0); // moved by hand while the game stands still
        // These frames have a zero step, so the 0.1 moved by hand has no finite speed; both values
        // must stay at 5.
        host.Frames(3);
        Assert.Equal(5f, anim.Animator.GetFloat(Speed), 3);
        Assert.Equal(5f, anim.MeasuredSpeed, 3);
    }
}
