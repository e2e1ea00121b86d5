namespace Orbfall.Content.Audio;

/// <summary>The background tune: 16 bars of C - G - Am - F at 120 beats a minute (32 s), a bass,
/// an arpeggio, drums and a two-part melody. Every note is written into a circular buffer, so
/// the tails of the last bar ring on into the first and the loop has no seam.</summary>
internal static class MusicLoop
{
    public const float Bpm = 120f;
    public const int Bars = 16;
    private const float Beat = 60f / Bpm, Eighth = Beat / 2f, Bar = Beat * 4f;
    public static float Length => Bars * Bar;

    private static readonly int[] Roots = [48, 43, 45, 41]; // C3 G2 A2 F2
    private static readonly int[][] Chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];

    // eighth notes; 0 holds the previous note, -1 is a rest
    private static readonly int[][] MelodyA =
    [
        [76, 79, 84, 79, 76, 0, 74, 72],
        [74, 79, 83, 79, 74, 0, 72, 71],
        [72, 76, 81, 76, 72, 0, 71, 69],
        [69, 72, 77, 81, 79, 0, 0, -1],
    ];
    private static readonly int[][] MelodyB =
    [
        [79, 0, 76, 0, 72, 0, 76, 79],
        [83, 0, 79, 0, 74, 0, 79, 83],
        [84, 0, 83, 81, 76, 0, 81, 0],
        [77, 0, 81, 84, 83, 0, 79, 0],
    ];
    private static readonly int[][] MelodyEnd =
    [
        [76, 79, 84, 79, 76, 0, 74, 72],
        [74, 79, 83, 79, 74, 0, 72, 71],
        [72, 76, 81, 76, 72, 0, 71, 69],
        [69, 72, 77, 81, 84, 0, 0, -1],
    ];

    public static float[] Make()
    {
        // the buffer is exactly one loop long, so wrapped tails land on the right sample
        int n = (int)MathF.Round(Length * Synth.SampleRate);
        // one buffer per part, rendered side by side, then summed in a fixed order
        var parts = new float[4][];
        Parallel.For(0, parts.Length, p =>
        {
            var b = new float[n];
            for (int bar = 0; bar < Bars; bar++)
            {
                float t0 = bar * Bar;
                int chord = bar % 4;
                switch (p)
                {
                    case 0: Bass(b, t0, Roots[chord]); break;
                    case 1: Arp(b, t0, Chords[chord], bar); break;
                    case 2: Drums(b, t0, bar); break;
                    default:
                        int[][]? melody = bar < 4 ? null : bar < 8 ? MelodyA : bar < 12 ? MelodyB : MelodyEnd;
                        if (melody != null) Melody(b, t0, melody[chord]);
                        break;
                }
            }
            parts[p] = b;
        });
        var mix = parts[0];
        for (int p = 1; p < parts.Length; p++)
        for (int i = 0; i < n; i++) mix[i] += parts[p][i];
        return mix;
    }

    private static void Bass(float[] b, float t0, int root)
    {
        int[] pattern = [0, 0, 7, 12];
        var env = new Envelope(0.005f, 0.15f, 0.55f, 0.05f);
        for (int q = 0; q < 4; q++)
        {
            float f = Synth.Midi(root + pattern[q]);
            Synth.Tone(b, t0 + q * Beat, Beat * 0.9f, f, f, Wave.Triangle, 0.42f, env, wrap: true);
        }
    }

    private static void Arp(float[] b, float t0, int[] chord, int bar)
    {
        int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
        float amp = bar < 4 ? 0.1f : 0.075f;
        for (int e = 0; e < 8; e++)
        {
            float f = Synth.Midi(chord[order[e]] + (e >= 4 && bar % 2 == 1 ? 12 : 0));
            Synth.Tone(b, t0 + e * Eighth, Eighth * 0.9f, f, f, Wave.Square, amp, Envelope.Pluck(Eighth * 0.8f), 0.25f, wrap: true);
        }
    }

    private static void Drums(float[] b, float t0, int bar)
    {
        for (int q = 0; q < 4; q++)
        {
            float t = t0 + q * Beat;
            if (q % 2 == 0) Synth.Tone(b, t, 0.16f, 140, 42, Wave.Sine, 0.55f, Envelope.Pluck(0.15f), wrap: true);
            else if (bar >= 4)
            {
                Synth.Noise(b, t, 0.14f, 0.22f, Envelope.Pluck(0.12f), 0.55f, bar * 8 + q, wrap: true);
                Synth.Tone(b, t, 0.08f, 220, 160, Wave.Triangle, 0.18f, Envelope.Pluck(0.07f), wrap: true);
            }
            Synth.Noise(b, t + Eighth, 0.04f, 0.09f, Envelope.Pluck(0.035f), 0.95f, bar * 16 + q + 3, true, wrap: true);
        }
    }

    private static void Melody(float[] b, float t0, int[] notes)
    {
        for (int e = 0; e < notes.Length; e++)
        {
            int n = notes[e];
            if (n <= 0) continue;
            int len = 1;
            while (e + len < notes.Length && notes[e + len] == 0) len++;
            float f = Synth.Midi(n);
            float dur = len * Eighth * 0.95f;
            var env = new Envelope(0.01f, 0.08f, 0.7f, 0.06f);
            Synth.Tone(b, t0 + e * Eighth, dur, f, f, Wave.Square, 0.16f, env, 0.5f, 5.5f, len > 1 ? 0.006f : 0f, wrap: true);
            Synth.Tone(b, t0 + e * Eighth, dur, f * 2, f * 2, Wave.Sine, 0.05f, env, wrap: true);
        }
    }
}
