using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using ZenkaGames.Serialization;

/// <summary>
/// The working gun shop and army base: the buildings, their pads in front of the door, and the
/// signs that say what each pad does.
/// </summary>
public static class ArmsWorks
{
    public static readonly Vector3 ShopSize = new(3.6f, 2.4f, 3.2f);
    static readonly Color Buy = new(0.3f, 0.72f, 0.38f, 0.92f);
    static readonly Color ShopPaint = new(0.7f, 0.2f, 0.17f);
    static readonly Color Gold = new(1f, 0.85f, 0.3f);

    /// <summary>The gun shop's parts at the placeholder <paramref name="root"/>: the shop with its pads, and its crates.</summary>
    public static Transform[] GunShopParts(Transform root, string name)
    {
        var house = Props.Building(root, "Shop", Vector3.Zero, GunShopModel.Model, ShopPaint);
        var t = house.Transform;
        PadProps.Picture(t, "Sign Icon", GameArt.GunIcon, new Vector3(-0.92f, GunShopModel.SignHeight, GunShopModel.SignFront - 0.03f), 0.62f);
        PadProps.Label(t, "Sign", "GUNS", new Vector3(0.32f, GunShopModel.SignHeight, GunShopModel.SignFront - 0.05f), 0.45f, Gold);

        // BUY in front of the door; SELL beside the shop on its outer side, with the crates behind the shop.
        float outer = OfficeWorks.OuterSide(root);
        var buy = PadProps.Pad(t, "Buy Pad", new Vector3(0, 0, -ShopSize.Z / 2f - 1.4f), Buy, SpriteShape.Arrow, "BUY", 180f);
        var sell = PadProps.TakeBackPad(t, "Sell Pad", new Vector3(outer * (ShopSize.X / 2f + 1.1f), 0, 0.6f), "SELL");
        var price = PadProps.Label(buy.Transform, "Price", "", new Vector3(0, 0.45f, -0.6f), 0.36f, new Color(0.8f, 1f, 0.7f));
        var shop = house.AddComponent(new GunShop { GunTemplate = WorksTemplates.Gun, PriceText = price, TakeGunButton = buy, GiveBackGunButton = sell });
        // Said on the battle's message line, in its usual colour.
        shop.MessageEvent += text => AttackUI.Instance?.ShowTextWithFaceOut(text, true);

        var crates = new SceneObject("Crates", root);
        crates.Transform.LocalPosition = new Vector3(-outer * 2.6f, 0, -1f);
        Props.Model(crates.Transform, "Crates", PropModels.ShopCrates, Color.White);
        return [t, crates.Transform];
    }

    public static readonly Vector3 BarracksSize = new(5.5f, 2.6f, 4.5f);
    static readonly Color BarracksPaint = new(0.42f, 0.48f, 0.27f);
    static readonly Color Enlist = new(0.3f, 0.55f, 0.3f, 0.92f);

    /// <summary>
    /// The army base's parts at <paramref name="root"/>: the barracks with its pads in front, whose
    /// soldiers go to <paramref name="army"/>, and its flag. Stored under "Army " + <paramref name="name"/>.
    /// </summary>
    public static Transform[] ArmyBaseParts(Transform root, string name, ArmyLinks army)
    {
        var barracks = Props.Building(root, "Barracks", Vector3.Zero, BarracksModel.Model, BarracksPaint);
        var t = barracks.Transform;
        PadProps.Picture(t, "Sign Icon", GameArt.SoldierIcon, new Vector3(-0.46f, BarracksModel.SignHeight, BarracksModel.SignFront - 0.03f), 0.42f);
        PadProps.Label(t, "Sign", "ARMY", new Vector3(0.22f, BarracksModel.SignHeight, BarracksModel.SignFront - 0.05f), 0.36f, new Color(1f, 0.95f, 0.8f));
        StageScenery.SandbagWall(t, new Vector3(-BarracksSize.X / 2f + 0.9f, 0, -BarracksSize.Z / 2f - 0.45f), 1.6f);
        var plus = PadProps.Pad(t, "Enlist Pad", new Vector3(-2.2f, 0, -BarracksSize.Z / 2f - 1.6f), Enlist, SpriteShape.Arrow, "ENLIST");
        var minus = PadProps.TakeBackPad(t, "Discharge Pad", new Vector3(OfficeWorks.OuterSide(root) * (BarracksSize.X / 2f + 1.1f), 0, 0.6f), "DISMISS");
        var count = PadProps.Label(t, "Soldiers", "0", new Vector3(0, BarracksSize.Y + 2.9f, -0.4f), 0.5f, Color.White);
        PadProps.Label(t, "Soldiers Caption", "SOLDIERS", new Vector3(0, BarracksSize.Y + 3.5f, -0.4f), 0.3f, new Color(1f, 0.95f, 0.8f));
        barracks.AddPersistent(new ArmyBase
        {
            PlusButton = plus,
            MinusButton = minus,
            Squad = army.Squad,
            PlayerSoldierContainer = army.Group,
            SoldierTemplate = army.SoldierTemplate,
            HumanoidTemplate = EconomyTemplates.Person,
        }, "Army " + name);
        barracks.AddComponent(new ContainerCounterUpdater { CounterText = count });
        var flag = StageScenery.Flag(root, new Vector3(BarracksSize.X / 2f + 0.6f, 0, -1.6f), StageScenery.FlagRed);
        return [t, flag];
    }
}
