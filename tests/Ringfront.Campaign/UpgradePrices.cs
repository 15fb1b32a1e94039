using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.WholeGame;

/// <summary>The price of each home's upgrade levels, read once from the shipped scene, by the upgrades' save key.</summary>
public static class UpgradePrices
{
    static readonly Lazy<Dictionary<string, HomeUpgradeManager>> s_managers = new(() =>
    {
        // The managers stay readable after their scene is gone: their price is plain arithmetic.
        using var host = Ringfront.Tests.Game.GameScene.Boot();
        var managers = new Dictionary<string, HomeUpgradeManager>();
        foreach (var m in host.World.FindAll<HomeUpgradeManager>(includeInactive: true)) managers[m.SerializationSettings.Key] = m;
        return managers;
    });

    /// <summary>The price the home under <paramref name="key"/> asks to go from level <paramref name="level"/> to the next.</summary>
    public static int Of(string key, int level) =>
        s_managers.Value.TryGetValue(key, out var m) ? m.CalculatePrice(level) : throw new KeyNotFoundException($"no home upgrades saved under '{key}' in the shipped scene");
}
