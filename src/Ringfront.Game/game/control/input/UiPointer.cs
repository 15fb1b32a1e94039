using Ringfront.Engine;

/// <summary>Whether this frame's press belongs to the UI.</summary>
static class UiPointer
{
    public static bool IsCaptured(World world) => Ringfront.Engine.UI.UIInput.Of(world).PressCapturedByUI;
}
