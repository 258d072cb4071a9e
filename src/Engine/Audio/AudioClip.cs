namespace Engine.Audio;

/// <summary>A short mono sound held in memory as 16-bit samples, made by code or read from data.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip over <paramref name="samples"/> (kept, not copied; one channel, 16-bit) at <paramref name="sampleRate"/>
    /// samples per second; a rate of 0 or less throws.
    /// </summary>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The name given at creation, for logs.</summary>
    public string Name { get; }

    /// <summary>The samples, one channel, from -32768 to 32767.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Makes a clip from samples from -1 to 1 (clipped to that range).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return new AudioClip(name, pcm, sampleRate);
    }

    /// <summary>Name and duration in seconds, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
