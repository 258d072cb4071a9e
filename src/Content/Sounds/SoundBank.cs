using Engine.Audio;

namespace Content.Sounds;

/// <summary>
/// The game's sounds, synthesised at start-up from simple waves (no recorded material): short effects for shots,
/// hits, breaks, gates, damage, coins and clicks, two jingles for a win and a loss, and a light music loop. Each is
/// made once, on first use.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private static AudioClip? shot, hit, padHit, smash, gateUp, gateDown, damage, win, lose, coin, click, music;
    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;

    public static AudioClip Shot => LazyInitializer.EnsureInitialized(ref shot, ref buildGate, static () => Make("shot", 0.07f, t => Square(Sweep(t, 0.07f, 900f, 620f)) * Decay(t, 0.07f) * 0.22f));
    public static AudioClip Hit => LazyInitializer.EnsureInitialized(ref hit, ref buildGate, static () => Make("hit", 0.06f, t => (Triangle(1250f * t) * 0.6f + Noise() * 0.25f) * Decay(t, 0.06f) * 0.5f));
    public static AudioClip PadHit => LazyInitializer.EnsureInitialized(ref padHit, ref buildGate, static () => Make("pad hit", 0.08f, t => Sine(1568f * t + 3f * t) * Decay(t, 0.08f) * 0.45f));
    public static AudioClip Smash => LazyInitializer.EnsureInitialized(ref smash, ref buildGate, static () => Make("smash", 0.3f, t => (Noise() * 0.7f + Sine(Sweep(t, 0.3f, 220f, 90f)) * 0.6f) * Decay(t, 0.3f) * 0.6f));
    public static AudioClip Damage => LazyInitializer.EnsureInitialized(ref damage, ref buildGate, static () => Make("damage", 0.25f, t => (Sine(Sweep(t, 0.25f, 160f, 60f)) * 0.8f + Noise() * 0.3f) * Decay(t, 0.25f) * 0.8f));
    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref click, ref buildGate, static () => Make("click", 0.035f, t => Sine(1100f * t) * Decay(t, 0.035f) * 0.5f));
    public static AudioClip GateUp => LazyInitializer.EnsureInitialized(ref gateUp, ref buildGate, static () => Notes("gate up", 0.065f, 0.5f, Wave.Triangle, 72, 76, 79, 84));
    public static AudioClip GateDown => LazyInitializer.EnsureInitialized(ref gateDown, ref buildGate, static () => Notes("gate down", 0.085f, 0.35f, Wave.Square, 67, 63, 60));
    public static AudioClip Coin => LazyInitializer.EnsureInitialized(ref coin, ref buildGate, static () => Notes("coin", 0.07f, 0.45f, Wave.Sine, 83, 88, 88, 88));
    public static AudioClip Win => LazyInitializer.EnsureInitialized(ref win, ref buildGate, static () => Notes("win", 0.13f, 0.45f, Wave.Triangle, 72, 76, 79, 84, 84, 84, 84));
    public static AudioClip Lose => LazyInitializer.EnsureInitialized(ref lose, ref buildGate, static () => Notes("lose", 0.2f, 0.4f, Wave.Square, 67, 66, 65, 64, 64));
    public static AudioClip Music => LazyInitializer.EnsureInitialized(ref music, ref buildGate, static () => BuildMusic());

    /// <summary>Makes every clip now, at scene start, so the first shot, smash or win does not stall its frame.</summary>
    public static void Prepare()
    {
        _ = Shot; _ = Hit; _ = PadHit; _ = Smash; _ = Damage; _ = Click;
        _ = GateUp; _ = GateDown; _ = Coin; _ = Win; _ = Lose; _ = Music;
    }

    /// <summary>
    /// Starts <see cref="Prepare"/> on a worker thread, for a scene that will soon play sounds. The clips are still
    /// made one at a time in Prepare's order (the noise they share comes out the same), and a Prepare on the main
    /// thread meanwhile takes over the clips not yet made or waits for the one being made.
    /// </summary>
    public static void PrepareSoon()
    {
        if (Volatile.Read(ref music) is null) Task.Run(Prepare);
    }

    private enum Wave
    {
        Sine,
        Triangle,
        Square,
    }

    private static readonly Random noise = new(5);

    private static float Noise() => (float)(noise.NextDouble() * 2.0 - 1.0);

    private static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    private static float Triangle(float phase)
    {
        float f = phase - MathF.Floor(phase);
        return f < 0.5f ? f * 4f - 1f : 3f - f * 4f;
    }

    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 0.6f : -0.6f;

    private static float Play(Wave wave, float phase) => wave switch
    {
        Wave.Sine => Sine(phase),
        Wave.Triangle => Triangle(phase),
        _ => Square(phase),
    };

    /// <summary>The phase (in cycles) at <paramref name="t"/> of a tone sliding from one frequency to another.</summary>
    private static float Sweep(float t, float length, float from, float to) => (from + (to - from) * 0.5f * (t / length)) * t;

    /// <summary>A fast attack and a fall to silence at <paramref name="length"/>.</summary>
    private static float Decay(float t, float length)
    {
        float attack = Math.Clamp(t / 0.004f, 0f, 1f);
        float left = Math.Clamp(1f - t / length, 0f, 1f);
        return attack * left * left;
    }

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = wave((float)i / SampleRate);
        return AudioClip.FromFloats(name, samples, SampleRate);
    }

    /// <summary>A little tune: each note <paramref name="step"/> seconds, the last one ringing twice as long.</summary>
    private static AudioClip Notes(string name, float step, float volume, Wave wave, params int[] notes)
    {
        float last = step * 3f;
        var samples = new float[(int)((step * (notes.Length - 1) + last) * SampleRate)];
        for (int n = 0; n < notes.Length; n++)
        {
            float f = Frequency(notes[n]);
            float length = n == notes.Length - 1 ? last : step * 1.6f;
            int start = (int)(n * step * SampleRate);
            for (int i = 0; i < length * SampleRate && start + i < samples.Length; i++)
            {
                float t = (float)i / SampleRate;
                samples[start + i] += Play(wave, f * t) * Decay(t, length) * volume;
            }
        }
        return AudioClip.FromFloats(name, samples, SampleRate);
    }

    /// <summary>
    /// Eight bars at 120 beats a minute over C, A minor, F and G twice: a soft triangle bass on the beats and a quiet
    /// arpeggio on the eighths, ending where it starts so it loops without a seam.
    /// </summary>
    private static AudioClip BuildMusic()
    {
        const float beat = 0.5f;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int bars = 8;
        var samples = new float[(int)(bars * 4 * beat * SampleRate)];
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            for (int b = 0; b < 4; b++)
            {
                float at = (bar * 4 + b) * beat;
                Add(samples, at, beat * 0.9f, Frequency(chord[0] - 24), Wave.Triangle, 0.32f);
                for (int e = 0; e < 2; e++)
                {
                    int note = chord[(b * 2 + e) % 3] + (b == 3 && e == 1 ? 12 : 0);
                    Add(samples, at + e * beat * 0.5f, beat * 0.45f, Frequency(note + 12), Wave.Sine, 0.14f);
                }
            }
        }
        return AudioClip.FromFloats("music", samples, SampleRate);
    }

    private static void Add(float[] samples, float at, float length, float frequency, Wave wave, float volume)
    {
        int start = (int)(at * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count && start + i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float envelope = Math.Clamp(t / 0.01f, 0f, 1f) * Math.Clamp(1f - t / length, 0f, 1f);
            samples[start + i] += Play(wave, frequency * t) * envelope * volume;
        }
    }
}
