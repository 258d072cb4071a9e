namespace Engine.Audio;

/// <summary>
/// The running engine's sound: plays clips and the music loop through <see cref="Output"/>, set by the window
/// backend. Headless runs have no output and make no sound. Main thread only.
/// </summary>
public static class Audio
{
    private static readonly Runtime.RunLocal<State> state = new(static () => new State());

    /// <summary>The device the current run's sounds go to; none means silence.</summary>
    public static IAudioOutput? Output
    {
        get => state.Value.Output;
        set => state.Value.Output = value;
    }

    /// <summary>True when sounds are actually heard.</summary>
    public static bool IsAvailable => Output is { IsAvailable: true };

    /// <summary>How many sounds the current run asked for (heard or not), for tests and figures.</summary>
    public static int PlayCount => state.Value.PlayCount;

    /// <summary>The music clip asked for last (none once stopped), heard or not.</summary>
    public static AudioClip? Music
    {
        get => state.Value.Music;
        private set => state.Value.Music = value;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over other sounds; null does nothing. Volume runs 0 to 1; pitch is a
    /// playback-rate factor (1 normal, 2 an octave up).
    /// </summary>
    public static void Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null) return;
        var run = state.Value;
        run.PlayCount++;
        run.Output?.Play(clip, volume, pitch);
    }

    /// <summary>
    /// Loops <paramref name="clip"/> as the music, replacing other music; asking again for the music already playing
    /// does not restart it, and null does nothing.
    /// </summary>
    public static void PlayMusic(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || ReferenceEquals(clip, Music)) return;
        Music = clip;
        Output?.PlayMusic(clip, volume);
    }

    /// <summary>Stops the music; does nothing when none plays.</summary>
    public static void StopMusic()
    {
        if (Music is null) return;
        Music = null;
        Output?.StopMusic();
    }

    private sealed class State
    {
        public IAudioOutput? Output;
        public int PlayCount;
        public AudioClip? Music;
    }
}
