/*
 * Sets up a physics scene once, then leaves its components to run it. Build places the fixed
 * objects. From then on Rain and Gun each wait on World.Time.GameTime to create new bodies, and
 * give each one a delayed World.Destroy so they do not pile up. ZoneGlow and HitFlash answer
 * overlap and contact callbacks by recolouring a Material, which must be the same instance their
 * object's MeshRenderer draws with. HitFlash recognises bullets by the layer Gun puts them on.
 */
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
        // Centred at half its 1.5 height, so the zone stands on the floor, covering x from -6 to
        // -2 and z from -2 to 2.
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
            // Made inside the loop so each target has a material of its own; a shared one would
            // make all four flash together.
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
        // The size goes into the scale, so the collider and the drawn cube take their dimensions
        // from the same value.
        var w = new SceneObject("Wall");
        w.Transform.Position = position;
        w.Transform.LocalScale = size;
        w.AddComponent(new BoxCollider());
        w.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.45f, 0.4f, 0.35f))));
    }

    /// <summary>Drops a box or a ball from the sky now and then, and clears old ones away.</summary>
    sealed class Rain : Component
    {
        float _next;
        int _count;

        protected override void Update()
        {
            // Starts at 0, so the first drop does not wait. The next time counts from now, not
            // from the missed deadline, so a long frame yields one drop and no burst.
            if (World.Time.GameTime < _next) return;
            _next = World.Time.GameTime + 0.6f;
            // The count is tested before it grows: 0 gives a crate, 1 a ball, 2 a crate again.
            bool ball = _count++ % 2 == 1;
            var o = new SceneObject(ball ? "Ball" : "Crate");
            // The drop area is wider than the zone by one unit on each side, so some bodies land
            // beside it.
            o.Transform.Position = new Vector3(World.Random.Range(-7f, -1f), 8, World.Random.Range(-3f, 3f));
            o.Transform.Rotation = MathUtil.Euler(new Vector3(World.Random.Range(0f, 90f), World.Random.Range(0f, 90f), 0));
            var color = new Color(World.Random.Range(0.3f, 1f), World.Random.Range(0.3f, 1f), World.Random.Range(0.3f, 1f));
            if (ball)
            {
                o.AddComponent(new SphereCollider(0.5f));
                o.AddComponent(new MeshRenderer(MeshKind.Sphere, new Material(color)));
            }
            else
            {
                o.AddComponent(new BoxCollider());
                o.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(color)));
            }
            o.AddComponent(new Rigidbody { Mass = ball ? 0.5f : 1f });
            // With at least 0.6 between drops and a life of 20, roughly 33 bodies exist at once.
            World.Destroy(o, 20f);
        }
    }

    /// <summary>Colours the zone while at least one collider is inside.</summary>
    sealed class ZoneGlow(Material material) : Component
    {
        /// <summary>
        /// Must equal the colour Build gives the zone's material, because nothing applies Idle
        /// until the zone first empties.
        /// </summary>
        static readonly Color Idle = new(0.3f, 0.5f, 0.9f, 0.35f);
        static readonly Color Busy = new(0.95f, 0.35f, 0.2f, 0.5f);
        int _inside;

        /// <summary>
        /// Only the step from 0 to 1 recolours. With two bodies inside, the first to leave takes
        /// the count from 2 to 1 and the zone stays Busy. This relies on every begin being matched
        /// by an end.
        /// </summary>
        protected override void OnOverlapBegin(Collider other) { if (_inside++ == 0) material.Color = Busy; }
        protected override void OnOverlapEnd(Collider other) { if (--_inside == 0) material.Color = Idle; }
    }

    /// <summary>Fires a small fast bullet along its forward axis, sweeping across the targets.</summary>
    sealed class Gun : Component
    {
        float _next;
        float _sweep;

        protected override void Update()
        {
            if (World.Time.GameTime < _next) return;
            _next = World.Time.GameTime + 0.15f;
            // The angle advances per shot, not per frame: a full swing takes about 18 shots, or
            // 2.7 of game time.
            _sweep += 0.35f;
            // The aim point swings between x 5.25 and 11.25, centred on the gun's own x.
            float x = 8.25f + MathF.Sin(_sweep) * 3f;
            var aim = Vector3.Normalize(new Vector3(x, 1, 8) - Transform.Position);
            Transform.Rotation = MathUtil.LookRotation(aim);

            var b = new SceneObject("Bullet") { Layer = GameLayers.Bullet };
            // Starts just past the front of the gun, whose half length is 0.4.
            b.Transform.Position = Transform.Position + aim * 0.5f;
            b.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            b.AddComponent(new SphereCollider(0.5f));
            b.AddComponent(new MeshRenderer(MeshKind.Sphere, new Material(new Color(1f, 0.95f, 0.7f)) { Unlit = true }));
            var body = b.AddComponent(new Rigidbody { UseGravity = false, Mass = 0.05f });
            // The aim has unit length, so 30 is the actual speed. Without gravity the bullet flies
            // level, as gun and aim point are both at height 1.
            body.Velocity = aim * 30f;
            b.AddComponent(new ShowcaseBullet());
            // Clears bullets that touch nothing; 1.5 at speed 30 is 45 units, well past the
            // targets' row 12 units away.
            World.Destroy(b, 1.5f);
        }
    }

    /// <summary>Ends on its first solid contact.</summary>
    sealed class ShowcaseBullet : Component
    {
        protected override void OnContactBegin(Collision collision) => World.Destroy(SceneObject);
    }

    /// <summary>Turns white for a moment when a bullet hits.</summary>
    sealed class HitFlash(Material material) : Component
    {
        /// <summary>
        /// Read when the component is constructed, so the material needs its resting colour before
        /// then.
        /// </summary>
        readonly Color _normal = material.Color;
        float _until;

        protected override void OnContactBegin(Collision collision)
        {
            if (collision.SceneObject.Layer != GameLayers.Bullet) return;
            material.Color = Color.White;
            // Another hit during a flash moves the end later.
            _until = World.Time.GameTime + 0.1f;
        }

        protected override void Update()
        {
            // Zero means no flash is running, so the colour is restored once and not on every
            // update.
            if (_until > 0 && World.Time.GameTime >= _until) { material.Color = _normal; _until = 0; }
        }
    }
}
