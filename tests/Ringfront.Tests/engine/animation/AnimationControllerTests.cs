/*
 * Pins down how an AnimationController stores named parameters, one-shot triggers and weighted
 * layers. The tests set values through a name or through the id that ParameterId gives for it,
 * then read them back the other way to show that both reach the same entry. A host is opened
 * before the controller is made, because the scene object carrying it is created without being
 * handed a world.
 */
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Engine.Animation;

public class AnimationControllerTests
{
    static AnimationController NewController() => new SceneObject("a").AddComponent(new AnimationController());

    [Fact]
    public void Parameters_are_created_on_first_set_and_read_by_name_or_id()
    {
        using var host = new HeadlessHost();
        var c = NewController();
        Assert.Equal(0f, c.GetFloat("Speed"));
        Assert.Equal(2.5f, c.GetFloat("Speed", 2.5f));
        Assert.False(c.GetBool("Hammering"));
        // The three reads above only returned a fallback, zero, 2.5 or false; asking for a
        // parameter must not create it.
        Assert.False(c.HasParameter("Speed"));

        c.SetFloat("Speed", 3f);
        c.SetBool(AnimationController.ParameterId("Hammering"), true);
        Assert.Equal(3f, c.GetFloat(AnimationController.ParameterId("Speed")));
        Assert.True(c.GetBool("Hammering"));
        Assert.Equal(AnimationParameterKind.Bool, c.GetParameterKind(AnimationController.ParameterId("Hammering")));
        Assert.Equal(AnimationController.ParameterId("Speed"), FigureParameters.SpeedId);
        // Ids keep letter case apart, so a misspelt capital addresses a different parameter.
        Assert.NotEqual(AnimationController.ParameterId("Speed"), AnimationController.ParameterId("speed"));
        // The refused value must not overwrite the stored one, and Speed still reads 3 at the end.
        Assert.Throws<ArgumentException>(() => c.SetFloat("Speed", float.NaN));

        for (int i = 0; i < 40; i++) c.SetFloat("p" + i, i); // grows past its first capacity
        Assert.Equal(39f, c.GetFloat("p39"));
        Assert.Equal(3f, c.GetFloat("Speed"));
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_can_be_reset()
    {
        using var host = new HeadlessHost();
        var c = NewController();
        int death = AnimationController.ParameterId("Death");
        Assert.False(c.ConsumeTrigger(death));

        c.SetTrigger(death);
        c.SetTrigger(death); // setting twice before it is read is still one firing
        Assert.True(c.IsTriggerSet(death));
        Assert.True(c.ConsumeTrigger(death));
        Assert.False(c.ConsumeTrigger(death));

        c.SetTrigger("Death");
        c.ResetTrigger("Death");
        Assert.False(c.ConsumeTrigger(death));

        c.SetBool("Flag", true);
        Assert.False(c.ConsumeTrigger(AnimationController.ParameterId("Flag"))); // a boolean is not a trigger
        Assert.True(c.GetBool("Flag"));
    }

    [Fact]
    public void Layers_have_names_indices_and_clamped_weights()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("a").AddComponent(new AnimationController("Carrying", "Shooting"));
        Assert.Equal(0, c.GetLayerIndex(AnimationController.BaseLayerName));
        int carrying = c.GetLayerIndex("Carrying");
        int shooting = c.GetLayerIndex("Shooting");
        Assert.Equal((1, 2), (carrying, shooting));
        Assert.Equal(1f, c.GetLayerWeight(0));
        Assert.Equal(0f, c.GetLayerWeight(carrying));
        Assert.Equal(-1, c.GetLayerIndex("Swimming"));

        // Weights are held to 0..1, so 1.7 becomes 1 and -1 becomes 0.
        c.SetLayerWeight(carrying, 1.7f);
        c.SetLayerWeight("Shooting", -1f);
        Assert.Equal((1f, 0f), (c.GetLayerWeight(carrying), c.GetLayerWeight(shooting)));
        // Accepts the -1 that GetLayerIndex gives for an unknown name, so a lookup can be passed
        // on unchecked.
        Assert.Equal(0f, c.GetLayerWeightOrZero(-1));
        Assert.Equal(carrying, c.AddLayer("Carrying")); // no duplicate
        // Only indices 0 to 2 exist here; setting a weight on a missing layer throws, by index or
        // by name.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.SetLayerWeight(7, 1f));
        Assert.Throws<ArgumentException>(() => c.SetLayerWeight("Swimming", 1f));
    }
}
