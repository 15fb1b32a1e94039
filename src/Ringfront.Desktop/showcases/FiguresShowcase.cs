/*
 * Sets up eight figures in a row, each with an animation controller, a body and a FigureActor that
 * keeps it in one motion. The act's name, handed from Build to the actor, selects everything:
 * Start sets what holds for good, such as a layer weight or a flag, and Update repeats what has to
 * be renewed, such as pacing, shots and falls. An act that neither switch names, such as idle, is
 * left to the controller.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>A row of figures, one per motion: idle, walking, running, carrying, shooting, hammering, dancing, dead.</summary>
public static class FiguresShowcase
{
    public static void Build(World world)
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f });
        cam.Transform.Position = new Vector3(0, 6.5f, 11f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.55f, 0.62f, 0.42f))));
        ground.Transform.LocalScale = new Vector3(30, 1, 30);

        string[] acts = ["idle", "walking", "running", "carrying", "shooting", "hammering", "dancing", "dead"];
        for (int i = 0; i < acts.Length; i++)
        {
            float x = ((acts.Length - 1) / 2f - i) * 1.7f; // +X is on the left seen from this side
            var o = new SceneObject("Figure " + acts[i]);
            o.Transform.Position = new Vector3(x, 0, 0);
            // The looks go by position in acts, not by name: helmets for shooting, hammering and
            // dead (4, 5, 7), a backpack for shooting, special colours for 3, 5 and 6. Reordering
            // the array without changing these numbers dresses the wrong figures.
            var look = new FigureLook { HasHelmet = i >= 4 && i != 6, HasBackpack = i == 4 };
            if (i == 6) look.Shirt = new Color(0.85f, 0.3f, 0.35f);
            if (i == 3 || i == 5) { look.Shirt = new Color(0.3f, 0.5f, 0.8f); look.Trousers = new Color(0.25f, 0.28f, 0.4f); }
            var controller = o.AddComponent(new AnimationController());
            var figure = o.AddComponent(new PersonFigure(look));
            figure.Build();
            o.AddComponent(new FigureActor(acts[i], controller, figure));

            var label = new SceneObject("Label", o.Transform);
            label.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
            label.AddComponent(new WorldText { Text = acts[i], Size = 0.3f });
        }
    }

    /// <summary>Keeps one figure doing its act, with the parameters the game would set.</summary>
    sealed class FigureActor(string act, AnimationController controller, PersonFigure figure) : Component
    {
        static readonly int Speed = FigureParameters.SpeedId;
        /// <summary>
        /// _t is the actor's own clock, summed from frame times, and _next is a moment on it. Both
        /// start at 0, so the first shot or fall comes on the first Update.
        /// </summary>
        float _t, _next;
        /// <summary>
        /// Middle of the pacing lane, taken in Start because Pace overwrites the position every
        /// frame.
        /// </summary>
        Vector3 _home;
        bool _down;

        protected override void Start()
        {
            _home = Transform.Position;
            int carrying = controller.GetLayerIndex(FigureParameters.Carrying);
            int shooting = controller.GetLayerIndex(FigureParameters.Shooting);
            switch (act)
            {
                case "carrying":
                    controller.SetLayerWeight(carrying, 1f);
                    // Boxes 0.24 high are set 0.26 apart, leaving gaps of 0.02; their centres are
                    // at 0.12, 0.38 and 0.64 above the anchor.
                    for (int i = 0; i < 3; i++)
                    {
                        var box = new SceneObject("Carried", figure.CarryAnchor);
                        box.Transform.LocalPosition = new Vector3(0, 0.12f + i * 0.26f, 0);
                        box.Transform.LocalScale = new Vector3(0.5f, 0.24f, 0.4f);
                        box.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.8f, 0.62f, 0.3f))));
                    }
                    break;
                case "shooting": controller.SetLayerWeight(shooting, 1f); break;
                case "hammering": controller.SetBool(FigureParameters.HammeringId, true); break;
                // Triggered only once, as Update has no case for dancing.
                case "dancing": controller.SetTrigger(FigureParameters.DancingId); break;
            }
        }

        protected override void Update()
        {
            float dt = World.Time.DeltaTime;
            _t += dt;
            switch (act)
            {
                case "walking": Pace(0.5f, 1.4f); break;
                case "running": Pace(1f, 4f); break;
                case "carrying": Pace(0.5f, 1.2f); break;
                case "shooting":
                    if (_t >= _next) { _next = _t + 0.45f; controller.SetTrigger(FigureParameters.ShootId); }
                    break;
                case "dead":
                    if (_t >= _next)
                    {
                        // Flips before it is used, so the figure falls first: 2.5 s down, then 1.2
                        // s up again through the moving trigger, a round of 3.7 s.
                        _down = !_down;
                        controller.SetTrigger(_down ? FigureParameters.DeathId : FigureParameters.MovingId);
                        _next = _t + (_down ? 2.5f : 1.2f);
                    }
                    break;
            }
        }

        // Walks up and down a short lane at the given speed, turning at each end.
        void Pace(float animSpeed, float unitsPerSecond)
        {
            const float Lane = 2.5f;
            // Time for the lane there and back: 5 / 1.4 = about 3.6 s walking, 5 / 4 = 1.25 s
            // running.
            float cycle = 2f * Lane / unitsPerSecond;
            // Groups as (_t % cycle) / cycle, the share of the round done, from 0 up to but not
            // including 1.
            float u = _t % cycle / cycle;
            bool back = u >= 0.5f;
            // z falls from 2.5 to 0 in the first half and climbs back in the second. A quarter
            // through, z is 1.25 and the figure is at _home; at u = 0 it is 1.25 in front of it.
            // Working from the clock, not adding steps, keeps it from drifting.
            float z = back ? Lane * (u - 0.5f) * 2f : Lane * (1f - u * 2f);
            Transform.Position = _home + new Vector3(0, 0, z - Lane * 0.5f);
            Transform.Rotation = MathUtil.Euler(0, back ? 0 : 180, 0);
            // Only feeds the animation; the ground covered comes from unitsPerSecond, so change
            // the two together or the feet will slide.
            controller.SetFloat(Speed, animSpeed);
        }
    }
}
