using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using ZenkaGames.Serialization;

/// <summary>
/// Builds a newcomer's first minutes: the stored first-time flag that keeps the enemy small and
/// quiet until the first area is won, the building introduction with its bobbing arrow over the
/// one spot to buy next, and the guide to the goals after it, which the edge pointer shows the way to.
/// </summary>
public static class FirstTimeBuilder
{
    public const string FirstTimeKey = "FirstTime";

    /// <summary>
    /// The spots in the order they are introduced: in each stage the works that make the economy go
    /// first, then by price. The two homes that stand from the start and the first base's third home
    /// are not part of it: a newcomer finds that cheap home for sale beside the office at once.
    /// </summary>
    public static readonly string[] IntroductionOrder =
    [
        "Office", "Gun Shop", "Army Base",
        "Home D", "Home E", "Office 2",
        "Home F", "Home G", "Army Base 2",
        "Home H", "Office 3", "Gun Shop 2",
        "Home I", "Home J", "Office 4",
        "Home K", "Office 5", "Army Base 3",
    ];

    static readonly Color RingColor = new(1f, 0.82f, 0.2f, 0.9f);

    public static BuildingIntroductionTutorial Build(EntireFightController fight, BattleParts battle, BaseParts baseParts, PlayerParts player, RadarManager pointer)
    {
        var root = new SceneObject("First Time");
        var ftue = root.AddPersistent(new FTUEHandler { EntireFightController = fight }, FirstTimeKey);
        if (fight.EnemyGenerator != null)
        {
            fight.EnemyGenerator.FirstTimeExperience = ftue;
            // The starting squad is all a newcomer has until a first army base stands: the enemy spares it till then.
            var bases = All<ArmyBase>(baseParts.Stages);
            fight.EnemyGenerator.HoldsFire = () => !ftue.IsFTUECompleted && !AnyBuilt(bases);
        }
        battle.AttackDecision.FirstTimeExperience = ftue;

        var stages = baseParts.Stages.SceneObject.GetComponent<StagePartsActivator>()
            ?? throw new InvalidOperationException("the base's stages have no stage activation");
        var tutorial = root.AddComponent(new BuildingIntroductionTutorial
        {
            Buildings = Spots(baseParts.Stages),
            Stages = stages,
            PositionIndicatingArrow = Arrow("Introduction Arrow"),
        });
        stages.ItemHold = tutorial;

        // The goal after the introduction's spots, and the point the edge pointer shows the way to.
        var marker = new SceneObject("Goal Marker").Transform;
        var guideArrow = Arrow("Goal Arrow");
        root.AddComponent(new GoalGuide
        {
            Introduction = tutorial,
            ArmyBases = All<ArmyBase>(baseParts.Stages),
            GunShops = All<GunShop>(baseParts.Stages),
            Stack = player.Player.GetComponent<PlayerResourceCollecter>(),
            PlayerSoldiers = battle.PlayerSoldiers,
            EnemySoldiers = battle.EnemySoldiers,
            AttackPad = battle.AttackPad.Transform,
            Charge = battle.PlayerAttack,
            Marker = marker,
            Arrow = guideArrow,
        });
        pointer.Target = marker;
        return tutorial;
    }

    static T[] All<T>(Transform stages) where T : Component
    {
        var found = new List<T>();
        stages.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.ToArray();
    }

    static bool AnyBuilt(ArmyBase[] bases)
    {
        for (int i = 0; i < bases.Length; i++) if (bases[i].IsBuilt) return true;
        return false;
    }

    static BuildingPlaceholder[] Spots(Transform stages)
    {
        var all = new List<BuildingPlaceholder>();
        stages.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        var spots = new BuildingPlaceholder[IntroductionOrder.Length];
        for (int i = 0; i < spots.Length; i++)
            spots[i] = all.Find(b => b.SceneObject.Name == IntroductionOrder[i])
                ?? throw new InvalidOperationException($"the base has no building '{IntroductionOrder[i]}' to introduce");
        return spots;
    }

    /// <summary>A gold arrow bobbing over the spot, and a ring round the pad under it.</summary>
    static Transform Arrow(string name)
    {
        var arrow = new SceneObject(name);
        var bob = new SceneObject("Bob", arrow.Transform);
        bob.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        bob.AddComponent(new FloatingAnimation { Direction = Vector3.UnitY, MoveAmount = 0.7f, StepDuration = 0.45f, EaseType = Ease.InOutSine });
        var sprite = new SceneObject("Arrow", bob.Transform);
        sprite.AddComponent(new SpriteRenderer { Art = FeedbackArt.DownArrow, Size = new Vector2(1.7f, 2.1f), SortingOrder = 20 });

        var ring = new SceneObject("Ring", arrow.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.1f - BuildingIntroductionTutorial.ArrowHeight, 0);
        ring.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        ring.AddComponent(new SpriteRenderer { Shape = SpriteShape.Ring, Size = new Vector2(2.9f, 2.9f), Color = RingColor, Billboard = false, SortingOrder = 4 });
        return arrow.Transform;
    }
}
