using System.Numerics;

static class JoystickMath
{
    /// <summary>Unit vector, or zero for a vector no longer than 0.00001.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }
}
