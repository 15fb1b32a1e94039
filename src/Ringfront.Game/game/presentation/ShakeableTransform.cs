using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// A shake driven by trauma: every knock adds trauma (0 to 1), the transform jitters with smooth
/// noise by trauma squared, and the trauma wears off at a steady rate. With no trauma it rests at
/// its local origin.
/// </summary>
public sealed class ShakeableTransform : Component
{
    public float frequency = 25f;
    public Vector3 maximumTranslationShake = new(0.5f);
    public Vector3 maximumAngularShake = new(2f);
    public float recoverySpeed = 1.5f;
    public float traumaExponent = 2f;
    public float seed;
    public float trauma;
    // Settled at the origin with no trauma left: nothing to work out until the next knock.
    bool _atRest;

    public float SmallTrauma { get; set; } = 0.3f;
    public float MiddleTrauma { get; set; } = 0.6f;
    public float BigTrauma { get; set; } = 1f;

    protected override void Awake() => seed = World.Random.Value;

    public void AddSmallTrauma() => InduceStress(SmallTrauma);
    public void AddMiddleTrauma() => InduceStress(MiddleTrauma);
    public void AddBigTrauma() => InduceStress(BigTrauma);

    public void InduceStress(float stress)
    {
        trauma = Math.Clamp(trauma + stress, 0f, 1f);
        _atRest = false;
    }

    protected override void Update()
    {
        if (_atRest && trauma <= 0f) return;
        _atRest = trauma <= 0f;
        float shake = MathF.Pow(trauma, traumaExponent);
        float t = World.Time.GameTime;
        Transform.LocalPosition = shake * new Vector3(
            maximumTranslationShake.X * Wobble(seed, (t + 10f) * frequency),
            maximumTranslationShake.Y * Wobble(seed + 1f, (t + 20f) * frequency),
            maximumTranslationShake.Z * Wobble(seed + 2f, (t + 30f) * frequency));
        Transform.LocalRotation = MathUtil.Euler(
            shake * maximumAngularShake.X * Wobble(seed + 3f, t * frequency),
            shake * maximumAngularShake.Y * Wobble(seed + 4f, t * frequency),
            shake * maximumAngularShake.Z * Wobble(seed + 5f, t * frequency));
        trauma = Math.Clamp(trauma - recoverySpeed * World.Time.DeltaTime, 0f, 1f);
    }

    static float Wobble(float a, float b) => 2f * PerlinNoise.Sample(a, b) - 1f;
}
