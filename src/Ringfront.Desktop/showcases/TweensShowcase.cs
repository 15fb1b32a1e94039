using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The tween facility at work: a row of cubes sliding back and forth, one easing curve each; a cube
/// hopping between two pads; a ball walking a curved path; colour and alpha fades; and a sequence
/// that grows, turns, slides and recolours a cube with a callback in the middle.
/// </summary>
public static class TweensShowcase
{
    static readonly Ease[] s_row =
    [
        Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.InCubic, Ease.OutBack,
        Ease.InOutExpo, Ease.OutElastic, Ease.OutBounce, Ease.InOutCirc, Ease.InBack,
    ];

    public static void Build(World world)
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(1, 13, -14);
        cam.Transform.LookAt(new Vector3(1, 0, 0.5f));
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.6f, 0.62f, 0.58f))));
        ground.Transform.LocalScale = new Vector3(30, 1, 30);

        // One lane per easing curve: every cube takes 1.5 s each way, so the curves can be compared side by side.
        for (int i = 0; i < s_row.Length; i++)
        {
            float z = 7f - i * 1.2f;
            var hue = Hue(i / (float)s_row.Length);
            var cube = Cube($"Ease {s_row[i]}", new Vector3(-6, 0.4f, z), 0.7f, hue);
            cube.Transform.TweenMoveX(2f, 1.5f).WithEase(s_row[i]).Repeat(-1, RepeatMode.BackAndForth);

            var label = new SceneObject($"Label {s_row[i]}");
            label.Transform.Position = new Vector3(-9.5f, 0.4f, z);
            label.AddComponent(new WorldText { Text = s_row[i].ToString(), Size = 0.45f, Color = hue });
        }

        // A cube hopping twice on its way between two pads, and back.
        Pad(new Vector3(5, 0.02f, 6));
        Pad(new Vector3(10, 0.02f, 6));
        var hopper = Cube("Jump", new Vector3(5, 0.4f, 6), 0.7f, new Color(0.95f, 0.75f, 0.2f));
        hopper.Transform.TweenJump(new Vector3(10, 0.4f, 6), 2f, 2, 1.6f).WithEase(Ease.InOutSine).Repeat(-1, RepeatMode.BackAndForth);

        // A ball walking a closed Catmull-Rom loop at constant speed, facing where it goes.
        var walker = new SceneObject("Path walker");
        walker.AddComponent(new MeshRenderer(MeshKind.Sphere, new Material(new Color(0.3f, 0.8f, 0.9f))));
        walker.Transform.Position = new Vector3(4, 0.5f, 0);
        walker.Transform.LocalScale = new Vector3(0.8f);
        Vector3[] loop = [new(7, 0.5f, 2.5f), new(11, 0.5f, 1), new(10, 0.5f, -3), new(6, 0.5f, -2.5f), new(4, 0.5f, 0)];
        foreach (var p in loop) Marker(p);
        walker.Transform.TweenPath(loop, 6f).WithEase(Ease.Linear).SetOrientToPath().Repeat(-1);

        // Colour: red to blue and back; alpha: fading out and in.
        var tinted = Cube("Colour", new Vector3(5, 0.5f, -6), 1f, new Color(0.9f, 0.2f, 0.2f));
        tinted.GetComponent<MeshRenderer>()!.Material.TweenColor(new Color(0.2f, 0.3f, 0.95f), 1.2f)
            .WithEase(Ease.InOutSine).Repeat(-1, RepeatMode.BackAndForth).BindTo(tinted);
        var ghost = Cube("Fade", new Vector3(7.5f, 0.5f, -6), 1f, new Color(0.9f, 0.9f, 0.9f));
        ghost.GetComponent<MeshRenderer>()!.Material.TweenFade(0.1f, 1f).Repeat(-1, RepeatMode.BackAndForth).BindTo(ghost);

        // A sequence: grow, then turn while sliding, recolour half-way, shrink back; over and over.
        var seqCube = Cube("Sequence", new Vector3(10, 0.5f, -6), 0.8f, new Color(0.5f, 0.85f, 0.4f));
        var material = seqCube.GetComponent<MeshRenderer>()!.Material;
        TweenEngine.Sequence()
            .Append(seqCube.Transform.TweenScale(1.4f, 0.4f).WithEase(Ease.OutBack))
            .Append(seqCube.Transform.TweenRotate(new Vector3(0, 90, 0), 0.6f))
            .Join(seqCube.Transform.TweenMoveZ(-3f, 0.6f).WithEase(Ease.InOutQuad))
            .AppendCallback(() => material.Color = material.Color.G > 0.6f ? new Color(0.85f, 0.4f, 0.8f) : new Color(0.5f, 0.85f, 0.4f))
            .Append(seqCube.Transform.TweenMoveZ(-6f, 0.6f).WithEase(Ease.InOutQuad))
            .Join(seqCube.Transform.TweenRotate(new Vector3(0, 0, 0), 0.6f))
            .Append(seqCube.Transform.TweenScale(0.8f, 0.3f).WithEase(Ease.InQuad))
            .AppendInterval(0.4f)
            .Repeat(-1)
            .BindTo(seqCube);
    }

    static SceneObject Cube(string name, Vector3 at, float size, Color color)
    {
        var o = new SceneObject(name);
        o.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(color)));
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size);
        return o;
    }

    static void Pad(Vector3 at)
    {
        var o = new SceneObject("Pad");
        o.AddComponent(new MeshRenderer(MeshKind.Cylinder, new Material(new Color(0.35f, 0.35f, 0.4f))));
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(1.4f, 0.04f, 1.4f);
    }

    static void Marker(Vector3 at)
    {
        var o = new SceneObject("Waypoint");
        o.AddComponent(new MeshRenderer(MeshKind.Cylinder, new Material(new Color(0.95f, 0.95f, 0.95f)) { Unlit = true }));
        o.Transform.Position = new Vector3(at.X, 0.02f, at.Z);
        o.Transform.LocalScale = new Vector3(0.3f, 0.04f, 0.3f);
    }

    static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(0.25f + 0.7f * r, 0.25f + 0.7f * g, 0.25f + 0.7f * b);
    }
}
