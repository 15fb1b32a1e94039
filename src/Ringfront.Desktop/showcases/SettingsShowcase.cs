using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The game with its settings menu open, for pictures: a second in, the HUD's gear is pressed and
/// let go as a mouse would, then the menu waits over the stopped game. Give it a throwaway data folder.
/// </summary>
public static class SettingsShowcase
{
    public const int PressFrame = 60;

    public static void Build(World world, string? dataFolder)
    {
        GameBoot.Install(world, dataFolder);
        MainSceneBuilder.Build(world);
        new SceneObject("Staging").AddComponent(new Staging());
    }

    sealed class Staging : Component
    {
        UIRect? _gear;

        protected override void Start() => _gear = World.ActiveScene.FindRoot("HUD")?.Transform.Find("Settings Gear")?.SceneObject.GetComponent<UIRect>();

        protected override void Update()
        {
            if (_gear == null) return;
            int frame = World.Time.FrameCount;
            if (frame != PressFrame && frame != PressFrame + 1) return;
            var r = _gear.GetScreenRect();
            World.Input.SetPointer(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), held: frame == PressFrame);
        }
    }
}
