using System.Numerics;
using Ringfront.Engine;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

/// <summary>
/// An office's workers come from a pool of its own: one taken back goes back to it and the next
/// recruit handed in comes out as that worker again. Through the shipped scene and the pads, a reused
/// worker must carry nothing of its last life (no stone on its back, axe in hand, no stray tween), walk
/// its round with the usual timing, and the office must count and save it as before.
/// </summary>
public class WorkerPoolTests
{
    static void CarryRecruits(WorksRig rig, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var recruit = RecruitPool.Take(EconomyTemplates.Person, null, rig.Walker.Transform.Position, Quaternion.Identity);
            recruit.GetComponent<Humanoid>()!.Catch();
            rig.Stack.TakeResource(recruit.GetComponent<PlayerResource>()!);
        }
        rig.Host.Frame();
    }

    static List<Miner> Workers(Works works) => works.Office.Resources.Select(r => r.GetComponent<Miner>()!).ToList();

    [Fact]
    public void A_worker_taken_back_comes_out_again_for_the_next_recruit_as_a_new_one_on_its_route()
    {
        using var rig = new WorksRig();
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        int stones = 0;
        works.Office.MinerBroughtResourceEvent += _ => stones++;
        CarryRecruits(rig, 2);
        rig.StandAt(works.PlusAt);
        rig.Host.RunSeconds(1f);
        rig.StepAway();
        var first = Workers(works);
        Assert.Equal(2, first.Count);
        var routes = first.Select(m => m.WayPoints.ToArray()).ToList();
        var parent = first[0].Transform.Parent;

        // Taken back on the way home, a stone on each back.
        Assert.True(rig.Host.RunUntil(() => first.All(m => m.Stones.Count == 1), 12f));
        rig.StandAt(works.MinusAt);
        Assert.True(rig.Host.RunUntil(() => rig.Stack.Count == 2, 2f));
        rig.StepAway();
        Assert.Equal(0, works.Office.Count);
        Assert.All(first, m => Assert.False(m.SceneObject.ActiveInHierarchy));
        Assert.All(first, m => Assert.False(m.SceneObject.IsDestroyed));

        // Handed in again, the recruits become those workers once more.
        rig.StandAt(works.PlusAt);
        rig.Host.RunSeconds(1f);
        float setUp = rig.World.Time.GameTime - 0.7f; // the second landed 0.25 s after the first, 0.3 s after its step
        rig.StepAway();
        var again = Workers(works);
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.Equal("_savedHumanoidResourceCount!2;", rig.World.Preferences.GetString("Office"));
        for (int i = 0; i < again.Count; i++)
        {
            var m = again[i];
            Assert.Same(parent, m.Transform.Parent);
            Assert.Equal(Vector3.One, m.Transform.LocalScale);
            Assert.Empty(m.Stones);
            Assert.True(m.AxeTransform!.SceneObject.ActiveSelf);
            Assert.True(m.IsWalking);
            Assert.False(m.GetComponent<Humanoid>()!.CanBeCaught);
            Assert.Equal(0, rig.World.Tweens.KillTweensOf(m.Transform)); // nothing of its last round is left on it
            Assert.Equal(routes[first.IndexOf(m)], m.WayPoints.ToArray());
        }

        // The stones that were on their backs bring nothing; each brings its first after a round's usual 14.3 s.
        Assert.Equal(0, stones);
        rig.Host.RunSeconds(13.9f - (rig.World.Time.GameTime - setUp));
        Assert.Equal(0, stones);
        rig.Host.RunSeconds(1f);
        Assert.Equal(2, stones);
    }

    [Fact]
    public void Once_the_pool_has_its_workers_sending_them_out_and_back_allocates_nothing()
    {
        // The office's side only: workers set off from the pool and go back to it when the office
        // stops (handing recruits in saves the office's count, and a save writes its text).
        using var rig = new WorksRig(startPlay: false);
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        var office = works.Office;
        void Cycle()
        {
            office.AddDefaultMiner();
            office.AddDefaultMiner();
            // Out to the mine and the axe at work (the stone a round picks up makes its own hop, not measured here).
            rig.Host.RunSeconds(8.5f);
            office.SceneObject.SetActive(false);
            rig.Host.Frame();
            office.SceneObject.SetActive(true);
            rig.Host.Frame();
        }
        for (int i = 0; i < 2; i++) Cycle();
        Assert.Equal(0, Allocation.SteadyBytes(Cycle, windows: 3));
        Assert.Equal(0, office.Count);
    }
}
