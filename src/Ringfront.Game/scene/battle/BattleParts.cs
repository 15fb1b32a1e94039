using Ringfront.Engine;

/// <summary>The pieces of the battle that the HUD and the camera wire to.</summary>
public sealed record BattleParts(
    SoldierContainer PlayerSoldiers, SoldierContainer EnemySoldiers,
    AttackController PlayerAttack, AttackController EnemyAttack,
    EnemyAttackProbabilityHandler AttackDecision, TrenchResizer Resizer,
    TrenchPositionProvider Centre, Trench InnerTrench, Trench OuterTrench,
    GroundButton AttackPad, Transform FrontMarker, PlayerTrenchSquad Squad);
