namespace Ringfront.Engine.Physics;

/// <summary>Drawn poses of interpolated bodies, put on their transforms only while a frame is drawn.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Before drawing: every interpolated body shows where it is drawn at <paramref name="fraction"/> of a step past the last.</summary>
    internal void ShowDrawnPoses(float fraction, float step)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ShowDrawnPose(fraction, step);
    }

    /// <summary>After drawing: the physics poses come back.</summary>
    internal void HideDrawnPoses()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].HideDrawnPose();
    }
}
