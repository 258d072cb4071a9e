using Engine.Audio;
using Engine.Storage;

/// <summary>
/// The game's sound switches and the way every sound is played: effects go out only while the sound switch is on,
/// the music loop only while the music switch is on. Both switches persist under the preferences "sound" and
/// "music" (1 on, 0 off; on when never set). Without a sound device everything is silently skipped by the engine.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public const string SoundPreferenceKey = "sound";
    public const string MusicPreferenceKey = "music";

    /// <summary>Loudness of effects and of the music, from 0 to 1.</summary>
    public float soundVolume = 0.8f;
    public float musicVolume = 0.35f;

    /// <summary>The loop played while the music switch is on.</summary>
    public AudioClip? music;

    private bool loaded;
    private bool soundOn = true;
    private bool musicOn = true;

    /// <summary>Raised after either switch changed.</summary>
    public event EventHandler? OnToggle;

    public bool SoundOn
    {
        get
        {
            Load();
            return soundOn;
        }
        set
        {
            Load();
            soundOn = value;
            Preferences.SetInt(SoundPreferenceKey, value ? 1 : 0);
            OnToggle?.Invoke(this, EventArgs.Empty);
        }
    }

    public bool MusicOn
    {
        get
        {
            Load();
            return musicOn;
        }
        set
        {
            Load();
            musicOn = value;
            Preferences.SetInt(MusicPreferenceKey, value ? 1 : 0);
            ApplyMusic();
            OnToggle?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Plays an effect, unless sound is switched off.</summary>
    public void Play(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || !SoundOn) return;
        Audio.Play(clip, volume * soundVolume, pitch);
    }

    /// <summary>Makes <paramref name="clip"/> the music and plays it if the music switch is on.</summary>
    public void StartMusic(AudioClip? clip)
    {
        music = clip;
        ApplyMusic();
    }

    private void ApplyMusic()
    {
        if (MusicOn && music is not null) Audio.PlayMusic(music, musicVolume);
        else Audio.StopMusic();
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        soundOn = Preferences.GetInt(SoundPreferenceKey, 1) != 0;
        musicOn = Preferences.GetInt(MusicPreferenceKey, 1) != 0;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (ReferenceEquals(Audio.Music, music)) Audio.StopMusic();
    }
}
