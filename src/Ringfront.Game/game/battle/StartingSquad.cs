using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The soldiers a new scene starts with: made at a point of the base and handed to the player's
/// trench squad, the way the army base hands over the soldiers it trains.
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
        for (int i = 0; i < _count; i++)
        {
            var soldier = _soldierTemplate.Clone(_squad.Transform, at, Quaternion.Identity).GetComponent<Soldier>()
                ?? throw new InvalidOperationException($"the soldier template '{_soldierTemplate.Name}' has no Soldier");
            _squad.Enlist(soldier);
        }
    }
}
