using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Control;

/// <summary>Where the character can go in the shipped scene, walked by the scripted finger.</summary>
public class PlayerBoundsTests
{
    const float CapsuleRadius = 0.35f;

    /// <summary>Holds a drag from the middle of the screen toward <paramref name="heading"/> (degrees, 0 = up the screen, 90 = right).</summary>
    static void HoldDrag(PlayRig rig, float heading)
    {
        float a = heading * MathUtil.Deg2Rad;
        var from = rig.Host.World.ScreenSize / 2f;
        rig.Host.Press(from);
        rig.Host.Frame();
        rig.Host.MoveTo(from + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 2f * rig.PixelsPerUnit);
    }

    static void PlaceAt(PlayRig rig, float x, float z)
    {
        rig.Movement.Rigidbody.Position = new Vector3(x, PlayerBuilder.CentreHeight, z);
        rig.Host.Frames(3);
    }

    static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    // Ways out between the first base's buildings, along a path, past the piles and past the pads.
    [Theory]
    [InlineData(90f)]
    [InlineData(215f)]
    [InlineData(270f)]
    public void Walking_straight_out_for_30_seconds_stops_at_the_rim_of_the_walkable_ground(float heading)
    {
        using var rig = new PlayRig();
        HoldDrag(rig, heading);
        rig.Host.RunSeconds(25f);
        var ground = rig.Host.World.ActiveScene.FindRoot("Base")!.Transform.Find("Ground")!;
        var area = rig.Host.World.ActiveScene.FindRoot("Walkable Area")!.GetComponent<WalkableArea>()!;
        float edge = area.Radius;
        Assert.True(edge <= ground.LossyScale.X / 2f - CapsuleRadius, $"the rim at {edge} lies off the ground");
        Assert.True(Horizontal(rig.Position) > edge - 3f, $"the character stopped short of the rim, at {rig.Position}");

        // Still pushing outward, it keeps to the ground (sliding along the rim where the push is slanted).
        for (int i = 0; i < 5 * 60; i++)
        {
            rig.Host.Frame();
            Assert.True(Horizontal(rig.Position) <= edge + 0.01f, $"over the rim at {rig.Position}");
            Assert.InRange(rig.Position.Y, PlayerBuilder.CentreHeight - 0.05f, PlayerBuilder.CentreHeight + 0.05f);
        }
    }

    [Fact]
    public void The_edge_follows_the_radius_the_walkable_area_is_given()
    {
        using var rig = new PlayRig();
        var area = rig.Host.World.ActiveScene.FindRoot("Walkable Area")!.GetComponent<WalkableArea>()!;
        area.Radius = 25f;
        HoldDrag(rig, 215f); // a way out between the gun shop and a home
        rig.Host.RunSeconds(8f);
        Assert.Equal(25f, Horizontal(rig.Position), 1);
        area.Radius = 40f; // the ground grew
        rig.Host.RunSeconds(5f);
        Assert.Equal(40f, Horizontal(rig.Position), 1);
    }

    // Against a house, seen from above: pushed slantwise into a wall the character slides along it;
    // pushed straight at a wall a hand's width from its end, it goes round the corner and on, instead
    // of stopping there. Starts are given from the house's south-east corner (x east, z north).
    [Theory]
    [InlineData(315f, 0.37f, 0.6f, 0f, 1f)]   // up-left into the east side: slides north along it
    [InlineData(225f, -0.6f, -0.37f, -1f, 0f)] // down-left into the front: slides west along it
    [InlineData(270f, 1.5f, 0.28f, -1f, 0f)]  // straight west at the east side, just north of the corner: round it, on west
    [InlineData(0f, -0.28f, -1.5f, 0f, 1f)]   // straight north at the front, just west of the corner: round it, on north
    public void Pushed_into_a_wall_or_near_its_end_the_character_slides_along_and_round_it(float heading, float fromCornerX, float fromCornerZ, float onX, float onZ)
    {
        using var rig = new PlayRig();
        var house = rig.Host.World.ActiveScene.FindRoot("Base")!.Transform.Find("Stages/Stage 0/Home B/House")!;
        var box = house.SceneObject.GetComponent<Ringfront.Engine.Physics.BoxCollider>()!;
        var corner = house.LocalToWorldPoint(box.Center) + new Vector3(box.Size.X / 2f, 0, -box.Size.Z / 2f);
        var start = new Vector3(corner.X + fromCornerX + MathF.Sign(fromCornerX) * 0.02f, 0, corner.Z + fromCornerZ + MathF.Sign(fromCornerZ) * 0.02f);
        PlaceAt(rig, start.X, start.Z);
        HoldDrag(rig, heading);
        rig.Host.RunSeconds(1f);
        var moved = rig.Position - start;
        float on = Vector3.Dot(moved, new Vector3(onX, 0, onZ));
        Assert.True(on > 2.5f, $"pushed at {heading}°, the character moved {moved} from {start}");
    }

    [Theory]
    [InlineData("Stages/Stage 0/Home B/House", 270f)] // walking west into its east side
    [InlineData("Stages/Stage 0/Home B/House", 0f)]   // walking north into its front, where the door is
    [InlineData("Stages/Stage 0/Home A/House", 180f)] // walking south into its back
    public void Walking_into_a_house_stops_the_character_at_the_outline_drawn_from_above(string house, float heading)
    {
        using var rig = new PlayRig();
        var root = rig.Host.World.ActiveScene.FindRoot("Base")!.Transform.Find(house)!;
        float a = heading * MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var start = root.Position - dir * 6f;
        PlaceAt(rig, start.X, start.Z);

        HoldDrag(rig, heading);
        rig.Host.RunSeconds(3f);

        // The roof overhangs the walls: the outline seen from above is the drawn part nearest the character, above a step's height.
        float reach = Ringfront.Tests.Economy.DrawnShape.Corners(root, above: 0.3f).Max(p => Vector3.Dot(p, -dir));
        float gap = Vector3.Dot(root.Position - rig.Position, dir) - reach;
        Assert.InRange(gap, CapsuleRadius - 0.05f, CapsuleRadius + 0.05f);
        Assert.InRange(rig.Position.Y, PlayerBuilder.CentreHeight - 0.05f, PlayerBuilder.CentreHeight + 0.05f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(210f)] // once climbed over the heap
    [InlineData(270f)]
    public void Walking_into_the_mine_keeps_the_character_on_the_ground_outside_the_rocks(float heading)
    {
        using var rig = new PlayRig();
        var mine = rig.Host.World.ActiveScene.FindRoot("Base")!.Transform.Find("Stages/Stage 0/Mine/Heap")!;
        float a = heading * MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        // Aimed at the big rock behind the entrance, so only rocks are met.
        var start = mine.GetChild(0).Position - dir * 6f;
        PlaceAt(rig, start.X, start.Z);

        HoldDrag(rig, heading);
        float highest = 0f, closest = float.MaxValue;
        for (int i = 0; i < 4 * 60; i++)
        {
            rig.Host.Frame();
            highest = MathF.Max(highest, rig.Position.Y);
            // Never much nearer a drawn rock's widest ring than the body's radius (the rocks are rough
            // round their posts); it may slide round the heap.
            foreach (var rock in mine.Children)
                if (rock.SceneObject.GetComponent<MeshRenderer>() != null)
                    closest = MathF.Min(closest, Horizontal(rig.Position - rock.Position) - rock.LossyScale.X / 2f);
        }
        Assert.True(highest < PlayerBuilder.CentreHeight + 0.05f, $"the character climbed to {highest}");
        Assert.InRange(closest, CapsuleRadius - 0.15f, CapsuleRadius + 0.05f);
    }
}
