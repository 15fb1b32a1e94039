using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The game's own pictures and effects: the banknote sprite, the soldier, gun and cash icons, and
/// the money sparkle and hit effects. <see cref="Register"/> hands the icons to a world at start.
/// </summary>
public static class GameArt
{
    static Color Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);
    static Color Rgb255(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A banknote in greys, tinted by its sprite's colour: a light border, a darker panel and a bright seal.</summary>
    public static readonly VectorArt Banknote = new VectorArt("banknote")
        .Box(-0.5f, -0.5f, 0.5f, 0.5f, Color.White)
        .Box(-0.42f, -0.36f, 0.42f, 0.36f, Rgb(0.78f, 0.78f, 0.78f))
        .Ellipse(0, 0, 0.2f, 0.26f, Color.White);

    /// <summary>A soldier's head and shoulders under a helmet.</summary>
    public static readonly VectorArt SoldierIcon = new VectorArt("soldier")
        .Box(-0.34f, 0.16f, 0.34f, 0.52f, Rgb(0.36f, 0.5f, 0.25f), 0.7f)      // shoulders
        .Line(-0.18f, 0.18f, 0.12f, 0.5f, 0.06f, Rgb(0.28f, 0.38f, 0.2f))    // strap
        .Circle(0, 0, 0.19f, Rgb(0.96f, 0.78f, 0.62f))                       // face
        .Arc(0, -0.06f, 0, 0.25f, 180, 360, Rgb(0.33f, 0.45f, 0.22f))        // helmet
        .Box(-0.31f, -0.09f, 0.31f, -0.03f, Rgb(0.28f, 0.38f, 0.18f), 1f)    // brim
        .Circle(-0.07f, 0.03f, 0.025f, Rgb(0.2f, 0.15f, 0.12f))              // eyes
        .Circle(0.07f, 0.03f, 0.025f, Rgb(0.2f, 0.15f, 0.12f));

    static readonly Color Steel = Rgb(0.3f, 0.32f, 0.36f), Wood = Rgb(0.42f, 0.3f, 0.18f);

    /// <summary>A rifle seen from the side, muzzle to the left.</summary>
    public static readonly VectorArt GunIcon = new VectorArt("gun")
        .Box(-0.48f, -0.12f, 0.0f, -0.06f, Steel, 0.5f)      // barrel
        .Box(-0.54f, -0.15f, -0.47f, -0.05f, Steel, 0.3f)    // muzzle
        .Box(-0.2f, -0.15f, 0.3f, 0.05f, Wood, 0.25f)        // wooden body
        .Triangle(0.28f, -0.13f, 0.5f, -0.06f, 0.5f, 0.14f, Wood) // stock
        .Triangle(0.28f, -0.13f, 0.5f, 0.14f, 0.28f, 0.05f, Wood)
        .Box(-0.1f, 0.0f, 0.02f, 0.26f, Steel, 0.3f)         // magazine
        .Box(0.1f, 0.0f, 0.2f, 0.2f, Steel, 0.4f)            // grip
        .Box(-0.14f, -0.22f, 0.1f, -0.15f, Steel, 0.5f);     // sight rail

    /// <summary>A green note with a seal.</summary>
    public static readonly VectorArt CashIcon = new VectorArt("cash")
        .Box(-0.45f, -0.25f, 0.45f, 0.25f, Rgb(0.3f, 0.68f, 0.3f), 0.15f)
        .Box(-0.38f, -0.18f, 0.38f, 0.18f, Rgb(0.45f, 0.82f, 0.42f), 0.15f)
        .Circle(0, 0, 0.12f, Rgb(0.3f, 0.68f, 0.3f));

    /// <summary>Adds the game's icons to the world ("soldier", "gun", "cash" or "money", and "way", the edge pointer's arrow).</summary>
    public static void Register(World world)
    {
        var icons = world.Render.Icons;
        icons.Add("soldier", SoldierIcon);
        icons.Add("gun", GunIcon);
        icons.Add("cash", CashIcon);
        icons.Add("money", CashIcon);
        icons.Add("way", FeedbackArt.WayArrow);
    }

    /// <summary>Golden and green glints that burst up and twinkle out when money is picked up.</summary>
    public static ParticleSettings MoneySparkle() => new()
    {
        MaxParticles = 28,
        Duration = 0.1f,
        Bursts = [new(0f, 18)],
        LifetimeMin = 0.5f, LifetimeMax = 0.95f,
        SpeedMin = 1.8f, SpeedMax = 3.6f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Gravity = 0.3f, Drag = 1.4f,
        StartSizeMin = 0.28f, StartSizeMax = 0.46f, EndSizeFactor = 0.1f,
        StartColors = [Rgb255(255, 215, 64), Rgb255(129, 230, 110), Rgb255(255, 250, 200)],
        Additive = true,
        Look = ParticleLook.Glint,
        SpinMin = 90f, SpinMax = 300f,
    };

    /// <summary>Red drops thrown out of a hit body, falling fast.</summary>
    public static ParticleSettings HitBlood() => new()
    {
        MaxParticles = 20,
        Duration = 0.05f,
        Bursts = [new(0f, 14)],
        LifetimeMin = 0.35f, LifetimeMax = 0.65f,
        SpeedMin = 1.8f, SpeedMax = 4f,
        Shape = ParticleShape.Hemisphere, Direction = Vector3.UnitY,
        Gravity = 1.3f,
        StartSizeMin = 0.09f, StartSizeMax = 0.17f, EndSizeFactor = 0.5f,
        StartColors = [Rgb255(210, 28, 34), Rgb255(150, 12, 20)],
        EndColor = Rgb255(110, 8, 14, 0.6f),
        Look = ParticleLook.Dot,
    };

    /// <summary>Quick hot sparks (a bullet on cover, an axe on stone).</summary>
    public static ParticleSettings HitSpark() => new()
    {
        MaxParticles = 20,
        Duration = 0.05f,
        Bursts = [new(0f, 12)],
        LifetimeMin = 0.15f, LifetimeMax = 0.35f,
        SpeedMin = 3f, SpeedMax = 6.5f,
        Shape = ParticleShape.Sphere,
        Gravity = 0.6f,
        StartSizeMin = 0.12f, StartSizeMax = 0.2f, EndSizeFactor = 0.2f,
        StartColors = [Rgb255(255, 250, 200), Rgb255(255, 200, 90)],
        EndColor = Rgb255(255, 110, 30, 0f),
        Additive = true,
        Look = ParticleLook.Glint,
        SpinMin = 0f, SpinMax = 180f,
    };

    /// <summary>Dust rolling out from the foot of a building as it rises, and a few clods thrown up.</summary>
    public static ParticleSettings BuildingDust() => new()
    {
        MaxParticles = 48,
        Duration = 0.35f,
        Bursts = [new(0f, 26), new(0.15f, 14)],
        LifetimeMin = 0.9f, LifetimeMax = 1.4f,
        SpeedMin = 2.5f, SpeedMax = 4.5f,
        Shape = ParticleShape.Ring, Direction = Vector3.UnitY,
        Radius = 1.2f,
        Gravity = -0.05f, Drag = 2.6f,
        StartSizeMin = 0.7f, StartSizeMax = 1.1f, EndSizeFactor = 2.3f,
        // Earthier than the yard's sand, so the cloud reads against it.
        StartColors = [Rgb255(168, 146, 112, 0.9f), Rgb255(148, 130, 104, 0.9f), Rgb255(190, 172, 140, 0.85f)],
        Look = ParticleLook.Puff,
    };
}
