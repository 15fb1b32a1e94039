using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Serialization;

/// <summary>A home's upgrade pad, in front of it to the left of where its recruits wait, with the upgrades it sells.</summary>
public static class HomeUpgradeContent
{
    static readonly Color PadColor = new(0.3f, 0.55f, 0.95f, 0.9f);

    /// <summary>Adds the pad and the upgrades to the home on <paramref name="house"/>, stored under "Upgrades " + <paramref name="name"/>.</summary>
    public static HomeUpgradeManager Add(Transform house, string name, Home home, int priceBase = 20)
    {
        var pad = PadProps.Pad(house, "Upgrade Pad", new Vector3(-2.3f, 0, -BaseBuildings.HomeSize.Z / 2f - 2.3f), PadColor, Ringfront.Engine.Rendering.SpriteShape.Arrow, "UPGRADE");
        var upgrades = new SceneObject("Upgrades", house);
        return upgrades.AddPersistent(new HomeUpgradeManager
        {
            GroundButton = pad,
            Home = home,
            PriceBase = priceBase,
            UpgradeInfoProviders = [home.SpeedUpgradeInfoProvider, home.CapacityUpgradeInfoProvider],
        }, "Upgrades " + name);
    }
}
