/*
 * Builds a row of eight stands, each with one particle effect just above it and a label with the
 * effect's name higher up. Build runs once and makes the whole scene; after that a Repeater on
 * each effect's own object replays it on a timer of game time. An interval of 0 keeps the Repeater
 * idle, which suits the stream, whose settings loop and start on enable.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>Every particle preset firing on a loop, plus a looping stream and detached copies, played again once finished.</summary>
public static class EffectsShowcase
{
    public static void Build(World world)
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f });
        cam.Transform.Position = new Vector3(0, 7f, 12f);
        cam.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.6f, 0.62f, 0.58f))));
        ground.Transform.LocalScale = new Vector3(30, 1, 30);

        (string Name, ParticleSettings Settings, float Every)[] shows =
        [
            ("confetti", EffectPresets.Confetti(), 3.5f),
            ("muzzle flash", BattleEffects.MuzzleFlash(), 0.35f),
            ("dust puff", EffectPresets.DustPuff(), 1f),
            ("smoke", EffectPresets.Smoke(), 0.8f),
            ("money", GameArt.MoneySparkle(), 1f),
            ("blood", GameArt.HitBlood(), 0.9f),
            ("spark", GameArt.HitSpark(), 0.6f),
            ("stream", Fountain(), 0f),
        ];
        // The row is centred on x = 0: with eight shows the first stands at 3.5 * 1.9 = 6.65 and
        // the last at -6.65, so a new entry in the table recentres it.
        for (int i = 0; i < shows.Length; i++)
        {
            // Seen from +Z, +X is on the left: lay the row out right to left in x.
            float x = ((shows.Length - 1) / 2f - i) * 1.9f;
            var stand = new SceneObject("Stand " + shows[i].Name);
            stand.Transform.Position = new Vector3(x, 0.25f, 0);
            stand.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
            stand.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.35f, 0.37f, 0.4f))));

            var fx = ParticleEffect.Create(shows[i].Name, shows[i].Settings);
            fx.Transform.Position = new Vector3(x, 0.55f, 0);
            if (shows[i].Name == "muzzle flash") fx.Transform.Rotation = MathUtil.Euler(0, 180, 0); // toward the camera
            // Both special cases, the turned muzzle flash and the detached spark, are picked by
            // the table's name, so renaming an entry there drops its special handling without an
            // error.
            fx.SceneObject.AddComponent(new Repeater(fx, shows[i].Every, detached: shows[i].Name == "spark"));

            var label = new SceneObject("Label");
            label.Transform.Position = new Vector3(x, 2.6f, 0);
            label.AddComponent(new WorldText { Text = shows[i].Name, Size = 0.3f });
        }
    }

    /// <summary>
    /// At 90 particles a second living at most 1.3 s, about 117 are alive at once, well below the
    /// cap of 200.
    /// </summary>
    static ParticleSettings Fountain() => new()
    {
        MaxParticles = 200,
        Duration = 1f,
        Loop = true,
        RatePerSecond = 90f,
        LifetimeMin = 0.9f, LifetimeMax = 1.3f,
        SpeedMin = 4f, SpeedMax = 5f,
        Shape = ParticleShape.Cone, ConeAngle = 10f,
        Gravity = 0.7f,
        StartSizeMin = 0.06f, StartSizeMax = 0.1f,
        StartColors = [new Color(0.45f, 0.75f, 1f, 0.9f)],
        PlayOnEnable = true,
    };

    /// <summary>Plays its effect every few seconds, in place or as a detached copy.</summary>
    sealed class Repeater(ParticleEffect effect, float every, bool detached) : Component
    {
        /// <summary>
        /// Starts at 0, so the first Update plays at once.
        /// </summary>
        float _next;

        protected override void Update()
        {
            if (every <= 0f || World.Time.GameTime < _next) return;
            // Counted from now, not from the last due time: after a long frame the effect plays
            // once instead of catching up in a burst.
            _next = World.Time.GameTime + every;
            if (detached) effect.PlayDetached(effect.Transform.Position + new Vector3(0, 0.3f, 0));
            else effect.Play();
        }
    }
}
