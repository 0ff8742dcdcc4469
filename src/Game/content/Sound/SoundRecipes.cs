using Engine;

namespace Game.Content;

/// <summary>The synthesized clips of the game's sound set, each shaped after what its name says.</summary>
public static class SoundRecipes
{
    private static readonly Envelope Pluck = new(0.002f, 0.08f, 0f, 0.01f);
    private static readonly Envelope Ring = new(0.001f, 0.05f, 0.35f, 0.2f);
    private static readonly Envelope Note = new(0.01f, 0.05f, 0.7f, 0.08f);
    private static readonly Envelope Boom = new(0.004f, 0.25f, 0.35f, 0.4f);
    private static readonly Envelope Bed = new(0.2f, 0f, 1f, 0.2f);

    /// <summary>A soft click.</summary>
    public static SoundRecipe Button => new(
        Layer(Waveform.Sine, 1800f, 900f, 0.045f, 0.5f, Pluck),
        Layer(Waveform.Noise, 0f, null, 0.012f, 0.12f, Pluck));

    /// <summary>A rubber twang with a whoosh.</summary>
    public static SoundRecipe SlingshotShot => new(
        Layer(Waveform.Triangle, 190f, 80f, 0.4f, 0.8f, new Envelope(0.003f, 0.3f, 0.1f, 0.08f)),
        Layer(Waveform.Saw, 380f, 150f, 0.3f, 0.18f, new Envelope(0.003f, 0.2f, 0f, 0.05f)),
        Layer(Waveform.Noise, 0f, null, 0.3f, 0.12f, new Envelope(0.05f, 0.2f, 0f, 0.05f)));

    /// <summary>A metallic clank: inharmonic partials over a short hit.</summary>
    public static SoundRecipe SnapToTrack => new(
        Layer(Waveform.Square, 520f, 470f, 0.1f, 0.3f, Pluck),
        Layer(Waveform.Sine, 1370f, null, 0.35f, 0.4f, Ring),
        Layer(Waveform.Sine, 2130f, null, 0.25f, 0.25f, Ring),
        Layer(Waveform.Noise, 0f, null, 0.03f, 0.3f, Pluck));

    /// <summary>Heavy gold bars clinking on one another.</summary>
    public static SoundRecipe GoldIngots => new(
        Layer(Waveform.Sine, 1480f, null, 0.25f, 0.45f, Ring),
        Layer(Waveform.Sine, 2210f, null, 0.2f, 0.25f, Ring, 0.09f),
        Layer(Waveform.Sine, 1660f, null, 0.3f, 0.4f, Ring, 0.17f),
        Layer(Waveform.Noise, 0f, null, 0.02f, 0.2f, Pluck, 0.09f));

    /// <summary>A blast: a noise burst over a falling rumble.</summary>
    public static SoundRecipe Explosion => new(
        Layer(Waveform.Noise, 0f, null, 1f, 0.8f, Boom),
        Layer(Waveform.Sine, 120f, 32f, 0.9f, 0.9f, Boom));

    /// <summary>A bright rising arpeggio.</summary>
    public static SoundRecipe Unlock => Arpeggio(Waveform.Triangle, 0.08f, 0.18f, 523f, 659f, 784f, 1046f);

    /// <summary>A hollow knock on wood.</summary>
    public static SoundRecipe Wood => new(
        Layer(Waveform.Sine, 320f, 190f, 0.09f, 0.8f, Pluck),
        Layer(Waveform.Triangle, 640f, 560f, 0.05f, 0.25f, Pluck),
        Layer(Waveform.Noise, 0f, null, 0.02f, 0.2f, Pluck));

    /// <summary>The two-note chime of a coin.</summary>
    public static SoundRecipe CoinCollect => new(
        Layer(Waveform.Square, 988f, null, 0.07f, 0.25f, Note),
        Layer(Waveform.Square, 1319f, null, 0.25f, 0.25f, new Envelope(0.005f, 0.05f, 0.5f, 0.15f), 0.07f));

    /// <summary>A short rising blip.</summary>
    public static SoundRecipe ItemSelect => new(
        Layer(Waveform.Sine, 880f, 1320f, 0.08f, 0.5f, Note));

    /// <summary>A power-up sweep ending on a chord.</summary>
    public static SoundRecipe Upgrade => new(
        Layer(Waveform.Saw, 300f, 900f, 0.3f, 0.15f, Note),
        Layer(Waveform.Triangle, 784f, null, 0.3f, 0.35f, Note, 0.25f),
        Layer(Waveform.Triangle, 988f, null, 0.3f, 0.3f, Note, 0.25f),
        Layer(Waveform.Triangle, 1175f, null, 0.3f, 0.25f, Note, 0.25f));

    /// <summary>A creaking lid, then a sparkle.</summary>
    public static SoundRecipe OpenChest => new(Notes(Waveform.Triangle, 0.3f, 0.06f, 0.2f, 0.3f, 1046f, 1318f, 1568f, 2093f)
        .Append(Layer(Waveform.Saw, 140f, 230f, 0.32f, 0.15f, new Envelope(0.05f, 0.1f, 0.7f, 0.05f)))
        .Append(Layer(Waveform.Noise, 0f, null, 0.05f, 0.2f, Pluck, 0.3f))
        .ToArray());

