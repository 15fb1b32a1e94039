using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Serialization;

/// <summary>
/// The soldiers a new game starts with: made at a point of the base and handed to the player's
/// trench squad, the way the army base hands over the soldiers it trains. They are given once per
/// game: how many of them still stand is kept with the save, so starting the game again brings
/// back the survivors, not a fresh squad. They come from the soldiers' pool, made now with them,
/// so they go back to it when they fall.
/// </summary>
public sealed class StartingSquad : SerializableComponent
{
    // Those of the squad still standing; a new game (nothing stored) has them all.
    [PersistedValue] int _soldiersLeft = -1;
    Action<Soldier>? _onKilled;

    public Template SoldierTemplate { get; set; } = null!;
    public PlayerTrenchSquad Squad { get; set; } = null!;
    /// <summary>The squad of a new game.</summary>
    public int Count { get; set; } = 6;
    public Transform? SpawnPoint { get; set; }
    /// <summary>How many of the squad stand now.</summary>
    public int SoldiersLeft => _soldiersLeft < 0 ? Count : _soldiersLeft;

    protected override void Awake() => _onKilled = OnSoldierKilled;

    protected override void Start()
    {
        int left = SoldiersLeft;
        if (left != _soldiersLeft)
        {
            _soldiersLeft = left;
            Save(true);
        }
        var at = SpawnPoint?.Position ?? Transform.Position;
        // Its own soldiers on top of the spare the army bases keep, so they leave that spare whole.
        SoldierPool.Reserve(SoldierTemplate, left, SoldierPool.TripSpare);
        for (int i = 0; i < left; i++)
        {
            var soldier = SoldierPool.Take(SoldierTemplate, Squad.Transform, at, Quaternion.Identity);
            soldier.KillEvent += _onKilled;
            Squad.Enlist(soldier);
        }
    }

    void OnSoldierKilled(Soldier soldier)
    {
        soldier.KillEvent -= _onKilled;
        if (_soldiersLeft > 0) _soldiersLeft--;
        Save(true);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_soldiersLeft", ref _soldiersLeft, -1, 1000);
}
