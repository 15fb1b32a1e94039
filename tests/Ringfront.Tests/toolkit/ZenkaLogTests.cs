/*
 * Checks that coloured messages get the right hex tag and that a logged line starts with the fixed
 * prefix.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Toolkit;

public class ZenkaLogTests
{
    /// <summary>
    /// 0.1 × 255 = 25.5 rounds up to 26, hex 1A; the alpha of 0.2 does not appear in the tag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "<color=#FF0000>hi</color>")]
    [InlineData(0.5f, 2f, -1f, "<color=#80FF00>hi</color>")]
    [InlineData(0.1f, 0.2f, 0.3f, "<color=#1A334D>hi</color>")]
    public void Colour_tags_use_clamped_rounded_upper_case_hex(float r, float g, float b, string expected) =>
        Assert.Equal(expected, ZenkaLog.AddColorToMessage("hi", new Color(r, g, b, 0.2f)));

    [Fact]
    public void Log_lines_carry_the_prefix()
    {
        using var host = new HeadlessHost();
        ZenkaLog.Log("hi", Color.Red);
        Assert.Equal("ZK: <color=#FF0000>hi</color>", host.LogLines!.Lines.Single().Message);
    }
}
