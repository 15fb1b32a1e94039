/*
 * Lays out the base as a set of stages with hand-placed coordinates, and wraps each piece so that
 * it either rises with its stage or waits to be bought. Build makes the stage objects in order,
 * and one method per later stage fills its own through the helpers at the end. Things for sale go
 * through BaseBuildings.Building, the rest through Scenery; an office uses both, mine and road
 * first, because its parts need the road. Stages and scenery groups are given no position, so
 * places count from the base's origin, while a sign's offset counts from its building.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The base in stages. Stage 0 is the first base; each later stage is a ring round the one before,
/// as wide as one step of the front (the player's trench moves 7 units out for every area won), and
/// brings buildings for sale at rising prices, money piles and scenery. Every door faces the camera
/// (south), so a building's pads lie in front of it, and nothing the player needs stands within
/// three quarters of a building's height north of it, where its roof would hide it from the camera.
/// The west, where the front is fought, keeps only low things.
/// </summary>
public static class BaseStagesContent
{
    /// <summary>
    /// Build spells out its stages one by one and does not read this number, so a new stage needs
    /// both a call there and a change here: indices 0 to 5 make 6.
    /// </summary>
    public const int StageCount = 6;

    static readonly Color Brick = new(0.82f, 0.3f, 0.25f);
    static readonly Color Blue = new(0.25f, 0.45f, 0.8f);
    static readonly Color Teal = new(0.2f, 0.6f, 0.58f);
    static readonly Color Amber = new(0.9f, 0.6f, 0.2f);
    static readonly Color Plum = new(0.55f, 0.3f, 0.55f);
    static readonly Color Slate = new(0.35f, 0.4f, 0.5f);
    static readonly Color Moss = new(0.4f, 0.55f, 0.3f);
    static readonly Color Rose = new(0.85f, 0.45f, 0.55f);

    /// <summary>Builds the stages under one root, stage 0 first; returns the root, whose children are the stages.</summary>
    public static Transform Build(Transform level, ArmyLinks army)
    {
        // The stages are all built at once, whatever the player's level; BaseBuilder puts a
        // StagePartsActivator on the returned root afterwards. One ArmyLinks is shared, so the
        // army bases of stages 2 and 5 feed the same squad and group.
        var stages = new SceneObject("Stages", level).Transform;
        EconomyContent.Build(Stage(stages, 0), army);
        StageOne(Stage(stages, 1));
        StageTwo(Stage(stages, 2), army);
        StageThree(Stage(stages, 3));
        StageFour(Stage(stages, 4));
        StageFive(Stage(stages, 5), army);
        return stages;
    }

    static Transform Stage(Transform stages, int index) => new SceneObject("Stage " + index, stages).Transform;

    /// <summary>The first office's mine, at the back of the first base, and the road to it round the office's side door.</summary>
    public static MinerPositionProvider FirstMine(Transform level)
    {
        // The road below must end in front of this mouth: same x, 2.4 units south (8.9 - 2.4 =
        // 6.5). Move the two together.
        MineSite.Mine(level, "Mine", new Vector3(-0.8f, 0, 8.9f), seed: 17);
        return MineSite.Road(level, "Mine Road",
        [
            new Vector3(2.3f, 0, 5.2f), new Vector3(1.3f, 0, 3.9f), new Vector3(-0.3f, 0, 4.3f), new Vector3(-0.8f, 0, 6.5f),
        ]);
    }

    // ---- the stages ------------------------------------------------------------------------------

    static void StageOne(Transform s)
    {
        // Mouth and road are in stage coordinates, so an office cannot be moved alone. The road
        // starts 3.1 west and 1.2 south of the office (16.2 - 3.1 = 13.1, 1.5 - 1.2 = 0.3) and
        // ends 2.4 south of the mouth (9.5 - 2.4 = 7.1). The later offices keep the same
        // distances.
        Office(s, "Office 2", new Vector3(16.2f, 0, 1.5f), 150, new Vector3(-2.0f, 0, -6.4f), doorSide: -1f,
            mouth: new Vector3(11.5f, 0, 9.5f), seed: 23,
            road: [new Vector3(13.1f, 0, 0.3f), new Vector3(12.8f, 0, 4.5f), new Vector3(12.2f, 0, 6.6f), new Vector3(11.5f, 0, 7.1f)]);
        // The upgrade price depends on the stage, not on the home's own price: 30 here, then 10
        // more per stage, up to 70 in stage 5.
        Home(s, "D", new Vector3(11.8f, 0, -9.6f), 60, Amber, upgradePrice: 30);
        Home(s, "E", new Vector3(5.8f, 0, -13.6f), 80, Plum, upgradePrice: 30);
        // Pile numbers run on through the stages instead of restarting, because the name is part
        // of the stored key: a second P1 would also claim "Money Pile P1".
        Pile(s, "P1", new Vector3(-5.5f, 0, -15.5f), 60);
        Pile(s, "P2", new Vector3(-6.0f, 0, 14.5f), 60);
        Scenery(s, "Grove", t => [StageScenery.Tree(t, new Vector3(-13.5f, 0, 9.5f), 3.6f), StageScenery.Tree(t, new Vector3(-8.5f, 0, 12.5f), 3.2f)]);
        Scenery(s, "Trees", t => [StageScenery.Tree(t, new Vector3(7.5f, 0, 15.0f), 3.8f), StageScenery.Tree(t, new Vector3(17.0f, 0, -6.5f), 3.0f)]);
        Scenery(s, "Water", t => [StageScenery.WaterTower(t, new Vector3(-1.5f, 0, 16.8f))]);
        Scenery(s, "Camp", t => [StageScenery.Tent(t, new Vector3(-12.0f, 0, -9.5f)), StageScenery.Crates(t, new Vector3(-14.5f, 0, -5.0f))]);
        // The first wall piece marks the step of the front: x is -16.5 here, then 7 further west
        // in each stage, -23.5, -30.5, -37.5 and -44.5.
        Scenery(s, "Wall", t => [StageScenery.SandbagWall(t, new Vector3(-16.5f, 0, 2.0f), 3.2f, 90f), StageScenery.SandbagWall(t, new Vector3(-16.0f, 0, -3.5f), 2.4f, 90f)]);
    }

    static void StageTwo(Transform s, ArmyLinks army)
    {
        ArmyBase(s, "Army Base 2", new Vector3(-0.8f, 0, -20.5f), 400, army);
        Home(s, "F", new Vector3(-4.5f, 0, 21.0f), 110, Slate, upgradePrice: 40);
        Home(s, "G", new Vector3(-11.0f, 0, 19.0f), 130, Rose, upgradePrice: 40);
        Pile(s, "P3", new Vector3(12.0f, 0, -19.0f), 80);
        Pile(s, "P4", new Vector3(-17.0f, 0, 12.0f), 80);
        Scenery(s, "Lookout", t => [StageScenery.Watchtower(t, new Vector3(18.0f, 0, 14.0f))]);
        Scenery(s, "Stores", t => [StageScenery.Crates(t, new Vector3(21.0f, 0, -8.0f)), StageScenery.Truck(t, new Vector3(20.5f, 0, -2.0f))]);
        Scenery(s, "Trees", t => [StageScenery.Tree(t, new Vector3(-5.0f, 0, 24.0f), 3.8f), StageScenery.Tree(t, new Vector3(14.5f, 0, 19.5f), 3.4f), StageScenery.Tree(t, new Vector3(-8.0f, 0, -21.0f), 3.6f)]);
        Scenery(s, "Wall", t => [StageScenery.SandbagWall(t, new Vector3(-23.5f, 0, 4.0f), 3.2f, 90f), StageScenery.SandbagWall(t, new Vector3(-23.0f, 0, -5.0f), 3.2f, 90f)]);
    }

    static void StageThree(Transform s)
    {
        Office(s, "Office 3", new Vector3(10.3f, 0, 28.2f), 300, new Vector3(5.0f, 0, -3.0f), doorSide: -1f,
            mouth: new Vector3(2.0f, 0, 29.0f), seed: 31,
            road: [new Vector3(7.2f, 0, 27.0f), new Vector3(5.2f, 0, 26.4f), new Vector3(3.4f, 0, 26.4f), new Vector3(2.0f, 0, 26.6f)]);
        // What has been paid is stored under "Price Gun Shop 2", made from this name, so a renamed
        // shop would look under another key.
        GunShop(s, "Gun Shop 2", new Vector3(-9.6f, 0, -26.3f), 350);
        Home(s, "H", new Vector3(26.0f, 0, -15.0f), 150, Teal, upgradePrice: 50);
        Pile(s, "P5", new Vector3(28.0f, 0, 5.0f), 100);
        Pile(s, "P6", new Vector3(-3.0f, 0, -30.0f), 100);
        Scenery(s, "Silo", t => [StageScenery.Silo(t, new Vector3(22.0f, 0, 20.0f))]);
        Scenery(s, "Fuel", t => [StageScenery.FuelTanks(t, new Vector3(18.0f, 0, -25.0f))]);
        Scenery(s, "Trees", t => [StageScenery.Tree(t, new Vector3(-16.0f, 0, 25.0f), 4.0f), StageScenery.Tree(t, new Vector3(30.5f, 0, -1.0f), 3.6f)]);
        Scenery(s, "Wall", t => [StageScenery.SandbagWall(t, new Vector3(-30.5f, 0, 6.0f), 4.0f, 90f), StageScenery.Crates(t, new Vector3(-29.5f, 0, -8.0f), 90f)]);
    }

    static void StageFour(Transform s)
    {
        Office(s, "Office 4", new Vector3(36.5f, 0, -3.2f), 500, new Vector3(-5.0f, 0, -3.0f), doorSide: -1f,
            mouth: new Vector3(35.0f, 0, 9.5f), seed: 37,
            road: [new Vector3(33.4f, 0, -4.4f), new Vector3(32.4f, 0, 1.0f), new Vector3(33.6f, 0, 5.0f), new Vector3(35.0f, 0, 7.1f)]);
        Home(s, "I", new Vector3(-3.0f, 0, -35.0f), 200, Brick, upgradePrice: 60);
        Home(s, "J", new Vector3(-9.6f, 0, 35.7f), 230, Blue, upgradePrice: 60);
        Pile(s, "P7", new Vector3(12.5f, 0, -32.0f), 120);
        Pile(s, "P8", new Vector3(-22.0f, 0, 30.0f), 120);
        Scenery(s, "Radar", t => [StageScenery.Radar(t, new Vector3(30.0f, 0, 18.0f))]);
        Scenery(s, "Motor Pool", t => [StageScenery.Truck(t, new Vector3(-16.0f, 0, -34.0f), 20f), StageScenery.Truck(t, new Vector3(-20.0f, 0, -31.0f), 35f)]);
        Scenery(s, "Trees", t => [StageScenery.Tree(t, new Vector3(8.0f, 0, 37.0f), 4.0f), StageScenery.Tree(t, new Vector3(8.0f, 0, -37.5f), 3.8f)]);
        Scenery(s, "Wall", t => [StageScenery.SandbagWall(t, new Vector3(-37.5f, 0, 5.0f), 4.0f, 90f), StageScenery.SandbagWall(t, new Vector3(-37.0f, 0, -6.0f), 4.0f, 90f)]);
    }

    static void StageFive(Transform s, ArmyLinks army)
    {
        ArmyBase(s, "Army Base 3", new Vector3(21.0f, 0, -36.4f), 900, army);
        Office(s, "Office 5", new Vector3(27.6f, 0, 32.9f), 800, new Vector3(-5.0f, 0, -3.0f), doorSide: -1f,
            mouth: new Vector3(18.2f, 0, 38.9f), seed: 41,
            road: [new Vector3(24.5f, 0, 31.7f), new Vector3(22.0f, 0, 33.5f), new Vector3(20.0f, 0, 35.3f), new Vector3(18.2f, 0, 36.5f)]);
        Home(s, "K", new Vector3(-27.6f, 0, 32.9f), 260, Moss, upgradePrice: 70);
        Pile(s, "P9", new Vector3(-10.0f, 0, -43.0f), 150);
        Pile(s, "P10", new Vector3(42.0f, 0, 5.0f), 150);
        Scenery(s, "Airfield", t => [StageScenery.Helipad(t, new Vector3(40.0f, 0, -12.0f))]);
        Scenery(s, "Flags", t => [StageScenery.Flag(t, new Vector3(6.0f, 0, -43.0f), StageScenery.FlagRed), StageScenery.Flag(t, new Vector3(-6.0f, 0, 44.0f), new Color(0.25f, 0.45f, 0.8f))]);
        Scenery(s, "Trees", t => [StageScenery.Tree(t, new Vector3(36.0f, 0, 22.0f), 4.2f), StageScenery.Tree(t, new Vector3(-30.0f, 0, -32.0f), 4.0f)]);
        Scenery(s, "Wall", t => [StageScenery.SandbagWall(t, new Vector3(-44.5f, 0, 6.0f), 4.8f, 90f), StageScenery.SandbagWall(t, new Vector3(-44.0f, 0, -7.0f), 4.8f, 90f)]);
    }

    // ---- pieces ----------------------------------------------------------------------------------

    static void Home(Transform stage, string name, Vector3 at, int price, Color roof, int upgradePrice)
    {
        // Building runs the callback at once, before anything is paid, so the house exists from
        // the start. The footprint is HomeSize (3.2 by 3) plus 0.2 each way.
        BaseBuildings.Building(stage, "Home " + name, at, price, new Vector3(0, 0, -3.4f), new Vector2(3.4f, 3.2f), r =>
        {
            var parts = BaseBuildings.Home(r, name, roof);
            // The first part must be the house, not the garden, since the upgrades hang under the
            // house. Both lookups are taken as found, so a new order of parts or another name for
            // "Upgrades" breaks the build here.
            var upgrades = parts[0].Find("Upgrades")!.SceneObject.GetComponent<HomeUpgradeManager>()!;
            upgrades.PriceBase = upgradePrice;
            return parts;
        });
    }

    static void Office(Transform stage, string name, Vector3 at, int price, Vector3 gridOffset, float doorSide, Vector3 mouth, int seed, Vector3[] road)
    {
        // Filled in by the Scenery callback and read by the Building callback. This works only
        // because both helpers run their callbacks immediately and in this order; swapped, the
        // office would get a null route.
        MinerPositionProvider route = null!;
        Scenery(stage, name + " Mine", t =>
        {
            var mine = MineSite.Mine(t, "Mine", mouth, seed);
            route = MineSite.Road(t, "Road", road);
            // The road comes before the mine although it is built second: the array's order is the
            // order of rising. Both belong to the stage, so they do not wait for the office to be
            // bought.
            return [route.Transform, mine];
        });
        BaseBuildings.Building(stage, name, at, price, new Vector3(0, 0, -3.6f), new Vector2(5.2f, 4.2f),
            r => OfficeWorks.Parts(r, name, route, gridOffset, doorSide));
    }

    /// <summary>
    /// The sign stands beside the shop, leaving the front to the Buy Pad. Its pad is 1.8 wide, so
    /// it begins at 3.2 - 0.9 = 2.3, half a unit clear of the wall at 1.8.
    /// </summary>
    static void GunShop(Transform stage, string name, Vector3 at, int price) =>
        BaseBuildings.Building(stage, name, at, price, new Vector3(3.2f, 0, -0.6f), new Vector2(3.8f, 3.4f), r => ArmsWorks.GunShopParts(r, name));

    /// <summary>
    /// The sign's pad reaches north to -3.8 + 0.9 = -2.9, short of the barracks' front at -2.25.
    /// </summary>
    static void ArmyBase(Transform stage, string name, Vector3 at, int price, ArmyLinks army) =>
        BaseBuildings.Building(stage, name, at, price, new Vector3(0, 0, -3.8f), new Vector2(5.7f, 4.7f), r => ArmsWorks.ArmyBaseParts(r, name, army));

    /// <summary>
    /// A pile has no price, so it goes through Scenery and rises with its stage.
    /// </summary>
    static void Pile(Transform stage, string name, Vector3 at, int amount) =>
        Scenery(stage, "Pile " + name, t => [BaseBuildings.Pile(t, name, at, amount).Transform]);

    /// <summary>A group of things that rise together, one after another, when their stage appears.</summary>
    static void Scenery(Transform stage, string name, Func<Transform, Transform[]> parts)
    {
        var o = new SceneObject(name, stage);
        // The parts are made before the component is attached, so it starts with the full list.
        // The group's name makes no stored key here, which is why "Trees" and "Wall" can recur in
        // each stage.
        o.AddComponent(new StageItemPlaceholder { Parts = parts(o.Transform) });
    }
}
