namespace Ringfront.Engine.Haptics;

public static class WorldHapticsExtensions
{
    /// <summary>The haptics of this world.</summary>
    public static Haptics Haptics(this World world) => Ringfront.Engine.Haptics.Haptics.Of(world);
}
