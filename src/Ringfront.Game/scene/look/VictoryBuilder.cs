/*
 * Hangs one object above the given parent, puts the caption's label and controller and the
 * confetti player on it, and returns the celebration that holds both.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Builds the victory show: the caption and three confetti bursts above the player.</summary>
public static class VictoryBuilder
{
    public static VictoryCelebration Build(Transform parent)
    {
        var root = new SceneObject("Victory", parent);
        root.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        var label = root.AddComponent(new WorldText { Text = "", Size = 0.9f, Color = new Color(1f, 0.85f, 0.2f) });
        // Starts switched off, so no caption is drawn until something enables the label.
        label.Enabled = false;
        var caption = root.AddComponent(new WinTextController
        {
            Label = label,
            Captions = ["Area taken!", "Great job!", "Victory!", "Well fought!", "Onward!"],
        });
        var player = root.AddComponent(new WinAnimPlayer());
        for (int i = 0; i < 3; i++)
        {
            // A third of a turn apart: 0, 120 and 240 degrees put the bursts at x, z of (1.5, 0),
            // (-0.75, 1.3) and (-0.75, -1.3).
            float a = i * MathF.PI * 2f / 3f;
            player.Sources[i] = ParticleEffect.Create("Confetti", EffectPresets.Confetti(), root.Transform,
                new Vector3(MathF.Cos(a) * 1.5f, 0.5f, MathF.Sin(a) * 1.5f));
        }
        return root.AddComponent(new VictoryCelebration { Effects = player, Caption = caption });
    }
}
