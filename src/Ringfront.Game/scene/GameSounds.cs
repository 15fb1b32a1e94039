using Ringfront.Engine;
using Ringfront.Engine.Audio;

/// <summary>
/// The game's sound effects, made in code (no sound files): bright and short for the economy, dry
/// and punchy for the battle, a small fanfare for a won area and a falling one for a lost area.
/// <see cref="Build"/> defines them in the world's sound board (once; the output makes them when it
/// is attached) and adds the player's sound settings and the ties to the game's moments to the scene.
/// </summary>
public static class GameSounds
{
    // Notes of the scale the jingles use, in hertz.
    const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f, G4 = 392f, E4 = 329.63f, C4 = 261.63f, Eb4 = 311.13f;

    /// <param name="notice">Where the volume keys say what they did.</param>
    public static void Build(World world, ScreenNotice? notice = null)
    {
        var board = SoundBoard.Of(world);
        if (!board.IsDefined((int)SoundCue.Click))
            foreach (var cue in Enum.GetValues<SoundCue>()) board.Define((int)cue, cue.ToString(), Recipe(cue), GapOf(cue));
        var o = new SceneObject("Sound Settings");
        o.AddComponent(new SoundSettings { Notice = notice });
        o.AddComponent<GameSoundTriggers>();
    }

    /// <summary>How soon a cue may sound again: a battle's rifles and falls come by the dozen.</summary>
    public static float GapOf(SoundCue cue) => cue switch
    {
        SoundCue.Shot => 0.07f,
        SoundCue.Kill => 0.06f,
        SoundCue.Pickup => 0.04f,
        _ => 0f,
    };

    public static SoundRecipe Recipe(SoundCue cue) => cue switch
    {
        // A quick rising "bloop".
        SoundCue.Pickup => new SoundRecipe("Pickup")
            .Tone(620, 940, 0f, 0.07f, Waveform.Triangle, 0.5f, decay: 8f)
            .Tone(940, 1400, 0.045f, 0.08f, Waveform.Sine, 0.35f, decay: 14f),
        // A coin's tick: a high ring over a short click.
        SoundCue.PaymentStep => new SoundRecipe("PaymentStep")
            .Tone(1750, 1700, 0f, 0.09f, Waveform.Sine, 0.35f, decay: 30f)
            .Tone(2630, 2600, 0f, 0.06f, Waveform.Sine, 0.18f, decay: 40f)
            .Noise(0f, 0.012f, 0.15f),
        // Up a major chord and a shimmer on top.
        SoundCue.BuildingDone => new SoundRecipe("BuildingDone")
            .Tone(C5, C5, 0f, 0.16f, Waveform.Triangle, 0.38f, decay: 6f)
            .Tone(E5, E5, 0.08f, 0.16f, Waveform.Triangle, 0.38f, decay: 6f)
            .Tone(G5, G5, 0.16f, 0.18f, Waveform.Triangle, 0.38f, decay: 6f)
            .Tone(C6, C6, 0.24f, 0.42f, Waveform.Triangle, 0.42f, decay: 4f)
            .Noise(0.22f, 0.3f, 0.06f, attack: 0.05f, decay: 6f),
        // A crack of noise over a low thump.
        SoundCue.Shot => new SoundRecipe("Shot")
            .Noise(0f, 0.16f, 0.55f, attack: 0.001f, decay: 28f, smoothing: 0.35f)
            .Tone(150, 55, 0f, 0.12f, Waveform.Sine, 0.6f, attack: 0.001f, decay: 18f),
        // A dull falling thud.
        SoundCue.Kill => new SoundRecipe("Kill")
            .Tone(220, 70, 0f, 0.22f, Waveform.Sine, 0.6f, attack: 0.002f, decay: 10f)
            .Noise(0f, 0.09f, 0.3f, decay: 30f, smoothing: 0.8f),
        // A fanfare: up the chord, the top note held.
        SoundCue.AreaWon => new SoundRecipe("AreaWon")
            .Tone(G4, G4, 0f, 0.13f, Waveform.Square, 0.2f, decay: 3f)
            .Tone(C5, C5, 0.12f, 0.13f, Waveform.Square, 0.2f, decay: 3f)
            .Tone(E5, E5, 0.24f, 0.13f, Waveform.Square, 0.2f, decay: 3f)
            .Tone(G5, G5, 0.36f, 0.55f, Waveform.Square, 0.22f, decay: 2.5f)
            .Tone(C5, C5, 0.36f, 0.55f, Waveform.Triangle, 0.3f, decay: 2.5f)
            .Tone(E5, E5, 0.36f, 0.55f, Waveform.Triangle, 0.22f, decay: 2.5f),
        // Down in minor, the last note sagging.
        SoundCue.AreaLost => new SoundRecipe("AreaLost")
            .Tone(G4, G4, 0f, 0.22f, Waveform.Triangle, 0.4f, decay: 3f)
            .Tone(Eb4, Eb4, 0.2f, 0.22f, Waveform.Triangle, 0.4f, decay: 3f)
            .Tone(C4, C4 * 0.94f, 0.4f, 0.6f, Waveform.Triangle, 0.45f, decay: 2.5f)
            .Tone(E4 * 0.5f, C4 * 0.47f, 0.4f, 0.6f, Waveform.Sine, 0.3f, decay: 2.5f),
        // A short soft tick.
        SoundCue.Click => new SoundRecipe("Click")
            .Tone(1900, 1500, 0f, 0.025f, Waveform.Sine, 0.35f, attack: 0.001f, decay: 60f)
            .Noise(0f, 0.008f, 0.12f),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no sound for this cue"),
    };
}
