using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// Builds the base in the scene itself, not in the level: a won or lost area loads the level anew,
/// and the base (its stages, homes, workers and soldiers) must live through that. Its ground too:
/// the big ground, the sandy yard inside the player's trench and the trodden ground of the front.
/// </summary>
public static class BaseBuilder
{
    /// <summary>Side of the square ground at the start; it grows with the front.</summary>
    public const float GroundSize = 140f;
    static readonly Color Grass = new(0.47f, 0.66f, 0.33f);
    static readonly Color Sand = new(0.86f, 0.76f, 0.55f);
    static readonly Color Front = new(0.62f, 0.55f, 0.42f);

    public static BaseParts Build(Material groundMaterial, BattleParts battle, IPlayerLevel playerLevel, WalkableArea walkable)
    {
        var soldiers = battle.Squad.SceneObject.GetComponent<StartingSquad>()?.SoldierTemplate
            ?? throw new InvalidOperationException("the army bases make the soldiers the starting squad is made of");
        var army = new ArmyLinks(battle.Squad, battle.PlayerSoldiers, soldiers);
        var root = new SceneObject("Base").Transform;
        var ground = Props.Shape(root, "Ground", MeshKind.Plane, Vector3.Zero, new Vector3(GroundSize, 1, GroundSize), Grass);
        ground.GetComponent<MeshRenderer>()!.Material = groundMaterial;
        ground.Tag = "Ground";
        // Frictionless: everything that walks here is driven by velocity.
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), StaticFriction = 0f });
        var yard = Props.Shape(root, "Yard", MeshKind.Cylinder, new Vector3(0, -0.48f, 0), new Vector3(30, 1, 30), Sand);
        var front = Props.Shape(root, "No Man's Land", MeshKind.Cylinder, new Vector3(0, -0.495f, 0), new Vector3(56, 1, 56), Front);
        // A grain on the grass, blotches on the sand and the front, and a darker rim round each.
        GroundDetail.Grain(groundMaterial, GroundSize);
        // The front's middle lies under the yard: it needs fewer steps than the yard.
        GroundDetail.Cover(yard.Transform, Sand, GroundDetail.YardRim, 0.05f, seed: 5, segments: 60, rings: 12);
        GroundDetail.Cover(front.Transform, Front, GroundDetail.FrontRim, 0.06f, seed: 9, segments: 48, rings: 9);
        var stages = BaseStagesContent.Build(root, army);
        GroundDetail.Build(stages, GameConfig.Instance.trenchConfig);
        stages.SceneObject.AddComponent(new StagePartsActivator { PlayerLevelProvider = playerLevel });
        var greenery = GreeneryContent.Build(root);

        // The ground and the greenery follow the front as it moves.
        var resizer = battle.Resizer;
        root.SceneObject.AddComponent(new GroundScaling
        {
            TrenchResizer = resizer,
            InnerGround = yard.Transform,
            OuterGround = front.Transform,
            BigGround = ground.Transform,
            Materials = [groundMaterial],
            WalkableArea = walkable,
        });
        root.SceneObject.AddComponent(new EnvironmentElementActivator
        {
            TrenchResizer = resizer,
            TrenchPositionProvider = battle.Centre.Transform,
            EnvElementViewControllers = greenery,
        });
        return new BaseParts(root, stages, ground.Transform, yard.Transform, front.Transform, greenery);
    }
}
