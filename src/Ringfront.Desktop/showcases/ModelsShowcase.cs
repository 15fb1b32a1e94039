using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The game's models side by side, in the game camera's angle: a home, an office, the gun shop and
/// an army base in a row with a mine behind them, trees and rocks of every kind, a stretch of both
/// trenches, and the player's soldiers, the enemy's and a few recruits in front.
/// </summary>
public static class ModelsShowcase
{
    public static void Build(World world)
    {
        GameArt.Register(world);
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 200f });
        cam.Transform.Position = new Vector3(0, 15f, -21f);
        cam.Transform.LookAt(new Vector3(0, 0.5f, -1.5f));

        var root = new SceneObject("Models").Transform;
        Props.Shape(root, "Ground", MeshKind.Plane, Vector3.Zero, new Vector3(120, 1, 120), new Color(0.47f, 0.66f, 0.33f));
        Props.Shape(root, "Yard", MeshKind.Cylinder, new Vector3(0, -0.48f, 1f), new Vector3(34, 1, 24), new Color(0.86f, 0.76f, 0.55f));
        Lineup(root);
    }

    static void Lineup(Transform root)
    {
        // The buildings in a row, doors to the camera, a mine at the back.
        Props.Building(root, "Home", new Vector3(9.5f, 0, 0), HomeModel.Model, new Color(0.82f, 0.3f, 0.25f));
        Props.Model(root, "Garden", HomeModel.Garden, Color.White, new Vector3(9.5f + 2.05f, 0, -1.2f));
        var office = Props.Building(root, "Office", new Vector3(4f, 0, 0.5f), OfficeModel.West, new Color(0.26f, 0.48f, 0.8f)).Transform;
        Sign(office, GameArt.CashIcon, "OFFICE", new Vector3(-0.88f, OfficeModel.SignHeight, OfficeModel.SignFront - 0.13f), 1.18f, 0.62f, 0.45f);
        var shop = Props.Building(root, "Gun Shop", new Vector3(-1.4f, 0, 0), GunShopModel.Model, new Color(0.7f, 0.2f, 0.17f)).Transform;
        Sign(shop, GameArt.GunIcon, "GUNS", new Vector3(-0.92f, GunShopModel.SignHeight, GunShopModel.SignFront - 0.03f), 1.24f, 0.62f, 0.45f);
        Props.Model(root, "Crates", PropModels.ShopCrates, Color.White, new Vector3(-4.0f, 0, -1f));
        var barracks = Props.Building(root, "Army Base", new Vector3(-7.6f, 0, 0.4f), BarracksModel.Model, new Color(0.42f, 0.48f, 0.27f)).Transform;
        Sign(barracks, GameArt.SoldierIcon, "ARMY", new Vector3(-0.46f, BarracksModel.SignHeight, BarracksModel.SignFront - 0.03f), 0.68f, 0.42f, 0.36f);
        StageScenery.Flag(root, new Vector3(-11f, 0, -1.2f), StageScenery.FlagRed);
        StageScenery.SandbagWall(root, new Vector3(-8.5f, 0, -3.3f), 1.6f);
        MineSite.Mine(root, "Mine", new Vector3(1.5f, 0, 7f), seed: 17);

        // Trees of every kind and rocks in front.
        for (int i = 0; i < 6; i++)
            StageScenery.Tree(root, new Vector3(-12f + i * 1.9f, 0, -6.5f - (i % 2) * 0.8f), 2.6f + (i % 3) * 0.5f);
        for (int i = 0; i < 4; i++)
            Props.Rock(root, new Vector3(1.5f + i * 1.5f, 0, -6.2f), 0.8f + i * 0.25f, new Color(0.55f, 0.53f, 0.5f));
        StageScenery.Crates(root, new Vector3(10f, 0, -6f));

        // Both sides' soldiers and some recruits.
        var random = new GameRandom(5);
        for (int i = 0; i < 4; i++)
        {
            Figure(root, new Vector3(-4.5f + i * 0.9f, 0, -4.5f), SoldierTemplates.PlayerLook.Clone());
            Figure(root, new Vector3(0.5f + i * 0.9f, 0, -4.5f), SoldierTemplates.EnemyLook.Clone());
            Figure(root, new Vector3(5.5f + i * 0.9f, 0, -4.5f), EconomyTemplates.CivilianLook(random));
        }
    }

    // The picture and the word on a building's sign board, as the game puts them there.
    static void Sign(Transform building, VectorArt art, string word, Vector3 icon, float wordOffset, float iconSize, float wordSize)
    {
        PadProps.Picture(building, "Sign Icon", art, icon, iconSize);
        PadProps.Label(building, "Sign", word, icon + new Vector3(wordOffset, 0, -0.02f), wordSize, new Color(1f, 0.92f, 0.6f));
    }

    static void Figure(Transform root, Vector3 at, FigureLook look)
    {
        var o = new SceneObject("Figure", root);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.Euler(0, 180f, 0);
        o.AddComponent(new AnimationController());
        o.AddComponent(new PersonFigure(look));
    }
}
