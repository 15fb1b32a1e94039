using Ringfront.Engine;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// Guns bought for soldiers who then fell can go to nobody, and a stack full of them leaves no room
/// for recruits: the computer player sells them back and goes on recruiting.
/// </summary>
public class GunDeadlockTests
{
    [Fact]
    public void Guns_nobody_can_take_are_sold_back_and_the_stack_goes_back_to_carrying_recruits()
    {
        using var run = new WholeGameRun(seed: 7, prepare: store =>
        {
            store.SetString(FirstTimeBuilder.FirstTimeKey, "_isFTUECompleted!True;");
            foreach (var (sign, price) in new[] { ("Office", 60), ("Gun Shop", 100), ("Army Base", 150) })
                store.SetString("Price " + sign, $"_payedPrice!{price};");
            store.SetString("Money", "_count!0;");
        });
        // No soldier at all: not one of the guns can be handed over.
        run.Host.World.FindFirst<StartingSquad>()!.Count = 0;
        run.Host.Frames(2);
        var shop = run.Player.Survey.GunShops.First(g => g.IsBuilt);
        var stack = run.Player.Survey.Stack;
        for (int i = 0; i < stack.MaxCount; i++) stack.TakeResource(shop.GunTemplate.Clone(stack.Transform).GetComponent<PlayerResource>()!);
        Assert.Equal(stack.MaxCount, run.Player.Survey.CarriedGuns);

        Assert.True(run.PlayUntil(() => run.Player.Survey.CarriedGuns == 0, 60), $"still carrying {run.Player.Survey.CarriedGuns} guns");
        run.Host.RunSeconds(1.5f); // the last banknotes fly back
        Assert.True(run.Player.Survey.MoneyCount >= stack.MaxCount * shop.Price, $"sold for {run.Player.Survey.MoneyCount}");
        Assert.True(run.PlayUntil(() => run.Player.Survey.CarriedHumanoids > 0, 60), "it never went back to fetching recruits");
        Assert.Empty(run.Errors());
    }
}
