using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The trench side of the army base: soldiers handed to it jump into the next slot of the player's
/// trench and join the player's group, leave it when they die or are given back, and walk to the
/// slots of the enlarged trench after a won area. Its dead lie their time and go back to the pool
/// they came from (see <see cref="SoldierPool"/>).
/// </summary>
public sealed class PlayerTrenchSquad : Component
{
    /// <summary>The first soldier ever set up takes this slot (the middle of the arc).</summary>
    public const int FirstSlot = 2;
    /// <summary>The hop into a slot; a player's soldier makes it ahead, when it is made.</summary>
    internal const float JumpSeconds = 0.3f, JumpPower = 5f;
    const float WalkSpeed = 5f;

    readonly SlotRegister _slots = new();
    Action<Soldier>? _onKilled, _joinOnLanding, _fightOnArrival;
    // The dead, in the order they fell (they all lie as long): put away when their time is up.
    readonly Queue<LyingBody> _lyingBodies = new(16);

    readonly record struct LyingBody(Soldier Soldier, double PutAwayAt);

    /// <summary>Raised when one of the squad's soldiers is killed (the army base lowers its saved count).</summary>
    public event Action<Soldier>? SoldierKilledEvent;

    public SoldierContainer PlayerSoldierContainer { get; set; } = null!;
    public Trench Trench { get; set; } = null!;
    /// <summary>Raised for every soldier set up, lowered for every one killed or given back.</summary>
    public int AllSoldierCount => _slots.Count;
    /// <summary>The slot the next soldier set up takes: the lowest free one from <see cref="FirstSlot"/> on.</summary>
    public int NextSlot => _slots.NextFree(FirstSlot);

    protected override void Awake()
    {
        _onKilled = OnSoldierKilled;
        _joinOnLanding = JoinOnLanding;
        _fightOnArrival = FightOnArrival;
    }

    protected override void Update()
    {
        if (_lyingBodies.Count == 0) return;
        double now = World.Time.GameTimeAsDouble;
        while (_lyingBodies.Count > 0 && _lyingBodies.Peek().PutAwayAt <= now + 1e-9)
        {
            var soldier = _lyingBodies.Dequeue().Soldier;
            // One destroyed meanwhile has nothing to give back.
            if (soldier.Exists()) SoldierPool.Release(soldier);
        }
    }

    /// <summary>Sets a new soldier up: it jumps into the next slot, then joins the group and starts firing.</summary>
    public void Enlist(Soldier soldier)
    {
        soldier.KillEvent += _onKilled;
        soldier.Slot = _slots.Take(FirstSlot);
        MoveToSlot(soldier, soldier.Slot, jump: true);
    }

    /// <summary>A soldier given back: it leaves the group at once and is no longer the squad's.</summary>
    public void Discharge(Soldier soldier)
    {
        soldier.KillEvent -= _onKilled;
        PlayerSoldierContainer.Remove(soldier);
        _slots.Free(soldier.Slot);
        soldier.Slot = -1;
    }

    /// <summary>
    /// Every soldier of the group, in order, stops, walks to the next slot of the (resized) trench and
    /// fights on; soldiers still jumping in keep the slots they have.
    /// </summary>
    public void ReRange()
    {
        var soldiers = PlayerSoldierContainer.Soldiers;
        for (int i = 0; i < soldiers.Count; i++) _slots.Free(soldiers[i].Slot);
        for (int i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            soldier.StopFighting();
            soldier.Slot = _slots.Take(FirstSlot);
            MoveToSlot(soldier, soldier.Slot, jump: false);
        }
    }

    // Both moves are the soldier's own, made once and replayed: enlisting or re-ranging makes no tween.
    void MoveToSlot(Soldier soldier, int slot, bool jump)
    {
        var t = soldier.Transform;
        var position = Trench.GetPosition(slot, false);
        var facing = Trench.GetFacingDirection(position);
        if (facing.LengthSquared() > 1e-10f) t.Rotation = Ringfront.Engine.MathUtil.LookRotation(facing);
        if (jump)
        {
            var local = t.Parent != null ? t.Parent.WorldToLocalPoint(position) : position;
            soldier.JumpTo(local, JumpPower, JumpSeconds, _joinOnLanding!);
        }
        else soldier.MarchTo(position, WalkSpeed, _fightOnArrival!);
    }

    void JoinOnLanding(Soldier soldier)
    {
        PlayerSoldierContainer.Add(soldier);
        soldier.StartFighting();
    }

    static void FightOnArrival(Soldier soldier) => soldier.StartFighting();

    void OnSoldierKilled(Soldier soldier)
    {
        soldier.KillEvent -= _onKilled;
        PlayerSoldierContainer.Remove(soldier);
        _slots.Free(soldier.Slot);
        soldier.Slot = -1;
        if (soldier.PoolEntry != null) _lyingBodies.Enqueue(new LyingBody(soldier, World.Time.GameTimeAsDouble + Soldier.BodyLingerSeconds));
        SoldierKilledEvent?.Invoke(soldier);
    }
}