    /// <summary>A short fanfare for a reward.</summary>
    public static SoundRecipe RewardedVideoGame => new(
        Layer(Waveform.Triangle, 523f, null, 0.15f, 0.3f, Note),
        Layer(Waveform.Triangle, 659f, null, 0.15f, 0.3f, Note, 0.12f),
        Layer(Waveform.Triangle, 784f, null, 0.5f, 0.3f, Note, 0.24f),
        Layer(Waveform.Triangle, 1046f, null, 0.5f, 0.25f, Note, 0.24f));

    /// <summary>A tiny dry tick for a number counting up, short enough to play every frame.</summary>
    public static SoundRecipe CountTick => new(
        Layer(Waveform.Square, 2400f, 2000f, 0.035f, 0.18f, Pluck));

    /// <summary>A shower of small chimes as coins fly to the top bar.</summary>
    public static SoundRecipe CoinsFly => new(Notes(Waveform.Triangle, 0.12f, 0.05f, 0.22f, 0.25f, 1568f, 1760f, 2093f, 2349f, 2637f, 3136f)
        .Append(Layer(Waveform.Noise, 0f, null, 0.3f, 0.06f, new Envelope(0.05f, 0.15f, 0.2f, 0.1f)))
        .ToArray());

    /// <summary>A falling phrase for a lost run.</summary>
    public static SoundRecipe GameOver => Arpeggio(Waveform.Triangle, 0.18f, 0.35f, 392f, 330f, 262f, 196f);

    /// <summary>A rising phrase for a delivered run.</summary>
    public static SoundRecipe LevelComplete => Arpeggio(Waveform.Square, 0.1f, 0.3f, 523f, 659f, 784f, 1046f, 1318f);

    /// <summary>Splintering: a crunch of noise with a low crack, one variant per seed.</summary>
    public static SoundRecipe ObstacleBreak(uint seed, float pitch) => new(
        Layer(Waveform.Noise, 0f, null, 0.35f, 0.7f, new Envelope(0.002f, 0.15f, 0.2f, 0.15f)) with { Seed = seed },
        Layer(Waveform.Square, 180f * pitch, 70f * pitch, 0.15f, 0.3f, Pluck),
        Layer(Waveform.Noise, 0f, null, 0.05f, 0.4f, Pluck, 0.12f) with { Seed = seed * 7u + 1u });

    /// <summary>A dull thud on the ground, one variant per pitch.</summary>
    public static SoundRecipe GroundHit(uint seed, float pitch) => new(
        Layer(Waveform.Sine, 95f * pitch, 38f * pitch, 0.3f, 0.9f, new Envelope(0.002f, 0.2f, 0.1f, 0.08f)),
        Layer(Waveform.Noise, 0f, null, 0.08f, 0.35f, Pluck) with { Seed = seed });

    /// <summary>A calm bed of wind over a low drone, made to loop.</summary>
    public static SoundRecipe AmbientIdle => new(
        Layer(Waveform.Noise, 0f, null, 4f, 0.12f, Bed),
        Layer(Waveform.Sine, 110f, null, 4f, 0.12f, Bed),
        Layer(Waveform.Sine, 165f, null, 4f, 0.06f, Bed));

    /// <summary>A busier bed with a pulsing low tone, made to loop.</summary>
    public static SoundRecipe AmbientAction => new(
        Layer(Waveform.Noise, 0f, null, 4f, 0.16f, Bed),
        Layer(Waveform.Saw, 55f, null, 4f, 0.08f, Bed),
        Layer(Waveform.Triangle, 220f, null, 4f, 0.06f, Bed));

    /// <summary>A taut rubber creak, made to loop while the slingshot is pulled.</summary>
    public static SoundRecipe Rubber => new(
        Layer(Waveform.Saw, 92f, null, 1f, 0.14f, Bed),
        Layer(Waveform.Triangle, 185f, 180f, 1f, 0.1f, Bed),
        Layer(Waveform.Noise, 0f, null, 1f, 0.05f, Bed));

    /// <summary>Wheels rolling over rail joints, made to loop while the train rides.</summary>
    public static SoundRecipe Rails => new(
        Layer(Waveform.Noise, 0f, null, 2f, 0.12f, Bed),
        Layer(Waveform.Sine, 70f, null, 2f, 0.1f, Bed),
        Layer(Waveform.Square, 140f, 120f, 0.06f, 0.18f, Pluck, 0.4f),
        Layer(Waveform.Square, 140f, 120f, 0.06f, 0.18f, Pluck, 0.55f),
        Layer(Waveform.Square, 140f, 120f, 0.06f, 0.18f, Pluck, 1.4f),
        Layer(Waveform.Square, 140f, 120f, 0.06f, 0.18f, Pluck, 1.55f));

    private static SoundRecipe Arpeggio(Waveform waveform, float step, float length, params float[] notes) =>
        new(Notes(waveform, 0f, step, length, 0.35f, notes).ToArray());

    private static IEnumerable<SoundLayer> Notes(Waveform waveform, float start, float step, float length, float volume, params float[] notes) =>
        notes.Select((f, i) => Layer(waveform, f, null, length, volume, Note, start + i * step));

    private static SoundLayer Layer(Waveform waveform, float from, float? to, float duration, float volume, Envelope envelope, float delay = 0f) =>
        new() { Waveform = waveform, Frequency = from, EndFrequency = to, Duration = duration, Volume = volume, Envelope = envelope, Delay = delay };
}
