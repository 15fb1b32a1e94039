using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The soldiers a new scene starts with: made at a point of the base and handed to the player's
/// trench squad, the way the army base hands over the soldiers it trains. They come from the
/// soldiers' pool, made now with them, so they go back to it when they fall.
/// </summary>
public sealed class StartingSquad : Component
{
    Template _soldierTemplate = null!;
    PlayerTrenchSquad _squad = null!;
    int _count = 6;
    Transform? _spawnPoint;

    public Template SoldierTemplate { get => _soldierTemplate; set => _soldierTemplate = value; }
    public PlayerTrenchSquad Squad { get => _squad; set => _squad = value; }
    public int Count { get => _count; set => _count = value; }
    public Transform? SpawnPoint { get => _spawnPoint; set => _spawnPoint = value; }

    protected override void Start()
    {
        var at = _spawnPoint?.Position ?? Transform.Position;
        // Its own soldiers on top of the spare the army bases keep, so they leave that spare whole.
        SoldierPool.Reserve(_soldierTemplate, _count, SoldierPool.TripSpare);
        for (int i = 0; i < _count; i++) _squad.Enlist(SoldierPool.Take(_soldierTemplate, _squad.Transform, at, Quaternion.Identity));
    }
}
