/*
 * Boots the whole game scene and lets a seeded scripted finger drive the pointer, to show that
 * touch input alone starts play and moves the character.
 */
using System.Numerics;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Control;

public class AutoplayTests
{
    [Fact]
    public void The_scripted_finger_starts_play_and_walks_the_character_through_the_real_input_path()
    {
        using var host = Ringfront.Tests.Game.GameScene.Boot(seed: 9);
        var finger = new AutoplayFinger(seed: 4);
        // The finger is sampled before each frame, so the frame reads it as it would a real
        // pointer.
        host.BeforeFrame = h => (h.Pointer, h.PointerHeld) = finger.At(h.World.Time.RealTime, h.World.ScreenSize);
        var player = host.World.ActiveScene.FindRoot("Player")!;
        var start = player.Transform.Position;
        float farthest = 0;
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Frame();
            // The largest distance over 1200 frames is kept, because the finger may lead the
            // character back towards its start.
            farthest = MathF.Max(farthest, Vector3.Distance(start, player.Transform.Position));
        }
        Assert.True(GameManager.Instance!.IsGameStarted);
        Assert.True(farthest > 3f, $"the character only got {farthest} units from its start");
    }
}
