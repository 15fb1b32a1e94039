using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames.Pooling;
using Ringfront.Tests.Battle;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

/// <summary>
/// Recruits handed in at a building go back to the pool and come out of a home again: through the
/// shipped game and the finger, a reused one must carry nothing of its last life, and the counts
/// the homes and the office save stay right.
/// </summary>
public class RecruitPoolTests
{
    static readonly Vector2 StartPile = new(0f, 1.2f), YardPile = new(2.8f, -1f);
    static readonly Vector2 HomeASpot = new(-9.6f, 0.7f), HomeBSpot = new(-5.2f, 0.7f);
    static readonly Vector2 OfficePrice = new(5.4f, 2.8f), OfficePlus = new(6.7f, 2.8f);

    [Fact]
    public void A_recruit_handed_in_comes_out_of_a_home_again_as_a_new_one()
    {
        using var host = new HeadlessHost(seed: 21);
        GameConfig.UseInWorld(host.World, FrontConfigs.Quiet());
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        GameScene.StartPlay(host);
        var world = host.World;
        var finger = new WalkingFinger(host);
        var player = world.ActiveScene.FindRoot("Player")!;
        var stack = player.GetComponent<PlayerResourceCollecter>()!;
        var office = world.FindAll<Office>(includeInactive: true).Single(o => o.Transform.Parent!.Name == "Office");

        finger.WalkTo(StartPile, YardPile, OfficePrice);
        Assert.True(host.RunUntil(() => office.IsBuilt && office.Count == 2, 10f));
        finger.WalkTo(new Vector2(2f, -0.5f), HomeBSpot, HomeASpot, HomeBSpot, new Vector2(2f, -0.5f));
        var handedIn = new List<SceneObject>();
        for (int i = 0; i < stack.Count; i++) handedIn.Add(stack.Resources[i].SceneObject);
        Assert.True(handedIn.Count >= 3, $"carrying {handedIn.Count}");
        finger.WalkTo(OfficePlus);
        Assert.True(host.RunUntil(() => stack.Count == 0, 3f));
        Assert.Equal(2 + handedIn.Count, office.Count);
        Assert.Equal(handedIn.Count, office.SavedHumanoidResourceCount);
        // Put away, not destroyed (a home may already have sent one out again).
        Assert.All(handedIn, o => Assert.False(o.IsDestroyed));

        // The homes fill up again, partly with recruits that were handed in.
        var homes = world.FindAll<Home>().Where(h => h.IsBuilt).ToList();
        Assert.True(host.RunUntil(() => homes.All(h => h.Count == h.Capacity), 40f));
        var reused = homes.SelectMany(h => h.Humanoids.Select(p => (home: h, person: p)))
            .Where(x => handedIn.Contains(x.person.SceneObject)).ToList();
        Assert.NotEmpty(reused);
        host.RunSeconds(2.5f); // every walk out is over
        foreach (var (home, person) in reused)
        {
            var t = person.Transform;
            Assert.Same(home.Transform, t.Parent);
            Assert.True(person.CanBeCaught);
            Assert.True(person.IsInPhysics);
            Assert.Same(person.Body, person.Collider!.AttachedRigidbody);
            Assert.True(Vector3.Distance(t.Position with { Y = 0 }, home.MoveToPoint.Position with { Y = 0 }) < 1.5f, $"waits at {t.Position}");
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, t.Rotation), Vector3.UnitY) > 0.99f, "stands upright, not lying across a back");
            Assert.Equal(Vector3.One, t.LocalScale);
            // Nothing of the hop onto the back or into the office is left; only its own walk out lies kept, at rest.
            Assert.False(world.Tweens.HasTweens(t, playingOnly: true));
            Assert.Equal(home.Count, home.SavedHumanoidsCount);
        }

        // It is caught again like any other: the home counts it off and saves the new count.
        var (again, first) = reused[0];
        int before = again.Count, lowest = before;
        // Watched every frame: the home sends out a new recruit soon after, which may come before the walk ends.
        host.BeforeFrame = _ => lowest = Math.Min(lowest, again.Count);
        finger.WalkTo(new Vector2(first.Transform.Position.X, first.Transform.Position.Z));
        Assert.True(host.RunUntil(() => stack.Resources.Any(r => r.SceneObject == first.SceneObject), 3f), "picked up again");
        Assert.True(lowest < before, $"the home never counted it off: {before} all along");
        Assert.Equal(again.Count, again.SavedHumanoidsCount);
    }

    [Fact]
    public void A_recruit_sent_out_again_and_again_ends_each_walk_once_and_makes_no_new_walk()
    {
        using var rig = new EconomyRig(frameTime: 0.02f);
        rig.Load(_ => { new SceneObject("Pools").AddComponent<PoolManager>(); RecruitPool.Reserve(EconomyRig.Person, 1); });
        int ended = 0, sent = 0;
        Action<Humanoid> onEnd = _ => ended++;
        var spot = new Vector3(3f, 0.9f, 0f);
        Humanoid Send(float seconds)
        {
            var person = RecruitPool.Take(EconomyRig.Person, null, Vector3.Zero, Quaternion.Identity).GetComponent<Humanoid>()!;
            person.WalkTo(spot, 0.2f, onEnd);
            sent++;
            rig.Host.RunSeconds(seconds);
            return person;
        }

        // Arrived, caught on the way, put away on the way: each walk ends once.
        var arrived = Send(0.3f);
        Assert.Equal(1, ended);
        Assert.True(Vector3.Distance(spot, arrived.Transform.Position) < 0.05f, $"stopped at {arrived.Transform.Position}");
        arrived.Catch();
        RecruitPool.Release(arrived.SceneObject);
        Assert.Equal(1, ended);
        var caught = Send(0.1f);
        caught.Catch();
        Assert.Equal(2, ended);
        Assert.False(rig.World.Tweens.HasTweens(caught.Transform, playingOnly: true));
        RecruitPool.Release(caught.SceneObject);
        RecruitPool.Release(Send(0.1f).SceneObject);
        Assert.Equal(3, ended);

        // (A catch switches the figure's animation with a timer of its own; here the walk alone is measured.)
        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 10; i++) RecruitPool.Release(Send(i % 2 == 0 ? 0.1f : 0.3f).SceneObject); }));
        Assert.Equal(sent, ended);
    }
}
