using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The economy's part of the first base: two homes that already stand, a third home, the office
/// with its mine, the gun shop and the army base for sale, and three piles of money. Laid out so
/// that a newcomer finds money a few steps ahead and recruits waiting at the homes; the tall
/// buildings stand at the back (north) so their roofs hide nothing, doors face the camera, and the
/// battle's attack pad keeps the open ground south-west of the middle.
/// </summary>
public static class EconomyContent
{
    static readonly Color Brick = new(0.82f, 0.3f, 0.25f);
    static readonly Color Blue = new(0.25f, 0.45f, 0.8f);
    static readonly Color Teal = new(0.2f, 0.6f, 0.58f);

    public static void Build(Transform level, ArmyLinks army)
    {
        BaseBuildings.Building(level, "Home A", new Vector3(-9.6f, 0, 4.4f), 0, Vector3.Zero, Vector2.Zero, r => BaseBuildings.Home(r, "A", Brick));
        BaseBuildings.Building(level, "Home B", new Vector3(-5.2f, 0, 4.4f), 0, Vector3.Zero, Vector2.Zero, r => BaseBuildings.Home(r, "B", Blue));
        BaseBuildings.Building(level, "Home C", new Vector3(1.2f, 0, -7.4f), 30, new Vector3(0, 0, -3.4f), new Vector2(3.4f, 3.2f),
            r => BaseBuildings.Home(r, "C", Teal));

        var road = BaseStagesContent.FirstMine(level);
        BaseBuildings.Building(level, "Office", new Vector3(5.4f, 0, 6.4f), 60, new Vector3(0, 0, -3.6f), new Vector2(5.2f, 4.2f),
            r => OfficeWorks.Parts(r, "Office", road, new Vector3(5f, 0, -2.2f)));

        BaseBuildings.Building(level, "Gun Shop", new Vector3(-6.9f, 0, -6.2f), 100, new Vector3(3.2f, 0, -0.6f), new Vector2(3.8f, 3.4f),
            r => ArmsWorks.GunShopParts(r, "Gun Shop"));

        BaseBuildings.Building(level, "Army Base", new Vector3(6.8f, 0, -5.2f), 150, new Vector3(0, 0, -3.8f), new Vector2(5.7f, 4.7f),
            r => ArmsWorks.ArmyBaseParts(r, "Army Base", army));

        BaseBuildings.Pile(level, "Start", new Vector3(0f, 0, 1.2f), 40);
        BaseBuildings.Pile(level, "Homes", new Vector3(-2f, 0, 0f), 30);
        BaseBuildings.Pile(level, "Yard", new Vector3(2.8f, 0, -1f), 50);
    }
}
