/*
 * Runs the swipe tutorial hand on a canvas frame by frame, tracking how far its anchor offset
 * strays on each axis, and checks that it ends exactly where it began.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Presentation;

public class SwipeHandTests
{
    [Fact]
    public void The_hand_swings_four_ways_once_and_comes_home()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("c");
        canvas.AddComponent(new Ringfront.Engine.UI.Canvas());
        var hand = new SceneObject("hand", canvas.Transform);
        var rect = hand.AddComponent(new Ringfront.Engine.UI.UIRect { AnchorOffset = new Vector2(10, 20) });
        hand.AddComponent(new SwipeTutorialHandController { Offset = 300 });
        host.Frame();
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 9 * 60; i++)
        {
            host.Frame();
            var p = rect.AnchorOffset;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // Home is (10, 20) and the swing is 300 each way: X spans 10 - 300 = -290 to 310, Y spans
        // -280 to 320, compared as whole numbers.
        Assert.Equal(-290f, minX, 0);
        Assert.Equal(310f, maxX, 0);
        Assert.Equal(-280f, minY, 0);
        Assert.Equal(320f, maxY, 0);
        Assert.Equal(new Vector2(10, 20), rect.AnchorOffset);
    }
}
