/*
 * Boots the shipped game scene and checks what the player sees around a purchase: a pondering face
 * at a gun shop that cannot be paid, then a wave, dust and a happy face when the office is bought.
 * The player is put straight onto the pads instead of walking there, and the host runs until each
 * effect shows. The order matters, because both faces use the same tooltip and the first must be
 * over before the second is checked.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

public class PurchaseFeedbackTests
{
    /// <summary>
    /// Takes the position of the feet, while the body is placed by its centre, hence the added
    /// height. The velocity is cleared so that the player does not drift off the pad.
    /// </summary>
    static void Stand(HeadlessHost host, Vector3 feet)
    {
        var body = host.World.ActiveScene.FindRoot("Player")!.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.Position = feet + new Vector3(0, PlayerBuilder.CentreHeight, 0);
    }

    [Fact]
    public void A_wave_and_dust_run_round_a_building_as_it_is_bought_and_the_character_is_pleased_or_ponders_when_the_gun_shop_turns_it_away()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Price Gun Shop", "_payedPrice!100;"); // a gun shop bought before, and no money for a gun
        using var host = GameScene.Boot(seed: 6, preferences: store, config: Battle.FrontConfigs.Quiet(), frames: 2);
        GameScene.StartPlay(host);
        var world = host.World;
        var reaction = world.ActiveScene.FindRoot("Player")!.Transform.Find("Reaction")!.SceneObject.GetComponent<EmojiconTooltip>()!;
        var wave = SpriteWaveEffect.Instance!;

        // The name "Buy Pad" alone may not be enough to find the pad, so the search also asks for
        // one below the gun shop.
        var buy = world.FindAll<GroundButton>(includeInactive: true).Single(b => b.SceneObject.Name == "Buy Pad" && b.Transform.IsChildOf(world.ActiveScene.FindRoot("Base")!.Transform.Find("Stages/Stage 0/Gun Shop")!));
        Stand(host, buy.Transform.Position);
        Assert.True(host.RunUntil(() => reaction.SceneObject.ActiveSelf, 2f), "the character ponders");
        Assert.Equal(FeedbackArt.Thinking, reaction.Icon.Art);
        Stand(host, new Vector3(0, 0, -2));
        // Waits out the pondering face, so that the icon checked later belongs to the purchase.
        host.RunSeconds(reaction.Duration + 0.2f);

        var office = world.FindAll<BuildingPlaceholder>(includeInactive: true).Single(b => b.SceneObject.Name == "Office");
        MoneyResourceManager.Instance!.Add(60, false);
        bool built = false;
        office.BuiltEvent += () => built = true;
        Stand(host, office.BuildingPrice!.Transform.Position);
        // Stops on the frame the office is built, and the wave and the dust must already be
        // running then.
        Assert.True(host.RunUntil(() => built, 4f));
        Assert.True(wave.SceneObject.ActiveSelf);
        var house = office.Parts[0].Position;
        // Only X and Z are compared, since the wave need not lie at the height of the house.
        Assert.Equal(new Vector2(house.X, house.Z), new Vector2(wave.Transform.Position.X, wave.Transform.Position.Z));
        Assert.True(wave.Mask.LocalScale.X > 4f && wave.Mask.LocalScale.Y > 3f, $"the wave's footprint is {wave.Mask.LocalScale}");
        var dust = world.ActiveScene.FindRoot("Feedback")!.Transform.Find("Building Dust")!.SceneObject.GetComponent<Ringfront.Engine.Rendering.ParticleEffect>()!;
        Assert.True(dust.IsPlaying, "dust rolls out as the office rises");
        Assert.Equal(new Vector2(house.X, house.Z), new Vector2(dust.Transform.Position.X, dust.Transform.Position.Z));
        // The happy face is checked one frame after the purchase, not on the same frame as the
        // wave.
        host.Frame();
        Assert.Equal(FeedbackArt.Happy, reaction.Icon.Art);
        host.RunSeconds(wave.Duration + 0.1f);
        Assert.False(wave.SceneObject.ActiveSelf);
    }
}
