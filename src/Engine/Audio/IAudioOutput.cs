namespace Engine.Audio;

/// <summary>Where sounds are played: a sound device of the window backend. Without one, the game is silent.</summary>
public interface IAudioOutput
{
    /// <summary>False when no sound device could be opened: every call then does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Loops <paramref name="clip"/> as the music, replacing any music playing.</summary>
    void PlayMusic(AudioClip clip, float volume);

    /// <summary>Stops the music; does nothing when none plays.</summary>
    void StopMusic();

    /// <summary>Called once per frame to keep the music looping.</summary>
    void Update();
}
