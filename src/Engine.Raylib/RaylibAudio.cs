using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The engine's sound output through raylib's audio device. Without a sound card or sound server (a server, CI)
/// the device is not even opened: one information line says so and every call does nothing. Each clip is
/// uploaded once, with a few aliases so the same sound can overlap itself; the music is a looping clip restarted
/// whenever it ends.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    public const string LogTag = "[Audio] ";
    private const int Voices = 4;

    private readonly Dictionary<AudioClip, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private AudioClip? music;
    private float musicVolume = 1f;
    private bool open;

    private sealed class Voice
    {
        public required Sound[] Sounds;
        public int Next;
    }

    public RaylibAudio()
    {
        string? why = SoundDeviceMissing();
        if (why is null)
        {
            RL.InitAudioDevice();
            open = RL.IsAudioDeviceReady();
            if (!open) why = "the audio device could not be opened";
        }
        if (!open) Log.Info($"{LogTag}No sound: {why}. The game runs silent.");
    }

    public bool IsAvailable => open;

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!open) return;
        var voice = VoiceOf(clip);
        var sound = voice.Sounds[voice.Next];
        voice.Next = (voice.Next + 1) % voice.Sounds.Length;
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        RL.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        StopMusic();
        music = clip;
        musicVolume = volume;
        Update();
    }

    public void StopMusic()
    {
        if (open && music is not null) RL.StopSound(VoiceOf(music).Sounds[0]);
        music = null;
    }

    public void Update()
    {
        if (!open || music is null) return;
        var sound = VoiceOf(music).Sounds[0];
        if (RL.IsSoundPlaying(sound)) return;
        RL.SetSoundVolume(sound, musicVolume);
        RL.PlaySound(sound);
    }

    private unsafe Voice VoiceOf(AudioClip clip)
    {
        if (voices.TryGetValue(clip, out var voice)) return voice;
        Sound first;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            first = RL.LoadSoundFromWave(wave);
        }
        var sounds = new Sound[ReferenceEquals(clip, music) ? 1 : Voices];
        sounds[0] = first;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = RL.LoadSoundAlias(first);
        voice = new Voice { Sounds = sounds };
        voices[clip] = voice;
        return voice;
    }

    /// <summary>Why no sound device can be there, or null when one may be (always tried off Linux).</summary>
    private static string? SoundDeviceMissing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any()) return null;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return "no sound card and no sound server found";
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var voice in voices.Values)
        {
            for (int i = 1; i < voice.Sounds.Length; i++) RL.UnloadSoundAlias(voice.Sounds[i]);
            RL.UnloadSound(voice.Sounds[0]);
        }
        voices.Clear();
        RL.CloseAudioDevice();
        open = false;
    }
}
