namespace Engine.Audio;

/// <summary>
/// The running engine's sound: plays clips and the music loop through <see cref="Output"/>, set by the window
/// backend. Headless runs have no output and make no sound. Main thread only.
/// </summary>
public static class Audio
{
    static Audio()
    {
        Runtime.GameLoop.RunStarted += () => Music = null;
    }

    /// <summary>The device sounds go to; none means silence.</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>True when sounds are actually heard.</summary>
    public static bool IsAvailable => Output is { IsAvailable: true };

    /// <summary>How many sounds were asked for since the process started (heard or not), for tests and figures.</summary>
    public static int PlayCount { get; private set; }

    /// <summary>The music clip asked for last (none once stopped), heard or not.</summary>
    public static AudioClip? Music { get; private set; }

    public static void Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null) return;
        PlayCount++;
        Output?.Play(clip, volume, pitch);
    }

    public static void PlayMusic(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || ReferenceEquals(clip, Music)) return;
        Music = clip;
        Output?.PlayMusic(clip, volume);
    }

    public static void StopMusic()
    {
        if (Music is null) return;
        Music = null;
        Output?.StopMusic();
    }
}
