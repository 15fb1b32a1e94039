using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;

namespace Ringfront.Tests.Game;

/// <summary>
/// A player at the keys: holds the arrow keys that point towards a spot of the ground (the camera
/// looks north, so up is +z and right is +x) until the character's feet are there, then lets go.
/// </summary>
sealed class KeyWalker(HeadlessHost host)
{
    readonly Transform _player = host.World.ActiveScene.FindRoot("Player")!.Transform;

    public Vector2 Feet => new(_player.Position.X, _player.Position.Z);

    /// <summary>Called every frame of a walk, after the frame ran.</summary>
    public Action? EachFrame { get; set; }

    /// <summary>Walks through <paramref name="points"/> (x, z), letting go at each; false if one was not reached in time.</summary>
    public bool WalkTo(params Vector2[] points)
    {
        foreach (var point in points)
            if (!WalkTo(point, 0.3f)) return false;
        return true;
    }

    /// <param name="stop">Let go on arrival (the character stops dead); otherwise the keys stay held for the next leg.</param>
    public bool WalkTo(Vector2 point, float within, float maxSeconds = 20f, bool stop = true)
    {
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            var d = point - Feet;
            if (d.Length() < within)
            {
                if (!stop) return true;
                Let();
                host.Frame();
                EachFrame?.Invoke();
                return true;
            }
            // As a player does: a key on an axis only while the way lies well along it (more than
            // about 22° off the other), so a walk goes straight or diagonal, never zigzags.
            float slack = MathF.Max(within * 0.5f, 0.12f);
            float ax = MathF.Abs(d.X), az = MathF.Abs(d.Y);
            bool across = ax > MathF.Max(slack, 0.41f * az), along = az > MathF.Max(slack, 0.41f * ax);
            Hold(Key.Right, across && d.X > 0);
            Hold(Key.Left, across && d.X < 0);
            Hold(Key.Up, along && d.Y > 0);
            Hold(Key.Down, along && d.Y < 0);
            host.Frame();
            EachFrame?.Invoke();
        }
        Let();
        return false;
    }

    void Hold(Key key, bool down)
    {
        if (down) host.HoldKey(key);
        else host.ReleaseKey(key);
    }

    public void Let()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) host.ReleaseKey(k);
    }
}
