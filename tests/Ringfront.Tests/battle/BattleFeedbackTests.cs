/*
 * Checks that events of the battle reach the player's eye: numbers over the fallen, a shaken
 * camera, a shout and the character's reaction icon. Each test sets up a Front, causes one event
 * by a direct hit, by waiting for the enemy's warning or by a scripted finger on the attack
 * button, and then looks at the scene objects that should answer. Flying and Shoot serve the test
 * of the numbers: one reads what is on show, the other brings a soldier down without a real shot.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Battle;

/// <summary>How the battle answers back: counts over the fallen, the shaking view and the character's bubbles.</summary>
public class BattleFeedbackTests
{
    /// <summary>
    /// Only active children count, so numbers that are present but switched off are left out.
    /// Position is returned with the text so a test can tell over whom it appeared.
    /// </summary>
    static List<(string text, Vector3 from)> Flying(World world)
    {
        var root = world.ActiveScene.FindRoot("Feedback")!.Transform.Find(FeedbackBuilder.FlyersName)!;
        var found = new List<(string, Vector3)>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.ActiveSelf && c.SceneObject.GetComponentInChildren<WorldText>() is { } label) found.Add((label.Text, c.Position));
        }
        return found;
    }

    /// <summary>
    /// The bullet skips its flight and goes straight to the soldier's hit handler; byPlayer says
    /// which side fired it.
    /// </summary>
    static void Shoot(Front front, Soldier soldier, bool byPlayer)
    {
        var bullet = front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, isPlayerBullet: byPlayer, 1f);
        soldier.GetComponent<BulletHitHandler>()!.OnBulletHit(bullet, "Soldier");
    }

    [Fact]
    public void A_fallen_enemy_leaves_a_plus_one_over_him_and_a_fallen_soldier_of_the_player_a_minus_one()
    {
        using var front = new Front(startingSoldiers: 1);
        front.StartPlay();
        front.Generator.CreateEnemyWithChecks();
        front.Seconds(3f);
        var enemy = front.Generator.Soldiers[0];
        var ours = front.PlayerGroup.Soldiers[0];

        // Taken before the hit, because the number is compared with the place where he stood when
        // he fell.
        var at = enemy.Transform.Position;
        Shoot(front, enemy, byPlayer: true);
        Assert.Contains(("+1", at + BattleFeedback.KillFlyerOffset), Flying(front.World));
        at = ours.Transform.Position;
        Shoot(front, ours, byPlayer: false);
        Assert.Contains(("-1", at + BattleFeedback.KillFlyerOffset), Flying(front.World));
    }

    [Fact]
    public void The_enemys_warning_shakes_the_view_and_surprises_the_character()
    {
        using var front = new Front(FrontConfigs.Attacking(checkSeconds: 3), startingSoldiers: 2);
        var shake = front.World.FindFirst<ShakeableTransform>()!;
        // The shake moves its own transform, so it shows on screen only while the camera hangs
        // directly beneath it.
        Assert.Same(shake.Transform, Camera.Main!.Transform.Parent);
        var reaction = front.World.ActiveScene.FindRoot("Player")!.Transform.Find("Reaction")!.SceneObject.GetComponent<EmojiconTooltip>()!;
        front.StartPlay();
        // The enemy checks every 3 seconds here, so 4 are enough for the first warning.
        Assert.True(front.Host.RunUntil(() => shake.trauma > 0f, 4f), "the view shakes at the warning");
        Assert.True(reaction.SceneObject.ActiveSelf);
        Assert.Equal(FeedbackArt.Surprised, reaction.Icon.Art);
    }

    [Fact]
    public void The_order_to_attack_brings_a_shout_from_the_trench_and_the_area_won_makes_the_character_laugh()
    {
        using var front = new Front(startingSoldiers: 2);
        var player = front.World.ActiveScene.FindRoot("Player")!.Transform;
        var reaction = player.Find("Reaction")!.SceneObject.GetComponent<EmojiconTooltip>()!;
        var shout = front.World.FindFirst<MessageTooltip>()!;
        front.StartPlay();
        // The character has to stand on the pad first, as that is what brings up the button tapped
        // below.
        Assert.True(ScriptedFinger.WalkTo(front.Host, player, front.AttackPad.Position));
        var ui = AttackUI.Instance!;
        Assert.True(front.Host.RunUntil(() => ui.IsInPlace, 2f));
        // From the trench, over the soldier of the squad nearest the character.
        var nearest = front.PlayerGroup.Soldiers.MinBy(s => Vector3.Distance(s.Transform.Position, player.Position))!.Transform.Position;
        ScriptedFinger.Tap(front.Host, ui.AttackButton.Rect);
        // Half a unit of slack, since the soldier may shift a little between the measurement and
        // the shout.
        Assert.True(Vector3.Distance(nearest + BattleFeedback.ShoutOffset, shout.Transform.Position) < 0.5f, $"the shout is at {shout.Transform.Position}, the soldier at {nearest}");
        Assert.True(front.Host.RunUntil(() => shout.MessageText.Text == BattleFeedback.ChargeMessage, 2f), "the squad shouts");
        // The bubble must have grown to nearly full size, not merely carry the text.
        Assert.True(shout.Transform.LocalScale.X > 0.9f);

        // No enemy was created, so the charge meets nobody and the area falls without a fight.
        Assert.True(front.Host.RunUntil(() => reaction.SceneObject.ActiveSelf, 5f), "the area falls to the empty front");
        Assert.Equal(1, front.Level.Level);
        Assert.Equal(FeedbackArt.Laughing, reaction.Icon.Art);
    }
}
