using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The game's daylight: a warm sun from the right and a little behind the camera, so shadows fall
/// beside things where the camera sees them and the faces it looks at stay lit; a blue sky that
/// pales to the horizon, and haze of the horizon's colour so the far ground melts into it.
/// </summary>
public static class SkyBuilder
{
    public static void Build(World world)
    {
        var r = world.Render;
        r.LightDirection = Vector3.Normalize(new Vector3(-0.55f, -1f, 0.3f));
        r.LightColor = new Color(1f, 0.95f, 0.85f);
        r.Ambient = new Color(0.5f, 0.53f, 0.6f);
        r.SkyTopColor = new Color(0.33f, 0.56f, 0.9f);
        r.Background = new Color(0.76f, 0.86f, 0.95f);
        r.FogColor = r.Background;
        r.FogStart = 45f;
        r.FogEnd = 170f;
        r.Shadows = true;
        r.ShadowStrength = 0.7f;
        r.SilhouetteColor = new Color(0.42f, 0.78f, 1f, 0.75f);
    }
}
