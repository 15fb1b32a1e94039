/*
 * Plays out attacks from both trenches on a Front, a small battle whose clock the tests move
 * forward themselves. A test places soldiers by slot or position, gives the order through
 * PlayerAttack or EnemyAttack, then runs the clock and checks events, attackers and positions.
 * Play has to be started and the soldiers placed before the order, because an order takes in only
 * those who are there when it is given. Fights may go either way, so the tests that let soldiers
 * shoot it out accept more than one ending.
 */
namespace Ringfront.Tests.Battle;

public class AttackTests
{
    /// <summary>
    /// A negative first value means that no second order is given. In the second row the wait
    /// starts over at 1 second, so the area falls at 1 + 1.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.5f)]  // one order
    [InlineData(1f, 2.5f)]   // a second order a second later restarts the wait
    public void An_attack_on_an_empty_front_takes_the_area_once_1_5_seconds_have_passed(float secondOrderAfter, float expectedWon)
    {
        using var front = new Front();
        front.StartPlay();
        var first = front.AtSlot(true, 2);
        float? wonAt = null;
        // Only the first win is timed; a later one would not overwrite it.
        front.PlayerAttack.TrenchWonEvent += () => wonAt ??= front.Now;
        float t0 = front.Now;
        front.PlayerAttack.Attack();
        Assert.True(front.PlayerAttack.IsAttacking);
        Soldier? late = null;
        if (secondOrderAfter > 0)
        {
            front.Seconds(secondOrderAfter);
            late = front.AtSlot(true, 3);
            front.PlayerAttack.Attack();
            // The second order takes in the soldier who arrived between the two, beside the first
            // one.
            Assert.Equal(2, front.PlayerAttack.Attackers.Count);
        }
        // Runs to 0.2 seconds past the expected win, less what has already gone by: 1.7 seconds
        // more in both rows.
        front.Seconds(expectedWon + 0.2f - (front.Now - t0));
        Assert.NotNull(wonAt);
        // The win may come up to 0.05 seconds late, since time moves in whole frames, but not
        // early.
        Assert.InRange(wonAt!.Value - t0, expectedWon, expectedWon + 0.05f);
        Assert.False(first.IsAttacking, "the attackers stop where they stand");
        Assert.False(front.PlayerAttack.IsAttacking);
    }

    // Every attack ends with a message on the battle's line, whichever side made it and however it went.
    [Theory]
    [InlineData(true, true, EntireFightController.WonText)]
    [InlineData(true, false, EntireFightController.ChargeFailedText)]
    [InlineData(false, true, EntireFightController.LostText)]
    [InlineData(false, false, EntireFightController.RepelledText)]
    public void Every_attack_ends_with_a_message(bool playersAttack, bool taken, string said)
    {
        using var front = new Front();
        front.StartPlay();
        front.Level.Increment(); // an area won before, so a lost one is not the last
        var attacker = front.AtSlot(playersAttack, 2);
        // An attack meant to succeed faces an empty front; one meant to fail has a defender
        // opposite.
        var defender = taken ? null : front.AtSlot(!playersAttack, 2);
        var attack = playersAttack ? front.PlayerAttack : front.EnemyAttack;
        var ended = new List<bool>();
        attack.AttackEndedEvent += ended.Add;
        var label = AttackUI.Instance!.AttackingText;
        attack.Attack();
        front.Seconds(0.5f);
        if (!taken)
        {
            // The attacker falls to the defender's bullet.
            var hits = attacker.GetComponent<BulletHitHandler>()!;
            // The hit is handed straight to the handler, so the outcome does not hang on aim or
            // flight. The bullet belongs to the defending side, and its starting point far below
            // the ground keeps it away from everyone else.
            hits.OnBulletHit(front.Bullets.Fire(new System.Numerics.Vector3(0, -50, 0), System.Numerics.Vector3.Zero, isPlayerBullet: !playersAttack, 1f), "Soldier");
        }
        Assert.True(front.Host.RunUntil(() => ended.Count > 0, 4f), "the attack never ended");
        Assert.Equal([taken], ended);
        // The expected line need not be the first one shown, so the wait covers
        // LostFollowUpSeconds and half a second more.
        Assert.True(front.Host.RunUntil(() => label.SceneObject.ActiveSelf && label.Text == said, EntireFightController.LostFollowUpSeconds + 0.5f), $"the line says '{label.Text}'");
        GC.KeepAlive(defender);
    }

    [Fact]
    public void A_soldier_who_joins_after_the_order_stays_in_the_trench()
    {
        using var front = new Front();
        front.StartPlay();
        front.AtSlot(true, 2);
        front.AtSlot(false, 2);
        front.PlayerAttack.Attack();
        var late = front.AtSlot(true, 3);
        var start = late.Transform.Position;
        front.Seconds(1f);
        Assert.DoesNotContain(late, front.PlayerAttack.Attackers);
        // Compared exactly: the latecomer must not move at all, not even a little.
        Assert.Equal(start, late.Transform.Position);
    }

