using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Autoplay;

/// <summary>The computer player on the shipped scene, playing through the headless host's finger only.</summary>
public class ComputerPlayerTests
{
    static (HeadlessHost Host, ComputerPlayer Player) Start(int seed = 3, bool squad = true)
    {
        var host = Ringfront.Tests.Game.GameScene.Boot(seed: seed, frames: 0);
        if (!squad) host.World.FindFirst<StartingSquad>()!.Count = 0;
        host.Frame();
        var player = new ComputerPlayer(host.World, seed: seed);
        host.Finger = player;
        return (host, player);
    }

    [Fact]
    public void From_a_fresh_start_it_starts_play_takes_the_free_money_pays_for_a_building_and_fetches_recruits()
    {
        var (host, player) = Start();
        using var _ = host;
        var firstPiles = host.World.FindAll<MoneyStack>();
        // Recruits are fetched and delivered within the run: watch for them on the character's back.
        bool carried = false;
        for (int i = 0; i < 40 * 60; i++) { host.Frames(1); carried |= player.Survey.Stack?.Count > 0; }
        var signs = host.World.FindAll<BuildingPrice>(includeInactive: true);

        Assert.True(GameManager.Instance!.IsGameStarted);
        Assert.All(firstPiles, p => Assert.True(p.IsCollected, $"{p.SceneObject.Name} was left lying"));
        Assert.Contains(signs, s => s.IsPayed);
        Assert.True(carried, "no recruit was picked up");
        Assert.DoesNotContain(host.LogLines!.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_nothing_to_walk_to_it_still_starts_play_with_a_touch()
    {
        var (host, _) = Start();
        using var _h = host;
        // A save killed with no money and nothing lying about: no errand leads anywhere.
        foreach (var pile in host.World.FindAll<MoneyStack>()) host.World.DestroyImmediate(pile.SceneObject);
        Assert.True(host.RunUntil(() => GameManager.Instance!.IsGameStarted, 10), "it stood waiting for a touch that never came");
    }

    [Fact]
    public void A_wall_that_its_map_does_not_show_is_bumped_into_learned_and_walked_round()
    {
        // No squad: with soldiers at the front it would break off to attack first and walk another way.
        var (host, player) = Start(squad: false);
        using var _ = host;
        host.Frames(2); // the player reads the scene, before the wall goes up
        var pile = host.World.FindAll<MoneyStack>().OrderBy(p => Vector3.Distance(p.Transform.Position, player.Survey.PlayerPosition)).First();
        var from = player.Survey.PlayerPosition;
        var mid = (from + pile.Transform.Position) / 2f;
        var wall = new SceneObject("Late Wall");
        wall.Transform.Position = new Vector3(mid.X, 0, mid.Z);
        wall.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(pile.Transform.Position.X - from.X, 0, pile.Transform.Position.Z - from.Z)));
        wall.AddComponent(new BoxCollider(new Vector3(7, 2, 0.5f), new Vector3(0, 1, 0)));

        Assert.True(host.RunUntil(() => pile.IsCollected, 30), "it never got round the wall to the pile");
        Assert.True(player.SideSteps > 0, "it should have bumped into the wall it did not know");
    }

    [Fact]
    public void Its_steady_frames_allocate_nothing()
    {
        var (host, player) = Start();
        using var _ = host;
        host.RunSeconds(3); // it has read the scene; from here on it walks to piles, pads and homes
        // Only the player's own work is counted: the game's frames allocate when recruits are made.
        host.Finger = null;
        var screen = host.World.ScreenSize;
        long least = long.MaxValue;
        for (int window = 0; window < 4 && least > 0; window++)
        {
            long own = 0;
            for (int i = 0; i < 240; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                (host.Pointer, host.PointerHeld) = player.At(host.World.Time.RealTime, screen);
                own += GC.GetAllocatedBytesForCurrentThread() - before;
                host.Frame();
            }
            least = Math.Min(least, own);
        }
        Assert.Equal(0, least);
    }
}
