/*
 * Pins down how AutoplaySkill.Parse turns a comma-separated text of name=value settings into a
 * skill, and how it reports a text it cannot accept.
 */
namespace Ringfront.Tests.Autoplay;

public class AutoplaySkillTests
{
    [Theory]
    [InlineData("reaction=1.5,attack=0.8,attackers=6,dawdle=0.3,dawdle-seconds=9", 1.5f, 0.8f, 6, 0.3f, 9f)]
    [InlineData(" Attack=2 ", 0.25f, 2f, 3, 0f, 6f)]
    [InlineData("", 0.25f, 1.6f, 3, 0f, 6f)]
    public void Settings_are_read_over_the_experts_values(string text, float reaction, float attack, int attackers, float dawdle, float dawdleSeconds)
    {
        // A setting the text leaves out keeps its default: " Attack=2 " changes only the ratio,
        // and also shows that case and outer spaces do not matter.
        var s = AutoplaySkill.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal((reaction, attack, attackers, dawdle, dawdleSeconds), (s!.ReactionSeconds, s.AttackRatio, s.MinimumAttackers, s.DawdleChance, s.DawdleSeconds));
    }

    [Theory]
    [InlineData("reaction", "reaction")]
    [InlineData("reaction=-1", "reaction=-1")]
    [InlineData("dawdle=2", "dawdle is a chance")]
    [InlineData("attackers=2.5", "whole number")]
    [InlineData("attentive=0.5", "attentive is 1")]
    [InlineData("speed=3", "no skill setting named 'speed'")]
    public void A_mistake_is_named(string text, string expected)
    {
        // A bad text gives no skill at all, only an error whose wording must contain the given
        // fragment.
        Assert.Null(AutoplaySkill.Parse(text, out var error));
        Assert.Contains(expected, error);
    }
}
