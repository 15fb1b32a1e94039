using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Control;

public class CameraMoveToFightTests
{
    sealed class Announcer : IAttackAnnouncer
    {
        public event Action? IsGoingToAttackEvent;
        public void Announce() => IsGoingToAttackEvent?.Invoke();
    }

    sealed record Ring(float Radius) : IRingRadius;

    /// <summary>
    /// A charge whose start and end the test decides, so its length can be shorter or longer than
    /// the swing itself.
    /// </summary>
    sealed class Course : IAttackCourse
    {
        public event Action? AttackStartedEvent;
        public event Action<bool>? AttackEndedEvent;
        public void Start() => AttackStartedEvent?.Invoke();
        public void End(bool won) => AttackEndedEvent?.Invoke(won);
    }

    // The player's own charge is shown as it runs, however long, and a moment after it is over.
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(6f, false)]
    public void The_view_swings_to_the_front_as_the_charge_leaves_and_back_a_moment_after_it_is_over(float chargeSeconds, bool won)
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var player = new SceneObject("player");
        var target = new SceneObject("target").AddComponent(new CameraTarget { Player = player.Transform });
        var front = new SceneObject("front");
        front.Transform.Rotation = MathUtil.Euler(0, -90, 0); // its forward is −x
        var charge = new Course();
        new SceneObject("rig").AddComponent(new CameraMoveToFight
        {
            CameraTarget = target, TrenchPositionProvider = front.Transform, InnerTrench = new Ring(14), OuterTrench = new Ring(21), Charge = charge,
        });
        host.Frame();

        charge.Start();
        host.RunSeconds(0.5f);
        // Halfway through the one-second swing the factor only has to lie between the ends; the
        // shape of the easing is left open.
        Assert.InRange(target.LerpFactor, 0.05f, 0.95f);
        host.RunSeconds(0.55f);
        Assert.Equal(1f, target.LerpFactor, 3);
        host.RunSeconds(chargeSeconds - 1.05f);
        Assert.Equal(1f, target.LerpFactor, 3);
        charge.End(won);
        host.RunSeconds(CameraMoveToFight.AfterChargeSeconds - 0.05f);
        Assert.Equal(1f, target.LerpFactor, 3);
        // The middle of the rings, (14 + 21) / 2 = 17.5, along the front's forward. It is checked
        // while the factor is still 1, before the way back begins.
        Assert.True(Vector3.Distance(new Vector3(-17.5f, 0, 0), target.Transform.Position) < 1e-3f, $"{target.Transform.Position}");
        host.RunSeconds(1.1f);
        Assert.Equal(0f, target.LerpFactor, 3);
    }

    [Fact]
    public void The_view_swings_to_the_middle_of_the_front_and_back_on_the_announced_timeline()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        // Fixes the delay, so the times below hold whatever the shipped config says.
        config.enemyConfig.delayBeforeAttack = 3f;
        GameConfig.UseInWorld(host.World, config);
        new SceneObject("timers").AddComponent<ZenkaGames.TimerUpdater>();
        var player = new SceneObject("player");
        var target = new SceneObject("target").AddComponent(new CameraTarget { Player = player.Transform });
        var front = new SceneObject("front");
        front.Transform.Rotation = MathUtil.Euler(0, 90, 0); // its forward is +x
        var announcer = new Announcer();
        new SceneObject("rig").AddComponent(new CameraMoveToFight
        {
            CameraTarget = target, AttackAnnouncer = announcer, TrenchPositionProvider = front.Transform,
            InnerTrench = new Ring(10), OuterTrench = new Ring(20),
        });
        host.Frame();

        announcer.Announce();
        var seen = new List<(float t, float f)>();
        for (int i = 0; i < 700; i++) { host.Frame(); seen.Add((i * 0.01f + 0.01f, target.LerpFactor)); }
        // The first sample at or after t; the small tolerance keeps float rounding from skipping
        // to the next frame.
        float At(float t) => seen.First(s => s.t >= t - 1e-4f).f;

        // With a delay of 3 s the swing runs from 2 to 3 s, ending as the delay does, the view
        // holds until 5 s and is back by 6 s. Most samples sit 0.05 s from those marks.
        Assert.Equal(0f, At(1.95f));
        Assert.InRange(At(2.5f), 0.05f, 0.95f);
        Assert.Equal(1f, At(3.05f), 3);
        Assert.Equal(1f, At(4.95f), 3);
        Assert.Equal(0f, At(6.05f), 3);
        host.Frame();
        // The view is back on the player by now, so the factor is set by hand and a frame moves
        // the target to (10 + 20) / 2 = 15 along +x.
        target.SetLerpFactor(1);
        host.Frame();
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), target.Transform.Position) < 1e-3f, $"{target.Transform.Position}");
    }
}
