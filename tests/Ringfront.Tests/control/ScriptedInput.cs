using System.Numerics;

namespace Ringfront.Tests.Control;

/// <summary>A pointer source a test drives by hand.</summary>
sealed class ScriptedInput : AbstractInputController
{
    public void Tap(Vector3 p) => OnTap(p);
    public void Move(Vector3 p) => OnMove(p);
    public void Release(Vector3 p) => OnRelease(p);
}
