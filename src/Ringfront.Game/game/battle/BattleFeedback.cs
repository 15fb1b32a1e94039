using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// Makes the battle felt: every soldier who falls leaves a count over him ("+1" for an enemy, "−1"
/// for one of the player's), the view shakes when the enemy announces an attack and when an area
/// is taken, the character reacts to the outcome, and the soldier nearest the character shouts as
/// the player sends the squad over the top.
/// </summary>
public sealed class BattleFeedback : Component
{
    public const string ChargeMessage = "CHARGE!";
    static readonly string[] ChargeMessages = [ChargeMessage];
    /// <summary>Where a fallen soldier's count rises from, over his head.</summary>
    public static readonly Vector3 KillFlyerOffset = new(0, 2.2f, 0);
    /// <summary>Where the shout of the order hangs, over the soldier who gives it.</summary>
    public static readonly Vector3 ShoutOffset = new(0, 2.8f, 0);

    EntireFightController? _fight;
    EnemyAttackProbabilityHandler? _attackAnnouncer;
    EnemyGenerator? _enemyGenerator;
    PlayerTrenchSquad? _playerSquad;
    AttackUI? _attackUI;
    Transform? _character;
    ShakeableTransform? _shake;
    EmojiconTooltip? _reaction;
    MessageTooltip? _shout;
    TextFlyer? _textFlyer;
    Action? _onWarned, _onWon, _onLost, _onCharge;
    Action<Soldier>? _onEnemyKilled, _onPlayerKilled;

    public EntireFightController? Fight { get => _fight; set => _fight = value; }
    public EnemyAttackProbabilityHandler? AttackAnnouncer { get => _attackAnnouncer; set => _attackAnnouncer = value; }
    public EnemyGenerator? EnemyGenerator { get => _enemyGenerator; set => _enemyGenerator = value; }
    public PlayerTrenchSquad? PlayerSquad { get => _playerSquad; set => _playerSquad = value; }
    public AttackUI? AttackUI { get => _attackUI; set => _attackUI = value; }
    /// <summary>The player's character: the soldier nearest it gives the shout.</summary>
    public Transform? Character { get => _character; set => _character = value; }
    /// <summary>What shakes: the view.</summary>
    public ShakeableTransform? Shake { get => _shake; set => _shake = value; }
    /// <summary>The character's mood bubble.</summary>
    public EmojiconTooltip? Reaction { get => _reaction; set => _reaction = value; }
    /// <summary>The speech bubble of the order to attack.</summary>
    public MessageTooltip? Shout { get => _shout; set => _shout = value; }

    protected override void Start()
    {
        _textFlyer = TextFlyer.Instance;
        _onWarned = OnWarned;
        _onWon = OnWon;
        _onLost = OnLost;
        _onCharge = OnCharge;
        _onEnemyKilled = OnEnemyKilled;
        _onPlayerKilled = OnPlayerKilled;
        if (_attackAnnouncer != null) _attackAnnouncer.IsGoingToAttackEvent += _onWarned;
        if (_fight != null)
        {
            _fight.PlayerWonEvent += _onWon;
            _fight.PlayerLostEvent += _onLost;
        }
        if (_enemyGenerator != null) _enemyGenerator.EnemyKilledEvent += _onEnemyKilled;
        if (_playerSquad != null) _playerSquad.SoldierKilledEvent += _onPlayerKilled;
        if (_attackUI != null) _attackUI.AttackButtonClickedEvent += _onCharge;
    }

    protected override void OnDestroy()
    {
        if (_onWarned == null) return;
        if (_attackAnnouncer != null) _attackAnnouncer.IsGoingToAttackEvent -= _onWarned;
        if (_fight != null)
        {
            _fight.PlayerWonEvent -= _onWon;
            _fight.PlayerLostEvent -= _onLost;
        }
        if (_enemyGenerator != null) _enemyGenerator.EnemyKilledEvent -= _onEnemyKilled;
        if (_playerSquad != null) _playerSquad.SoldierKilledEvent -= _onPlayerKilled;
        if (_attackUI != null) _attackUI.AttackButtonClickedEvent -= _onCharge;
    }

    void OnWarned()
    {
        _shake?.AddMiddleTrauma();
        _reaction?.Show(EmojiconReactionType.Surprised);
    }

    void OnWon()
    {
        _shake?.AddSmallTrauma();
        _reaction?.Show(EmojiconReactionType.Laughing);
    }

    void OnLost()
    {
        _shake?.AddBigTrauma();
        _reaction?.Show(EmojiconReactionType.Crying);
    }

    void OnCharge()
    {
        if (_shout == null || _playerSquad == null) return;
        var soldiers = _playerSquad.PlayerSoldierContainer.Soldiers;
        var from = _character != null ? _character.Position : _shout.Transform.Position;
        Soldier? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < soldiers.Count; i++)
        {
            float d = Vector3.DistanceSquared(soldiers[i].Transform.Position, from);
            if (d < best) { best = d; nearest = soldiers[i]; }
        }
        if (nearest == null) return;
        _shout.Transform.Position = nearest.Transform.Position + ShoutOffset;
        _shout.ShowMessageSequence(ChargeMessages);
    }

    void OnEnemyKilled(Soldier soldier) => _textFlyer?.SpawnFlyer(soldier.Transform.Position + KillFlyerOffset, 1, true);

    void OnPlayerKilled(Soldier soldier) => _textFlyer?.SpawnFlyer(soldier.Transform.Position + KillFlyerOffset, -1, false);
}
