/*
 * Checks that a running physics scene with moving bodies, triggers and queries settles into steps
 * that allocate nothing. Work is one round of a frame, a raycast and an overlap query; it is
 * repeated as a warm-up and then measured.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class AllocationTests
{
    sealed class Mover : Component
    {
        public Rigidbody Body = null!;
        public float Phase;
        /// <summary>
        /// Only the sideways speed is set; passing on the current Y speed leaves falling and
        /// landing to the physics.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Body.Velocity = new Vector3(MathF.Sin(World.Time.FixedTime * 3 + Phase) * 4, Body.Velocity.Y, 0);
        protected internal override void OnOverlapStay(Collider other) { }
    }

    [Fact]
    public void Steady_physics_steps_allocate_nothing()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (int i = 0; i < 10; i++) StaticBox("Pad" + i, new Vector3(i * 3 - 15, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        for (int i = 0; i < 40; i++)
        {
            var (o, body) = BodyBox("Walker" + i, new Vector3(i - 20, 1, (i % 4) - 2), new Vector3(0.5f, 1, 0.5f));
            body.Constraints = BodyConstraints.LockRotation;
            o.AddComponent(new Mover { Body = body, Phase = i });
        }
        var physics = host.World.Physics;
        // The list is reused for every query, and its capacity of 64 exceeds the 51 boxes in the
        // scene.
        var found = new List<Collider>(64);
        void Work()
        {
            host.Frames(1);
            physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsLayers.AllLayers, out _);
            physics.OverlapSphere(Vector3.Zero, 3, PhysicsLayers.AllLayers, found);
        }
        for (int i = 0; i < 200; i++) Work();

        long allocated = Allocation.SteadyBytes(() => { for (int i = 0; i < 100; i++) Work(); });

        // Without trigger contacts the zero below would prove little about them.
        Assert.True(physics.TriggerPairCount > 0, "the scene has trigger contacts");
        Assert.Equal(0, allocated);
    }
}
