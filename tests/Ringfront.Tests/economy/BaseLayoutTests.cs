using System.Numerics;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

/// <summary>Where the shipped base puts its pads and buildings, stage by stage.</summary>
public class BaseLayoutTests
{
    static float DistanceToWalk(Vector2 p, Vector2 from, Vector2 to)
    {
        var d = to - from;
        float t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - from, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, from + d * t);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // A pad that takes back (DISMISS, SELL) keeps out of the straight walks a player makes from the
    // middle of the base to the pads that give and to the office's money, and between the two: a
    // character walking them never sets a foot on it.
    [Fact]
    public void No_pad_that_takes_back_lies_on_the_way_to_a_pad_that_gives_or_to_the_money()
    {
        using var host = GameScene.Boot(seed: 2, frames: 2);
        var world = host.World;
        var middle = Vector2.Zero;
        // The pad's plate, the feet's reach round it and the body's half width.
        float clear = PadProps.PadSize / 2f + PadProps.FeetReach + 0.35f;
        var walks = new List<(string Name, Vector2 From, Vector2 To, GroundButton TakeBack)>();
        foreach (var generator in world.FindAll<MoneyGenerator>(includeInactive: true))
        {
            var office = generator.Office!;
            var plus = Flat(office.PlusButton.Transform.Position);
            var pallet = Flat(generator.Transform.Position);
            string name = office.Transform.Parent!.Name;
            walks.Add((name + ": to HIRE", middle, plus, office.MinusButton));
            walks.Add((name + ": HIRE to the money", plus, pallet, office.MinusButton));
            walks.Add((name + ": to the money", middle, pallet, office.MinusButton));
        }
        foreach (var army in world.FindAll<ArmyBase>(includeInactive: true))
            walks.Add((army.Transform.Parent!.Name + ": to ENLIST", middle, Flat(army.PlusButton.Transform.Position), army.MinusButton));
        foreach (var shop in world.FindAll<GunShop>(includeInactive: true))
            walks.Add((shop.Transform.Parent!.Name + ": to BUY", middle, Flat(shop.TakeGunButton.Transform.Position), shop.GiveBackGunButton));
        Assert.True(walks.Count >= 5 * 3 + 3 + 2, $"{walks.Count} walks");

        var wrong = walks
            .Select(w => (w.Name, Gap: DistanceToWalk(Flat(w.TakeBack.Transform.Position), w.From, w.To)))
            .Where(w => w.Gap < clear)
            .Select(w => $"{w.Name} passes {w.Gap:F2} from the pad that takes back")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
