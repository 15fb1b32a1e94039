/// <summary>A damped oscillation: e^(−t·b/2m) · cos(t·ω + φ0), with e taken as 2.71828.</summary>
public static class DampingOscillation
{
    public static float Calculate(float t, float bOver2M, float omega, float fi0) =>
        MathF.Pow(2.71828f, -t * bOver2M) * MathF.Cos(t * omega + fi0);
}
