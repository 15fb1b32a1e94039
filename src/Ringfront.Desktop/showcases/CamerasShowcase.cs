/*
 * Builds a small scene for comparing four camera rigs on one moving subject. FigureEight moves the
 * walker's root, which three rigs target directly, while the follow camera goes through a
 * CameraTarget that SwingNow blends towards a side point and back. Each rig is its own object with
 * its own camera, and RigSwitcher keeps one of them active, starting with the first once its Start
 * runs.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Input;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The camera rigs, one at a time, on a figure that walks a figure-eight: the follow camera, the
/// look-at follower, the chase camera and the orbit camera. Keys 1–4 (or Tab) switch; the follow
/// camera also swings to a point beside the path and back every few seconds.
/// </summary>
public static class CamerasShowcase
{
    public static void Build(World world)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.5f, 0.66f, 0.38f))));
        ground.Transform.LocalScale = new Vector3(120, 1, 120);
        var rnd = new GameRandom(3);
        for (int i = 0; i < 40; i++)
        {
            var p = new SceneObject("Pillar");
            float h = rnd.Range(1f, 4f);
            // The centre is raised by half the height so the pillar stands on the ground: a height
            // of 3 puts it at 1.5, spanning 0 to 3.
            p.Transform.Position = new Vector3(rnd.Range(-30f, 30f), h / 2f, rnd.Range(-30f, 30f));
            p.Transform.LocalScale = new Vector3(1, h, 1);
            p.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(Color.Lerp(new Color(0.9f, 0.5f, 0.3f), new Color(0.3f, 0.5f, 0.9f), rnd.Value))));
        }

        var walker = new SceneObject("Walker");
        walker.AddComponent(new FigureEight());
        var figure = new SceneObject("Figure", walker.Transform);
        figure.AddComponent(new AnimationController());
        figure.AddComponent(new PersonFigure(new FigureLook { Shirt = new Color(0.9f, 0.3f, 0.25f) }) { WalkSpeed = 2f, RunSpeed = 6f });
        figure.AddComponent(new HumanoidAnimationController());

        // The follow camera aims at this object and not at the walker, which lets the swing move
        // its aim without disturbing the walk or the other rigs.
        var target = new SceneObject("Camera Target").AddComponent(new CameraTarget { Player = walker.Transform });
        target.SetSecondTargetPosition(new Vector3(0, 0, 18));

        // The starting rotation looks along (0, -12, 9), the exact opposite of the offset, so the
        // camera faces back at its target.
        var follow = Rig("Follow camera", world, o => o.AddComponent(new SimpleCameraFollower { Target = target.Transform, Offset = new Vector3(0, 12, -9) }),
            new Vector3(0, 12, -9), MathUtil.LookRotation(new Vector3(0, -12, 9)));
        follow.AddComponent<SwingNow>().Target = target;
        var lookAt = Rig("Look-at follower", world, o => o.AddComponent(new LookAtCameraFollower
        {
            Target = walker.Transform, Offset = new Vector3(8, 6, -8), ShouldFollow = true, ShouldLookAt = true, LookAtOffset = new Vector3(0, 1, 0),
        }), new Vector3(8, 6, -8), Quaternion.Identity);
        var chase = Rig("Chase camera", world, o => o.AddComponent(new ThirdPersonCameraFollower
        {
            Target = walker.Transform, Offset = new Vector3(0, 3, -6), MinMaxY = new Vector2(1.5f, 6f), LookAtOffset = 1.2f,
        }), new Vector3(0, 3, -6), Quaternion.Identity);
        var orbit = Rig("Orbit camera", world, o => o.AddComponent(new OrbitCamera { focus = walker.Transform, distance = 12f, orbitAngles = new Vector2(35, 0) }),
            Vector3.Zero, Quaternion.Identity);

        var canvas = UIFactory.Canvas("HUD", new Vector2(1280, 720));
        var label = UIFactory.Text(canvas.Transform, "Rig", "", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 70), 44);
        UIFactory.Text(canvas.Transform, "Keys", "1-4 or Tab: switch rig    arrows: turn the orbit camera", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1200, 50), 28);

        // The array order is what keys 1 to 4 and the number in the label refer to, so a reordered
        // or added rig needs both the key checks and the hint text changed.
        new SceneObject("Switcher").AddComponent(new RigSwitcher { Rigs = [follow, lookAt, chase, orbit], Label = label });
    }

    /// <summary>
    /// Places the object and gives it a camera before addRig attaches the component that steers it.
    /// The object is returned so the caller can add more to it and list it for switching.
    /// </summary>
    static SceneObject Rig(string name, World world, Action<SceneObject> addRig, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.AddComponent(new Camera { FieldOfView = 50f });
        addRig(o);
        return o;
    }

    /// <summary>Walks a figure-eight at a steady pace, facing the way it goes.</summary>
    sealed class FigureEight : Component
    {
        float _t;
        protected override void Update()
        {
            // The phase grows by 0.25 a second, so a full loop of 2π takes about 25 s. Ground
            // speed still varies along the curve, from about 2.3 to 5 units a second.
            _t += World.Time.DeltaTime * 0.25f;
            // Z runs at twice the frequency of X, which makes the path cross itself at the origin;
            // it reaches 14 units to each side and 7 in depth.
            var p = new Vector3(MathF.Sin(_t) * 14f, 0, MathF.Sin(_t * 2f) * 7f);
            var d = p - Transform.Position;
            // The step must be measured before the position is overwritten. A step under 0.0001
            // units, as when no time has passed, gives no usable heading, so the old one is kept.
            if (d.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(d);
            Transform.Position = p;
        }
    }

    /// <summary>Every eight seconds, swings the follow camera's target to the side point and back.</summary>
    sealed class SwingNow : Component
    {
        public CameraTarget Target = null!;
        float _next = 3f;

        protected override void Update()
        {
            float t = World.Time.GameTime;
            if (t < _next) return;
            // The sequence below lasts 1 + 2 + 1 = 4 s, half the interval, so one swing ends
            // before the next begins. Shortening the interval below 4 s would set two sequences on
            // the same factor.
            _next = t + 8f;
            Ringfront.Engine.Tweening.TweenEngine.Sequence()
                .Append(Ringfront.Engine.Tweening.TweenEngine.To(() => Target.LerpFactor, Target.SetLerpFactor, 1f, 1f))
                .AppendInterval(2f)
                .Append(Ringfront.Engine.Tweening.TweenEngine.To(() => Target.LerpFactor, Target.SetLerpFactor, 0f, 1f));
        }
    }

    sealed class RigSwitcher : Component
    {
        public SceneObject[] Rigs = [];
        public UIText Label = null!;
        int _current = -1;

        protected override void Start() => Show(0);

        protected override void Update()
        {
            var input = World.Input;
            // Tab wraps round: from the last rig, (3 + 1) % 4 gives 0. The checks are not
            // exclusive, so with several keys down in one frame the last match decides.
            if (input.KeyDown(Key.Tab)) Show((_current + 1) % Rigs.Length);
            if (input.KeyDown(Key.Digit1)) Show(0);
            if (input.KeyDown(Key.Digit2)) Show(1);
            if (input.KeyDown(Key.Digit3)) Show(2);
            if (input.KeyDown(Key.Digit4)) Show(3);
        }

        void Show(int index)
        {
            // The others go off before the chosen one comes on, so two rigs are not left active
            // together. Choosing the current rig again skips it here, so it is not turned off and
            // on.
            for (int i = 0; i < Rigs.Length; i++) if (i != index) Rigs[i].SetActive(false);
            Rigs[index].SetActive(true);
            _current = index;
            Label.Text = (index + 1) + ". " + Rigs[index].Name;
        }
    }
}
