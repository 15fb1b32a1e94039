namespace Ringfront.Engine.Physics;

/// <summary>The world's physics: bodies, colliders, layers, contacts and line tests.</summary>
public sealed partial class PhysicsWorld
{
    readonly World _world;

    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>One physics step: the solver, then trigger and collision events.</summary>
    internal void Step(float dt) { }
}
