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
    Template _soldierTemplate = null!;
    PlayerTrenchSquad _squad = null!;
    int _count = 6;
    Transform? _spawnPoint;
    // Those of the squad still standing; a new game (nothing stored) has them all.
    [PersistedValue] int _soldiersLeft = -1;
    Action<Soldier>? _onKilled;

    public Template SoldierTemplate { get => _soldierTemplate; set => _soldierTemplate = value; }
    public PlayerTrenchSquad Squad { get => _squad; set => _squad = value; }
    /// <summary>The squad of a new game.</summary>
    public int Count { get => _count; set => _count = value; }
    public Transform? SpawnPoint { get => _spawnPoint; set => _spawnPoint = value; }
    /// <summary>How many of the squad stand now.</summary>
    public int SoldiersLeft => _soldiersLeft < 0 ? _count : _soldiersLeft;

    protected override void Awake() => _onKilled = OnSoldierKilled;

    protected override void Start()
    {
        int left = SoldiersLeft;
        if (left != _soldiersLeft)
        {
            _soldiersLeft = left;
            Save(true);
        }
        var at = _spawnPoint?.Position ?? Transform.Position;
        // Its own soldiers on top of the spare the army bases keep, so they leave that spare whole.
        SoldierPool.Reserve(_soldierTemplate, left, SoldierPool.TripSpare);
        for (int i = 0; i < left; i++)
        {
            var soldier = SoldierPool.Take(_soldierTemplate, _squad.Transform, at, Quaternion.Identity);
            soldier.KillEvent += _onKilled;
            _squad.Enlist(soldier);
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
