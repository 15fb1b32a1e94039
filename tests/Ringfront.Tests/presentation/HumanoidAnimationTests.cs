/*
 * Checks how a humanoid figure's animation controller feeds speed, enabled state and
 * carrying-layer weight to its animator as frames pass. Figure builds a headless host holding a
 * timer updater and one figure, and runs a first frame. The tests then call the controller, step
 * the host and read the animator back. Delayed switches and fades advance only with host frames,
 * so a wait is written as a number of seconds or frames to run.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Presentation;

public class HumanoidAnimationTests
{
    static (HeadlessHost host, HumanoidAnimationController anim) Figure(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        new SceneObject("timers").AddComponent<ZenkaGames.TimerUpdater>();
        var o = new SceneObject("figure");
        o.AddComponent(new Ringfront.Engine.Animation.AnimationController());
        var anim = o.AddComponent(new HumanoidAnimationController());
        host.Frame();
        return (host, anim);
    }

    static readonly int Speed = Ringfront.Engine.Animation.AnimationController.ParameterId("Speed");

    [Fact]
    public void Speed_comes_from_movement_without_a_body_and_never_drops_below_the_minimum()
    {
        var (host, anim) = Figure(0.02f);
        using var _ = host;
        // Half a unit within one 0.02 s frame gives 0.5 / 0.02 = 25 units per second. In the next
        // frame the figure stands still, so the minimum of 1 shows instead of 0.
        anim.Transform.Position += new Vector3(0.5f, 0, 0);
        host.Frame();
        Assert.Equal(25f, anim.MeasuredSpeed, 2);
        anim.SetMinSpeed(1f);
        host.Frame();
        Assert.Equal(1f, anim.Animator.GetFloat(Speed));
    }

    [Fact]
    public void Stopping_zeroes_the_speed_at_once_and_the_controller_a_tenth_of_a_second_later()
    {
        var (host, anim) = Figure();
        using var _ = host;
        anim.SetSpeed(3f);
        anim.StopAnimation();
        Assert.Equal(0f, anim.Animator.GetFloat(Speed));
        Assert.True(anim.Animator.Enabled);
        host.RunSeconds(0.15f);
        Assert.False(anim.Animator.Enabled);
        anim.StartAnimation();
        host.RunSeconds(0.15f);
        Assert.True(anim.Animator.Enabled);
    }

    [Fact]
    public void Carrying_again_during_the_fade_stops_it_and_keeps_full_weight()
    {
        var (host, anim) = Figure();
        using var _ = host;
        int layer = anim.Animator.GetLayerIndex("Carrying");
        anim.SetCarrying(true);
        anim.SetCarrying(false);
        host.RunSeconds(0.1f);
        Assert.InRange(anim.Animator.GetLayerWeight(layer), 0.01f, 0.99f);
        anim.SetCarrying(true);
        // This outlasts the 0.2 s fade, so a fade left running would have pulled the weight down
        // by now.
        host.RunSeconds(0.3f);
        Assert.Equal(1f, anim.Animator.GetLayerWeight(layer));
        anim.SetCarrying(false);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, anim.Animator.GetLayerWeight(layer));
    }

    [Fact]
    public void Carrying_on_and_off_allocates_nothing_and_the_fade_goes_with_its_figure()
    {
        var (host, anim) = Figure();
        using var _ = host;
        int layer = anim.Animator.GetLayerIndex("Carrying");
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                anim.SetCarrying(true);
                host.Frame();
                anim.SetCarrying(false);
                host.Frames(15); // the whole 0.2 s fade
            }
        }
        // One unmeasured round comes first, so that one-off allocations of first use stay out of
        // the measured rounds.
        Round();
        Assert.Equal(0, Allocation.SteadyBytes(Round));
        Assert.Equal(0f, anim.Animator.GetLayerWeight(layer));

        // The weight is already 0 here, yet destroying the figure lowers the count by one: the
        // finished fade still counts as active for as long as its figure exists.
        int live = host.World.Tweens.ActiveCount;
        host.World.Destroy(anim.SceneObject);
        host.Frames(2);
        Assert.Equal(live - 1, host.World.Tweens.ActiveCount);
    }
}
