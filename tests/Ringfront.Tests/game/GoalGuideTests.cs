using System.Numerics;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Battle;

namespace Ringfront.Tests.Game;

/// <summary>The goals after the building introduction, on the shipped base with its first three buildings bought.</summary>
public class GoalGuideTests
{
    /// <summary>The first three buildings bought; <paramref name="soldiers"/> in the trench, and one more from the army base when it has <paramref name="enlisted"/>.</summary>
    static Front Bought(int soldiers, bool enlisted = true)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("Price Office", "_payedPrice!60;");
        prefs.SetString("Price Gun Shop", "_payedPrice!100;");
        prefs.SetString("Price Army Base", "_payedPrice!150;");
        if (enlisted) prefs.SetString("Army Army Base", "_savedHumanoidResourceCount!1;");
        var front = new Front(startingSoldiers: 0, prefs: prefs, firstTime: true);
        front.StartPlay();
        for (int i = 0; i < soldiers; i++) front.AtSlot(true, i);
        return front;
    }

    [Fact]
    public void After_the_introduction_the_guide_asks_for_recruits_then_the_attack_once_clearly_stronger_and_keeps_it_while_it_runs()
    {
        using var front = Bought(soldiers: 3);
        var world = front.World;
        var guide = world.FindFirst<GoalGuide>()!;
        var line = AttackUI.Instance!.AttackingText;
        var enlist = world.FindAll<ArmyBase>(includeInactive: true).Single(a => a.Transform.Parent!.Name == "Army Base").PlusButton.Transform.Position;
        for (int i = 0; i < 3; i++) front.AtSlot(false, i);
        front.Seconds(0.5f);

        // Spots of the next stage wait for the next level: the army is the goal, its arrow over ENLIST.
        Assert.Equal(GoalKind.Enlist, guide.Kind);
        Assert.Equal(enlist, guide.Goal);
        var arrow = world.ActiveScene.FindRoot("Goal Arrow")!;
        Assert.True(arrow.ActiveSelf);
        Assert.True(Vector3.Distance(enlist, arrow.Transform.Position - Vector3.UnitY * BuildingIntroductionTutorial.ArrowHeight) < 1e-3f);
        Assert.False(world.ActiveScene.FindRoot("Introduction Arrow")!.ActiveSelf);
        Assert.Equal(GoalGuide.EnlistText, line.Text);

        // Six to three: clearly stronger. The attack is the goal, and said once the line is free.
        front.AtSlot(true, 4);
        front.AtSlot(true, 5);
        front.Seconds(0.5f);
        Assert.Equal(GoalKind.Attack, guide.Kind);
        Assert.Equal(front.AttackPad.Position, guide.Goal);
        Assert.True(front.Host.RunUntil(() => line.Text == GoalGuide.AttackText, 4f), $"the line says '{line.Text}'");

        // Ordered, the attack stays the goal while it runs, though the count is even now.
        front.PlayerAttack.Attack();
        front.AtSlot(false, 3);
        front.AtSlot(false, 4);
        front.AtSlot(false, 5);
        front.Seconds(0.5f);
        Assert.True(front.PlayerAttack.IsAttacking);
        Assert.Equal(GoalKind.Attack, guide.Kind);
    }

    [Fact]
    public void A_new_army_base_is_shown_at_work_first_however_strong_the_army_already_is()
    {
        using var front = Bought(soldiers: 6, enlisted: false);
        front.AtSlot(false, 0);
        front.Seconds(0.5f);
        var guide = front.World.FindFirst<GoalGuide>()!;
        Assert.Equal(GoalKind.Enlist, guide.Kind);
    }

    [Fact]
    public void With_money_to_spare_and_soldiers_without_guns_the_guide_sends_the_player_to_buy_them()
    {
        using var front = Bought(soldiers: 1);
        var world = front.World;
        var guide = world.FindFirst<GoalGuide>()!;
        front.AtSlot(false, 0);
        var shop = world.FindFirst<GunShop>()!;
        front.Seconds(0.5f);
        Assert.Equal(GoalKind.Enlist, guide.Kind);
        MoneyResourceManager.Instance!.Add(2 * shop.Price, false);
        front.Seconds(0.5f);
        Assert.Equal(GoalKind.BuyGuns, guide.Kind);
        Assert.Equal(shop.TakeGunButton.Transform.Position, guide.Goal);
    }
}