    [Theory]
    [InlineData(true)]   // given back and destroyed
    [InlineData(false)]  // given back, still standing for a moment
    public void A_soldier_given_back_during_the_attack_takes_no_area(bool destroyed)
    {
        using var front = new Front();
        front.StartPlay();
        // Kept out of the group at first, so that he enters it through the squad, the same way he
        // is later given back.
        var soldier = front.Spawn(true, new System.Numerics.Vector3(2, 0, 0), System.Numerics.Vector3.UnitZ, join: false);
        front.Squad.Enlist(soldier);
        front.Seconds(0.5f);
        Assert.Equal(1, front.PlayerGroup.Count);
        bool won = false;
        front.PlayerAttack.TrenchWonEvent += () => won = true;
        front.PlayerAttack.Attack();
        // Well short of the 1.5 seconds an empty front takes to fall, so he leaves while the
        // attack is still undecided.
        front.Seconds(0.3f);

        front.Squad.Discharge(soldier);
        if (destroyed) front.World.Destroy(soldier.SceneObject);
        // Long enough for the area to have fallen had he still counted as an attacker.
        front.Seconds(2f);
        Assert.False(won);
        Assert.Equal(0, front.Level.Level);
        Assert.Empty(front.PlayerAttack.Attackers);
    }

    [Fact]
    public void An_attacker_jumps_out_three_units_towards_the_enemy_and_charges_to_a_stand_short_of_the_cover_in_front_of_its_target()
    {
        using var front = new Front();
        front.StartPlay();
        var soldier = front.AtSlot(true, 2);
        var enemy = front.AtSlot(false, 3);
        front.Host.Frame();
        var start = soldier.Transform.Position;
        front.PlayerAttack.Attack();
        Assert.True(front.Host.RunUntil(() => soldier.IsAttacking, 1f));
        // Landed 3 units further out (and at most one frame's run beyond).
        Assert.InRange(soldier.Transform.Position.Length() - start.Length(), 2.99f, 3.07f);

        // It runs at its target, but stops short of the line in front of it, within a spread of the spot across from it.
        var stand = front.Outer.Radius - SoldierMovementHandler.ChargeStandOff;
        // The result is not asserted, because the run may end by a death, by the end of the charge
        // or by arrival; the checks below tell them apart.
        front.Host.RunUntil(() => soldier.IsKilled || enemy.IsKilled || !soldier.MovementHandler.IsAttacking
            || System.Numerics.Vector3.Distance(soldier.Transform.Position, soldier.MovementHandler.MoveToPosition) < 0.01f, 6f);
        if (soldier.IsKilled || enemy.IsKilled) return; // settled before it got there
        var at = soldier.Transform.Position;
        Assert.Equal(stand, new System.Numerics.Vector2(at.X, at.Z).Length(), 1);
        // The enemy's position is scaled onto the ring where the charge stops, which gives the
        // spot straight across from him. With a stand of 15 and an enemy at 20, his position would
        // be multiplied by 0.75.
        float across = System.Numerics.Vector3.Distance(at, enemy.Transform.Position * (stand / enemy.Transform.Position.Length()));
        Assert.True(across <= SoldierMovementHandler.ChargeSpread + 0.05f, $"{across:F2} aside from the spot across from its target");
    }

    [Fact]
    public void A_defender_with_nobody_ahead_turns_to_a_charge_coming_in_from_the_side_and_takes_aim_at_it()
    {
        using var front = new Front();
        front.StartPlay();
        var defender = front.AtSlot(true, 2);
        var outwards = front.Inner.GetFacingDirection(defender.Transform.Position);
        // The cross product of up and outwards lies level along the trench, at right angles to the
        // way the defender faces.
        var side = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitY, outwards));
        // The charge goes for a neighbour eight units to its side: well outside its arc, inside its sight.
        var neighbour = front.Spawn(true, defender.Transform.Position + side * 8f, outwards);
        var attacker = front.Spawn(false, neighbour.Transform.Position + outwards * 5f, -outwards);
        front.Host.Frames(10);
        // Without this check the later one would prove nothing, as the defender might have had his
        // target before the charge.
        Assert.Null(defender.FightController.Target);

        front.EnemyAttack.Attack();
        Assert.True(front.Host.RunUntil(() => defender.FightController.Target == attacker, 1.5f), "the defender turned and took aim");
    }

    [Fact]
    public void Attackers_go_on_to_a_defender_beyond_their_search_so_a_lone_one_at_the_far_end_does_not_hold_the_area()
    {
        using var front = new Front();
        front.StartPlay();
        // Attackers at one end of the arc (slot 0), the last defender at the other (slot 1): 20 units apart.
        var attacker = front.AtSlot(false, 0);
        var defender = front.AtSlot(true, 1);
        // Holds the setup to its purpose: if the range grew or the slots moved closer, the
        // attacker could find the defender without going on to him.
        Assert.True(System.Numerics.Vector3.Distance(attacker.Transform.Position, defender.Transform.Position) > 2 * GameConfig.Instance.soldierConfig.shootRange);
        bool won = false;
        front.EnemyAttack.TrenchWonEvent += () => won = true;
        front.EnemyAttack.Attack();
        // A win or a death on either side will do; what must not happen is 30 seconds with
        // neither.
        Assert.True(front.Host.RunUntil(() => won || attacker.IsKilled || defender.IsKilled, 30f), "the fight is settled");
    }
}
