/*
 * Sets up the shared ground for movement tests: a floor, a scripted input source and a capsule
 * body, with play started last. The caller's callback adds the movement under test, and disposing
 * the fixture disposes the flow rig that owns the host.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Control;

/// <summary>A floor, a game already playing, a scripted pointer source and one body.</summary>
sealed class MovementFixture : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, so a world already exists when the first scene
    /// object is made.
    /// </summary>
    readonly Ringfront.Tests.Game.FlowRig _flow = new();
    public HeadlessHost Host => _flow.Host;
    public readonly ScriptedInput Input;
    public readonly Rigidbody Body;
    public readonly SceneObject Mover;

    /// <summary>
    /// The callback gets a fixture whose Input, Body and Mover are already set. The default height
    /// is half the capsule's 1.8, which puts its foot at y = 0.
    /// </summary>
    public MovementFixture(Func<MovementFixture, Component> addMovement, float height = 0.9f, Action<ScriptedInput, SceneObject>? controls = null)
    {
        var floor = new SceneObject("floor");
        floor.Transform.LocalScale = new Vector3(100, 1, 100);
        floor.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), StaticFriction = 0f });
        var controlsObject = new SceneObject("controls");
        Input = controlsObject.AddComponent(new ScriptedInput { IsInputEnabled = true });
        controls?.Invoke(Input, controlsObject);
        Mover = new SceneObject("mover");
        Mover.Transform.Position = new Vector3(0, height, 0);
        Body = Mover.AddComponent(new Rigidbody { Constraints = BodyConstraints.LockRotation, Friction = 0f });
        Mover.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        using (Host.World.DeferCreation()) addMovement(this);
        _flow.StartPlay();
    }

    public void Dispose() => _flow.Dispose();
}
