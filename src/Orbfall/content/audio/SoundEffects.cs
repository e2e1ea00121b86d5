/*
 * Synthesises the one-shot effects. Make picks a recipe by name; the recipe allocates a buffer,
 * adds tones and noise into it and returns raw float samples, which SoundLibrary.Build passes to
 * Synth.ToClip. LowPass and Echo rework the whole buffer in place, so they come after the layers
 * they should affect. ToClip limits and scales each clip to one peak, so amplitudes here set the
 * balance between layers more than the final loudness. Build runs recipes in parallel, so they
 * must share no mutable state.
 */
namespace Orbfall.Content.Audio;

/// <summary>The recipe of every sound effect, by its name. Shots are short and light because they
/// repeat many times a second; rewards are bright and rising, losses falling.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// In a 0.07 s note the release starts at 0.04 s, before the decay ends at 0.052 s, and the two
    /// multiply: at 0.055 s the level is 0.3 * 0.5 = 0.15.
    /// </summary>
    private static readonly Envelope Blip = new(0.002f, 0.05f, 0.3f, 0.03f);

    /// <summary>
    /// Matching is exact and case-sensitive, and the names must equal those in
    /// SoundLibrary.SoundNames, "CompleteWawe" included; a name listed there without an arm here
    /// makes Build throw. Every call synthesises a new buffer.
    /// </summary>
    public static float[] Make(string name) => name switch
    {
        "ButtonZoom" => Button(),
        "CollectCoin" => CollectCoin(),
        "Gun1" => Blaster(),
        "Gun2" => Twin(),
        "Gun3" => Gatling(),
        "Gun4" => Laser(),
        "Gun5" => Bubble(),
        "Gun6" => Rocket(),
        "Gun7" => Blunderbuss(),
        "Gun8" => Star(),
        "UpgradeWeapon" => Upgrade(),
        "EnemyDie" => EnemyDie(),
        "BossDie" => BossDie(),
        "PlayerDie" => PlayerDie(),
        "CompleteWawe" => CompleteWave(),
        "Coin" => CoinShower(),
        "Win" => Win(),
        "Lose" => Lose(),
        _ => throw new ArgumentException($"no sound named \"{name}\"", nameof(name)),
    };

    private static float[] Button()
    {
        var b = Synth.Buffer(0.12f);
        Synth.Tone(b, 0, 0.1f, 520, 980, Wave.Sine, 0.8f, Envelope.Pluck(0.09f));
        Synth.Tone(b, 0, 0.06f, 1040, 1960, Wave.Triangle, 0.2f, Envelope.Pluck(0.05f));
        return b;
    }

    private static float[] CollectCoin()
    {
        var b = Synth.Buffer(0.32f);
        Synth.Tone(b, 0, 0.07f, Synth.Midi(83), Synth.Midi(83), Wave.Square, 0.35f, Blip, 0.25f);
        // Starts 5 ms before the first note ends, so the two overlap while that one is fading out.
        // The sine below doubles this note an octave up (88 + 12 = 100).
        Synth.Tone(b, 0.065f, 0.25f, Synth.Midi(88), Synth.Midi(88), Wave.Square, 0.35f, Envelope.Pluck(0.24f), 0.25f);
        Synth.Tone(b, 0.065f, 0.25f, Synth.Midi(100), Synth.Midi(100), Wave.Sine, 0.2f, Envelope.Pluck(0.2f));
        return b;
    }

    private static float[] Blaster()
    {
        var b = Synth.Buffer(0.14f);
        Synth.Tone(b, 0, 0.13f, 1400, 320, Wave.Square, 0.5f, Envelope.Pluck(0.12f), 0.4f);
        Synth.LowPass(b, 5000);
        return b;
    }

    private static float[] Twin()
    {
        var b = Synth.Buffer(0.15f);
        Synth.Tone(b, 0, 0.07f, 1800, 600, Wave.Square, 0.45f, Envelope.Pluck(0.06f), 0.3f);
        // The second shot enters 50 ms in, when the first has decayed to roughly 5 percent of its
        // level.
        Synth.Tone(b, 0.05f, 0.09f, 1600, 500, Wave.Square, 0.45f, Envelope.Pluck(0.08f), 0.3f);
        Synth.LowPass(b, 6000);
        return b;
    }

    private static float[] Gatling()
    {
        var b = Synth.Buffer(0.08f);
        // The fixed seed gives the same noise at every start-up.
        Synth.Noise(b, 0, 0.05f, 0.7f, Envelope.Pluck(0.04f), 0.5f, 31);
        Synth.Tone(b, 0, 0.07f, 260, 90, Wave.Sine, 0.8f, Envelope.Pluck(0.06f));
        return b;
    }

    private static float[] Laser()
    {
        var b = Synth.Buffer(0.24f);
        // The slide is exponential, so halfway through the pitch is about 657 Hz, the geometric
        // mean of 2400 and 180, not 1290. The last two arguments make it waver by 4 percent, 40
        // times a second.
        Synth.Tone(b, 0, 0.22f, 2400, 180, Wave.Saw, 0.4f, Envelope.Pluck(0.2f), 0.5f, 40f, 0.04f);
        Synth.Tone(b, 0, 0.18f, 1200, 90, Wave.Sine, 0.4f, Envelope.Pluck(0.16f));
        Synth.LowPass(b, 4500);
        return b;
    }

    private static float[] Bubble()
    {
        var b = Synth.Buffer(0.18f);
        Synth.Tone(b, 0, 0.16f, 280, 900, Wave.Sine, 0.8f, new Envelope(0.005f, 0.12f, 0.1f, 0.03f), 0.5f, 28f, 0.08f);
        Synth.Tone(b, 0.03f, 0.1f, 600, 1500, Wave.Sine, 0.3f, Envelope.Pluck(0.09f));
        return b;
    }

    private static float[] Rocket()
    {
        var b = Synth.Buffer(0.4f);
        // The filter coefficient moves from 0.08 to 0.3, so the noise brightens as it fades; the
        // false only fills the high-pass slot to reach that last argument.
        Synth.Noise(b, 0, 0.38f, 0.6f, new Envelope(0.02f, 0.3f, 0.1f, 0.05f), 0.08f, 61, false, 0.3f);
        Synth.Tone(b, 0, 0.2f, 120, 40, Wave.Sine, 0.9f, Envelope.Pluck(0.18f));
        return b;
    }

    private static float[] Blunderbuss()
    {
        var b = Synth.Buffer(0.3f);
        // Here the filter closes, from 0.6 to 0.05, so a bright burst dulls into a rumble.
        Synth.Noise(b, 0, 0.28f, 0.9f, Envelope.Pluck(0.24f), 0.6f, 71, false, 0.05f);
        Synth.Tone(b, 0, 0.16f, 150, 50, Wave.Sine, 0.9f, Envelope.Pluck(0.14f));
        return b;
    }

    private static float[] Star()
    {
        var b = Synth.Buffer(0.28f);
        Synth.Tone(b, 0, 0.26f, 1320, 660, Wave.Sine, 0.5f, Envelope.Pluck(0.24f), 0.5f, 18f, 0.05f);
        // Starts and ends at 1.5 times the tone above, and both fall by one octave, so the
        // interval holds through the slide apart from the vibrato.
        Synth.Tone(b, 0, 0.2f, 1980, 990, Wave.Triangle, 0.3f, Envelope.Pluck(0.18f));
        Synth.Tone(b, 0.04f, 0.2f, 2640, 2640, Wave.Sine, 0.15f, Envelope.Pluck(0.18f));
        return b;
    }

    private static float[] Upgrade()
    {
        var b = Synth.Buffer(0.6f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Midi(notes[i]);
            // The last note is held longer. It nominally ends at 0.21 + 0.4 = 0.61 s, past the 0.6
            // s buffer, and Synth drops the excess; its envelope is already silent by 0.594 s, so
            // nothing is heard to cut off.
            Synth.Tone(b, i * 0.07f, i == 3 ? 0.4f : 0.12f, f, f, Wave.Square, 0.3f, Envelope.Pluck(i == 3 ? 0.38f : 0.11f), 0.25f);
            Synth.Tone(b, i * 0.07f, 0.3f, f * 2, f * 2, Wave.Sine, 0.15f, Envelope.Pluck(0.28f));
        }
        Synth.Noise(b, 0.2f, 0.35f, 0.12f, Envelope.Pluck(0.3f), 0.9f, 91, true);
        return b;
    }

    private static float[] EnemyDie()
    {
        var b = Synth.Buffer(0.3f);
        Synth.Tone(b, 0, 0.18f, 700, 110, Wave.Square, 0.4f, Envelope.Pluck(0.16f), 0.5f);
        Synth.Noise(b, 0, 0.2f, 0.6f, Envelope.Pluck(0.16f), 0.35f, 111, false, 0.05f);
        // Rises while the other layers fall, entering after 60 ms.
        Synth.Tone(b, 0.06f, 0.2f, 1200, 1800, Wave.Sine, 0.2f, Envelope.Pluck(0.18f));
        Synth.LowPass(b, 7000);
        return b;
    }

    private static float[] BossDie()
    {
        var b = Synth.Buffer(1.6f);
        // With no sustain the noise is silent after 1.205 s, before its release would begin.
        Synth.Noise(b, 0, 1.5f, 1f, new Envelope(0.005f, 1.2f, 0f, 0.2f), 0.5f, 121, false, 0.02f);
        Synth.Tone(b, 0, 1.0f, 90, 28, Wave.Sine, 1f, Envelope.Pluck(0.95f));
        // Four falling thuds, 0.18 s apart, each starting 80 Hz lower: 500, 420, 340, 260.
        for (int i = 0; i < 4; i++)
            Synth.Tone(b, 0.15f + i * 0.18f, 0.25f, 500 - i * 80, 150 - i * 20, Wave.Square, 0.2f, Envelope.Pluck(0.22f), 0.5f);
        // The echo reads samples it has already changed, so repeats follow at 0.11 s, 0.22 s and
        // so on, at 0.3, 0.09 and so on of the level. It must come last to cover every layer.
        Synth.Echo(b, 0.11f, 0.3f);
        return b;
    }

    private static float[] PlayerDie()
    {
        var b = Synth.Buffer(1.0f);
        int[] notes = [67, 64, 60];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Midi(notes[i]);
            // The first two notes last exactly one 0.2 s step, so they follow without overlap; the
            // third is longer and sinks to 0.8 of its pitch, nearly four semitones.
            float len = i == 2 ? 0.5f : 0.2f;
            Synth.Tone(b, i * 0.2f, len, f, i == 2 ? f * 0.8f : f, Wave.Square, 0.35f, new Envelope(0.01f, 0.1f, 0.7f, 0.08f), 0.5f, 6f, 0.02f);
        }
        Synth.LowPass(b, 3500);
        return b;
    }

    private static float[] CompleteWave()
    {
        var b = Synth.Buffer(0.8f);
        Synth.Tone(b, 0, 0.4f, Synth.Midi(79), Synth.Midi(79), Wave.Triangle, 0.5f, Envelope.Pluck(0.38f));
        Synth.Tone(b, 0.12f, 0.6f, Synth.Midi(84), Synth.Midi(84), Wave.Triangle, 0.5f, Envelope.Pluck(0.58f));
        // Doubles the second note an octave higher with a slight vibrato.
        Synth.Tone(b, 0.12f, 0.6f, Synth.Midi(96), Synth.Midi(96), Wave.Sine, 0.2f, Envelope.Pluck(0.5f), 0.5f, 7f, 0.01f);
        return b;
    }

    private static float[] CoinShower()
    {
        var b = Synth.Buffer(0.5f);
        int[] notes = [88, 91, 86, 93, 89];
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.06f, 0.18f, Synth.Midi(notes[i]), Synth.Midi(notes[i]), Wave.Square, 0.22f, Envelope.Pluck(0.16f), 0.25f);
        return b;
    }

    private static float[] Win()
    {
        var b = Synth.Buffer(1.8f);
        int[] run = [60, 64, 67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++)
            Synth.Tone(b, i * 0.08f, 0.16f, Synth.Midi(run[i]), Synth.Midi(run[i]), Wave.Square, 0.28f, Envelope.Pluck(0.15f), 0.25f);
        // The chord enters at 0.55 s, just as the last note of the run ends at 0.56 s. Its four
        // voices and the bass can sum above 0.6, where the limiter in ToClip starts to round them
        // off.
        foreach (int n in new[] { 72, 76, 79, 84 })
            Synth.Tone(b, 0.55f, 1.15f, Synth.Midi(n), Synth.Midi(n), Wave.Square, 0.16f, new Envelope(0.01f, 0.3f, 0.5f, 0.5f), 0.3f, 5.5f, 0.006f);
        Synth.Tone(b, 0.55f, 1.1f, Synth.Midi(48), Synth.Midi(48), Wave.Triangle, 0.4f, new Envelope(0.01f, 0.4f, 0.4f, 0.4f));
        Synth.Noise(b, 0.55f, 0.8f, 0.1f, Envelope.Pluck(0.7f), 0.9f, 161, true);
        return b;
    }

    private static float[] Lose()
    {
        var b = Synth.Buffer(1.6f);
        int[] notes = [67, 66, 65];
        // Each note leaves a 20 ms gap before the next 0.3 s step.
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.3f, 0.28f, Synth.Midi(notes[i]), Synth.Midi(notes[i]), Wave.Square, 0.3f, new Envelope(0.01f, 0.1f, 0.6f, 0.06f), 0.5f, 5f, 0.015f);
        // Takes the fourth step, 3 * 0.3 = 0.9 s, and slides down four semitones. The bass below
        // makes the same slide two octaves lower, and both end exactly at the 1.6 s buffer length,
        // so lengthening either needs a longer buffer.
        Synth.Tone(b, 0.9f, 0.7f, Synth.Midi(64), Synth.Midi(60), Wave.Square, 0.3f, new Envelope(0.01f, 0.2f, 0.6f, 0.3f), 0.5f, 5f, 0.03f);
        Synth.Tone(b, 0.9f, 0.7f, Synth.Midi(40), Synth.Midi(36), Wave.Triangle, 0.45f, new Envelope(0.01f, 0.2f, 0.6f, 0.3f));
        Synth.LowPass(b, 3200);
        return b;
    }
}
