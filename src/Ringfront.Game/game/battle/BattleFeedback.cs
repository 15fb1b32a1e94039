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

    TextFlyer? _textFlyer;
    Action? _onWarned, _onWon, _onLost, _onCharge;
    Action<Soldier>? _onEnemyKilled, _onPlayerKilled;

    public EntireFightController? Fight { get; set; }
    public EnemyAttackProbabilityHandler? AttackAnnouncer { get; set; }
    public EnemyGenerator? EnemyGenerator { get; set; }
    public PlayerTrenchSquad? PlayerSquad { get; set; }
    public AttackUI? AttackUI { get; set; }
    /// <summary>The player's character: the soldier nearest it gives the shout.</summary>
    public Transform? Character { get; set; }
    /// <summary>What shakes: the view.</summary>
    public ShakeableTransform? Shake { get; set; }
    /// <summary>The character's mood bubble.</summary>
    public EmojiconTooltip? Reaction { get; set; }
    /// <summary>The speech bubble of the order to attack.</summary>
    public MessageTooltip? Shout { get; set; }

    protected override void Start()
    {
        _textFlyer = TextFlyer.Instance;
        _onWarned = OnWarned;
        _onWon = OnWon;
        _onLost = OnLost;
        _onCharge = OnCharge;
        _onEnemyKilled = OnEnemyKilled;
        _onPlayerKilled = OnPlayerKilled;
        if (AttackAnnouncer != null) AttackAnnouncer.IsGoingToAttackEvent += _onWarned;
        if (Fight != null)
        {
            Fight.PlayerWonEvent += _onWon;
            Fight.PlayerLostEvent += _onLost;
        }
        if (EnemyGenerator != null) EnemyGenerator.EnemyKilledEvent += _onEnemyKilled;
        if (PlayerSquad != null) PlayerSquad.SoldierKilledEvent += _onPlayerKilled;
        if (AttackUI != null) AttackUI.AttackButtonClickedEvent += _onCharge;
    }

    protected override void OnDestroy()
    {
        if (_onWarned == null) return;
        if (AttackAnnouncer != null) AttackAnnouncer.IsGoingToAttackEvent -= _onWarned;
        if (Fight != null)
        {
            Fight.PlayerWonEvent -= _onWon;
            Fight.PlayerLostEvent -= _onLost;
        }
        if (EnemyGenerator != null) EnemyGenerator.EnemyKilledEvent -= _onEnemyKilled;
        if (PlayerSquad != null) PlayerSquad.SoldierKilledEvent -= _onPlayerKilled;
        if (AttackUI != null) AttackUI.AttackButtonClickedEvent -= _onCharge;
    }

    void OnWarned()
    {
        Shake?.AddMiddleTrauma();
        Reaction?.Show(EmojiconReactionType.Surprised);
    }

    void OnWon()
    {
        Shake?.AddSmallTrauma();
        Reaction?.Show(EmojiconReactionType.Laughing);
    }

    void OnLost()
    {
        Shake?.AddBigTrauma();
        Reaction?.Show(EmojiconReactionType.Crying);
    }

    void OnCharge()
    {
        if (Shout == null || PlayerSquad == null) return;
        var soldiers = PlayerSquad.PlayerSoldierContainer.Soldiers;
        var from = Character != null ? Character.Position : Shout.Transform.Position;
        Soldier? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < soldiers.Count; i++)
        {
            float d = Vector3.DistanceSquared(soldiers[i].Transform.Position, from);
            if (d < best) { best = d; nearest = soldiers[i]; }
        }
        if (nearest == null) return;
        Shout.Transform.Position = nearest.Transform.Position + ShoutOffset;
        Shout.ShowMessageSequence(ChargeMessages);
    }

    void OnEnemyKilled(Soldier soldier) => _textFlyer?.SpawnFlyer(soldier.Transform.Position + KillFlyerOffset, 1, true);

    void OnPlayerKilled(Soldier soldier) => _textFlyer?.SpawnFlyer(soldier.Transform.Position + KillFlyerOffset, -1, false);
}
