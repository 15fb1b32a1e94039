using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// A scene that shows one engine facility at a time, opened with --showcase: boxes and balls
/// rain onto a floor, a zone glows while anything is inside it, and a gun shoots fast bullets
/// at a row of targets that flash when hit.
/// </summary>
public static class PhysicsShowcase
{
    public static void Build(World world)
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 11, -16);
        cam.Transform.LookAt(new Vector3(0, 1, 0));

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.6f, 0.62f, 0.58f))));
        ground.Transform.LocalScale = new Vector3(30, 1, 30);
        // The floor's collider is a slab under the drawn plane, so its top is at height 0.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider(new Vector3(30, 1, 30)));

        // Low walls keep the rolling balls on the floor.
        Wall(new Vector3(0, 0.5f, 15), new Vector3(30, 1, 0.4f));
        Wall(new Vector3(0, 0.5f, -15), new Vector3(30, 1, 0.4f));
        Wall(new Vector3(15, 0.5f, 0), new Vector3(0.4f, 1, 30));
        Wall(new Vector3(-15, 0.5f, 0), new Vector3(0.4f, 1, 30));

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(-4, 0.75f, 0);
        zone.Transform.LocalScale = new Vector3(4, 1.5f, 4);
        zone.AddComponent(new BoxCollider()).IsTrigger = true;
        var zoneMaterial = new Material(new Color(0.3f, 0.5f, 0.9f, 0.35f));
        zone.AddComponent(new MeshRenderer(MeshKind.Cube, zoneMaterial));
        zone.AddComponent(new ZoneGlow(zoneMaterial));

        var spawner = new SceneObject("Spawner");
        spawner.AddComponent(new Rain());

        for (int i = 0; i < 4; i++)
        {
            var target = new SceneObject("Target");
            target.Tag = "Target";
            target.Transform.Position = new Vector3(4 + i * 1.5f, 1, 8);
            target.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            target.AddComponent(new SphereCollider(0.5f));
            var m = new Material(new Color(0.9f, 0.85f, 0.2f));
            target.AddComponent(new MeshRenderer(MeshKind.Sphere, m));
            target.AddComponent(new HitFlash(m));
        }

        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(8.25f, 1, -4);
        gun.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.25f, 0.25f, 0.28f))));
        gun.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.8f);
        gun.AddComponent(new Gun());
    }

    static void Wall(Vector3 position, Vector3 size)
    {
        var w = new SceneObject("Wall");
        w.Transform.Position = position;
        w.Transform.LocalScale = size;
        w.AddComponent(new BoxCollider());
        w.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.45f, 0.4f, 0.35f))));
    }

    /// <summary>
    /// Drops a box or a ball from the sky now and then; after 20 s on the floor one goes up to fall
    /// again, in a new colour, so the rain goes on for ever with the same few dozen bodies.
    /// </summary>
    sealed class Rain : Component
    {
        const float Every = 0.6f, Lifetime = 20f;
        readonly Rigidbody[] _drops = new Rigidbody[(int)(Lifetime / Every) + 1];
        readonly Material[] _paint = new Material[(int)(Lifetime / Every) + 1];
        float _next;
        int _count;

        // Every drop is made at the start and rests, asleep, on a shelf far below the floor until its turn.
        protected override void Awake()
        {
            var shelf = new SceneObject("Shelf");
            shelf.Transform.Position = new Vector3(0, -50.5f, 0);
            shelf.AddComponent(new BoxCollider(new Vector3(30, 1, 30)));
            for (int i = 0; i < _drops.Length; i++)
            {
                (_drops[i], _paint[i]) = Make(i % 2 == 1);
                _drops[i].Transform.Position = new Vector3(-12 + (i % 8) * 3f, -49.4f, -9 + (i / 8) * 3f);
            }
        }

        protected override void Update()
        {
            if (World.Time.GameTime < _next) return;
            _next = World.Time.GameTime + Every;
            int slot = _count++ % _drops.Length;
            var body = _drops[slot];
            body.Transform.Position = new Vector3(World.Random.Range(-7f, -1f), 8, World.Random.Range(-3f, 3f));
            body.Transform.Rotation = MathUtil.Euler(new Vector3(World.Random.Range(0f, 90f), World.Random.Range(0f, 90f), 0));
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            _paint[slot].Color = new Color(World.Random.Range(0.3f, 1f), World.Random.Range(0.3f, 1f), World.Random.Range(0.3f, 1f));
        }

        static (Rigidbody, Material) Make(bool ball)
        {
            var o = new SceneObject(ball ? "Ball" : "Crate");
            if (ball) o.AddComponent(new SphereCollider(0.5f));
            else o.AddComponent(new BoxCollider());
            var paint = new Material(Color.White);
            o.AddComponent(new MeshRenderer(ball ? MeshKind.Sphere : MeshKind.Cube, paint));
            return (o.AddComponent(new Rigidbody { Mass = ball ? 0.5f : 1f }), paint);
        }
    }

    /// <summary>Colours the zone while at least one collider is inside.</summary>
    sealed class ZoneGlow(Material material) : Component
    {
        static readonly Color Idle = new(0.3f, 0.5f, 0.9f, 0.35f);
        static readonly Color Busy = new(0.95f, 0.35f, 0.2f, 0.5f);
        int _inside;

        protected override void OnOverlapBegin(Collider other) { if (_inside++ == 0) material.Color = Busy; }
        protected override void OnOverlapEnd(Collider other) { if (--_inside == 0) material.Color = Idle; }
    }

    /// <summary>
    /// Fires a small fast bullet along its forward axis, sweeping across the targets. The few bullets
    /// in the air at once are made once: a spent one waits out of sight for its next shot.
    /// </summary>
    sealed class Gun : Component
    {
        const float Every = 0.15f;
        readonly ShowcaseBullet[] _bullets = new ShowcaseBullet[(int)(ShowcaseBullet.Lifetime / Every) + 2];
        float _next;
        float _sweep;
        int _shots;

        protected override void Update()
        {
            if (World.Time.GameTime < _next) return;
            _next = World.Time.GameTime + Every;
            _sweep += 0.35f;
            float x = 8.25f + MathF.Sin(_sweep) * 3f;
            var aim = Vector3.Normalize(new Vector3(x, 1, 8) - Transform.Position);
            Transform.Rotation = MathUtil.LookRotation(aim);
            int slot = _shots++ % _bullets.Length;
            var bullet = _bullets[slot] ??= Make(slot);
            bullet.Fire(Transform.Position + aim * 0.5f, aim * 30f);
        }

        static ShowcaseBullet Make(int slot)
        {
            var b = new SceneObject("Bullet") { Layer = GameLayers.Bullet };
            b.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            b.AddComponent(new SphereCollider(0.5f));
            b.AddComponent(new MeshRenderer(MeshKind.Sphere, new Material(new Color(1f, 0.95f, 0.7f)) { Unlit = true }));
            b.AddComponent(new Rigidbody { UseGravity = false, Mass = 0.05f });
            return b.AddComponent(new ShowcaseBullet { Parking = new Vector3(slot * 2f, -100, 0) });
        }
    }

    /// <summary>Ends on its first solid contact, or after <see cref="Lifetime"/>: it waits far below the floor until fired again.</summary>
    sealed class ShowcaseBullet : Component
    {
        public const float Lifetime = 1.5f;
        /// <summary>Where it waits, apart from the other spent bullets.</summary>
        public Vector3 Parking { get; init; }
        Rigidbody _body = null!;
        float _until = -1f;

        protected override void Awake()
        {
            _body = GetComponent<Rigidbody>()!;
            Transform.Position = Parking;
        }

        public void Fire(Vector3 from, Vector3 velocity)
        {
            Transform.Position = from;
            _body.Velocity = velocity;
            _until = World.Time.GameTime + Lifetime;
        }

        protected override void Update()
        {
            if (_until >= 0 && World.Time.GameTime >= _until) Park();
        }

        protected override void OnContactBegin(Collision collision) => Park();

        void Park()
        {
            _until = -1f;
            _body.Velocity = Vector3.Zero;
            Transform.Position = Parking;
        }
    }

    /// <summary>Turns white for a moment when a bullet hits.</summary>
    sealed class HitFlash(Material material) : Component
    {
        readonly Color _normal = material.Color;
        float _until;

        protected override void OnContactBegin(Collision collision)
        {
            if (collision.SceneObject.Layer != GameLayers.Bullet) return;
            material.Color = Color.White;
            _until = World.Time.GameTime + 0.1f;
        }

        protected override void Update()
        {
            if (_until > 0 && World.Time.GameTime >= _until) { material.Color = _normal; _until = 0; }
        }
    }
}
