using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Input;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

/// <summary>
/// Pads and piles judged where the player sees them touched, on the shipped base, walked with the
/// keys: a pad answers when the feet are on its plate and shows it before it acts; a pile goes when
/// the body is drawn over it.
/// </summary>
public class FeetOnPadsTests
{
    static readonly Vector2 OfficePad = new(5.4f, 2.8f);

    [Fact]
    public void The_office_pad_lights_the_moment_the_feet_reach_its_plate_with_the_ring_under_them_and_pays_once_they_stand_still()
    {
        using var host = GameScene.Boot(seed: 4);
        GameScene.StartPlay(host);
        var world = host.World;
        var pad = world.FindAll<BuildingPlaceholder>(includeInactive: true).Single(b => b.SceneObject.Name == "Office").BuildingPrice!.GroundButton;
        var ring = world.FindFirst<FootRing>()!;
        var walker = new KeyWalker(host);
        var money = MoneyResourceManager.Instance!;

        // Along the yard (its pile pays 50) to below the pad, then straight up to it.
        Assert.True(walker.WalkTo(new Vector2(OfficePad.X, -2.5f)));
        Assert.Equal(50, money.Count);
        float litAt = float.NaN;
        bool ringWithPad = true, touchedUnlit = false;
        walker.EachFrame = () =>
        {
            float gap = OfficePad.Y - walker.Feet.Y;
            if (pad.IsFeetOn && float.IsNaN(litAt)) litAt = gap;
            ringWithPad &= ring.IsOnPad == pad.IsFeetOn;
            // The body's round side reaches the pad's trigger a little before the feet reach the plate.
            if (!pad.IsFeetOn && gap < 1.2f) touchedUnlit = true;
        };
        Assert.True(walker.WalkTo(OfficePad, 0.2f));
        Assert.InRange(litAt, 0.85f, 0.85f + PadProps.FeetReach + 0.1f);
        Assert.True(touchedUnlit, "the pad lit before the feet were on it");
        Assert.True(ringWithPad, "the ring under the feet did not light with the pad");
        Assert.True(host.RunUntil(() => money.Count < 50, 1f), "standing still on the pad did not pay");
        Assert.True(pad.IsPressed);

        // A step back off the plate lets go of it, though the body still touches the pad.
        walker.EachFrame = null;
        Assert.True(walker.WalkTo(OfficePad - new Vector2(0, 1.15f), 0.1f));
        host.Frames(3);
        Assert.False(pad.IsFeetOn);
        Assert.False(pad.IsPressed);
        Assert.False(ring.IsOnPad);
    }

    [Fact]
    public void A_pile_is_picked_up_once_the_body_is_drawn_over_it_with_the_feet_still_short_of_it()
    {
        using var host = GameScene.Boot(seed: 4);
        GameScene.StartPlay(host);
        var pile = host.World.FindAll<MoneyStack>(includeInactive: true).Single(s => s.SceneObject.Name == "Start");
        var walker = new KeyWalker(host);
        var at = new Vector2(pile.Transform.Position.X, pile.Transform.Position.Z);
        Assert.True(walker.WalkTo(at - new Vector2(0, 3f)));
        float takenAt = float.NaN;
        walker.EachFrame = () => { if (pile.IsCollected && float.IsNaN(takenAt)) takenAt = at.Y - walker.Feet.Y; };
        Assert.True(walker.WalkTo(at, 0.2f));
        // From the camera, the body hides the pile's near edge while the feet are a body's width short of it.
        Assert.InRange(takenAt, 1.3f, 2.0f);
    }
}
