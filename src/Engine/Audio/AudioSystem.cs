using Raylib_cs;

namespace Engine;

public enum AudioChannel { Effects, Music }

/// <summary>A sound: mono 16-bit samples. Clips without a sound file are synthesized (<see cref="Synthesize"/>).</summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;
    internal Sound Sound;
    internal bool Loaded;

    public AudioClip(string name, short[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>A short placeholder sound, the same for the same name: music ("Bgm…") is a little looping tune;
    /// other names get a click, a chime, a blip or an explosion-like noise ("Explosion"/"Boom" in the name: noise).</summary>
    public static AudioClip Synthesize(string name) => new(name, AudioSynth.Make(name));
}

/// <summary>A playing sound. <see cref="IsValid"/> is false for the empty handle.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static readonly SoundHandle None = new(0);
    public bool IsValid => Id > 0;
}

/// <summary>
/// Sounds by address on two mixer channels (effects, music) with volumes in decibels. Opens the audio device when
/// the window host starts; without a device (or with audio disabled) every call still works and keeps its
/// bookkeeping (a one-shot "plays" for its duration), silently, after one warning.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    sealed class Voice
    {
        public AudioClip Clip = null!;
        public AudioChannel Channel;
        public float Volume;
        public bool Loop;
        public float Start;
        public Sound Alias;
        public bool HasAlias;
    }

    readonly GameClock clock;
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> synth = new(StringComparer.Ordinal);
    readonly Dictionary<int, Voice> voices = new();
    readonly float[] db = new float[2];
    int nextId;

    internal AudioSystem(GameClock clock) => this.clock = clock;

    /// <summary>True when sound really reaches a device.</summary>
    public bool DeviceReady { get; private set; }

    /// <summary>Registers a clip under an address (replacing any).</summary>
    public void RegisterClip(string address, AudioClip clip) => clips[address] = clip;
    public bool HasClip(string address) => clips.ContainsKey(address);

    /// <summary>The registered clip, or a synthesized placeholder for the address (created once).</summary>
    public AudioClip GetClip(string address)
    {
        if (clips.TryGetValue(address, out var c)) return c;
        if (!synth.TryGetValue(address, out c)) synth[address] = c = AudioClip.Synthesize(address);
        return c;
    }

    public SoundHandle PlayOneShot(AudioClip clip, AudioChannel channel = AudioChannel.Effects, float volume = 1f) => Play(clip, channel, volume, loop: false);
    public SoundHandle PlayLoop(AudioClip clip, AudioChannel channel = AudioChannel.Effects, float volume = 1f) => Play(clip, channel, volume, loop: true);
    public SoundHandle PlayOneShot(string address, AudioChannel channel = AudioChannel.Effects, float volume = 1f) => PlayOneShot(GetClip(address), channel, volume);
    public SoundHandle PlayLoop(string address, AudioChannel channel = AudioChannel.Effects, float volume = 1f) => PlayLoop(GetClip(address), channel, volume);

    SoundHandle Play(AudioClip clip, AudioChannel channel, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (++nextId <= 0) nextId = 1;
        var v = new Voice { Clip = clip, Channel = channel, Volume = Math.Clamp(volume, 0, 1), Loop = loop, Start = clock.UnscaledTime };
        voices[nextId] = v;
        if (DeviceReady)
        {
            try
            {
                EnsureLoaded(clip);
                v.Alias = Raylib.LoadSoundAlias(clip.Sound);
                v.HasAlias = true;
                Raylib.SetSoundVolume(v.Alias, Effective(v));
                Raylib.PlaySound(v.Alias);
            }
            catch (Exception e) { Log.Exception(e, $"playing {clip.Name}"); }
        }
        return new SoundHandle(nextId);
    }

    /// <summary>Stops a sound; false if the handle is not playing.</summary>
    public bool Stop(SoundHandle handle)
    {
        if (!voices.Remove(handle.Id, out var v)) return false;
        Release(v);
        return true;
    }

    public void StopAll(AudioChannel? channel = null)
    {
        foreach (var (id, v) in voices.ToArray())
            if (channel == null || v.Channel == channel) { voices.Remove(id); Release(v); }
    }

    public bool IsPlaying(SoundHandle handle) => voices.ContainsKey(handle.Id);
    public int PlayingCount => voices.Count;

    public void SetVolume(SoundHandle handle, float volume)
    {
        if (!voices.TryGetValue(handle.Id, out var v)) return;
        v.Volume = Math.Clamp(volume, 0, 1);
        if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, Effective(v));
    }

    /// <summary>Channel volume in decibels (0 = full, -80 = silent).</summary>
    public float GetChannelVolumeDb(AudioChannel channel) => db[(int)channel];

    /// <summary>Sets a channel's volume in decibels, clamped to -80 … +20.</summary>
    public void SetChannelVolumeDb(AudioChannel channel, float db)
    {
        this.db[(int)channel] = float.IsFinite(db) ? Math.Clamp(db, -80f, 20f) : 0f;
        foreach (var v in voices.Values)
            if (v.Channel == channel && v.HasAlias) Raylib.SetSoundVolume(v.Alias, Effective(v));
    }

    /// <summary>Linear gain of a decibel level (-80 dB and below: 0).</summary>
    public static float DbToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);

    float Effective(Voice v) => Math.Clamp(v.Volume * DbToGain(db[(int)v.Channel]), 0f, 1f);

    internal void Update()
    {
        if (voices.Count == 0) return;
        float now = clock.UnscaledTime;
        List<int>? ended = null;
        foreach (var (id, v) in voices)
        {
            if (DeviceReady && v.HasAlias)
            {
                if (Raylib.IsSoundPlaying(v.Alias)) continue;
                if (v.Loop) { Raylib.PlaySound(v.Alias); continue; }
                (ended ??= new()).Add(id);
            }
            else if (!v.Loop && now - v.Start >= v.Clip.Duration) (ended ??= new()).Add(id);
        }
        if (ended == null) return;
        foreach (var id in ended)
            if (voices.Remove(id, out var v)) Release(v);
    }

    void Release(Voice v)
    {
        if (!v.HasAlias) return;
        v.HasAlias = false;
        if (!DeviceReady) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    unsafe void EnsureLoaded(AudioClip clip)
    {
        if (clip.Loaded) return;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = AudioClip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            clip.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.Loaded = true;
    }

    /// <summary>Opens the audio device; on failure (or a device that does not answer within 3 s) stays silent.</summary>
    internal void OpenDevice()
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSound())
        {
            Log.Warning("no audio device: sounds are silent");
            return;
        }
        try
        {
            var init = Task.Run(() => { Raylib.InitAudioDevice(); return Raylib.IsAudioDeviceReady(); });
            DeviceReady = init.Wait(TimeSpan.FromSeconds(3)) && init.Result;
        }
        catch (Exception e)
        {
            Log.Warning($"audio device error: {e.Message}");
            DeviceReady = false;
        }
        if (!DeviceReady) Log.Warning("no audio device: sounds are silent");
    }

    static bool LinuxHasSound()
    {
        // a sound card, or a sound server socket (PulseAudio / PipeWire) of the session
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    internal void CloseDevice()
    {
        if (!DeviceReady) return;
        StopAll();
        foreach (var c in clips.Values.Concat(synth.Values))
            if (c.Loaded) { Raylib.UnloadSound(c.Sound); c.Loaded = false; }
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }

    public void Dispose() => CloseDevice();
}

/// <summary>Shortcut to the current host's audio (<see cref="Host.Current"/>).</summary>
public static class Audio
{
    static AudioSystem A => Host.Current.Audio;
    public static AudioClip GetClip(string address) => A.GetClip(address);
    public static SoundHandle PlayOneShot(string address, AudioChannel channel = AudioChannel.Effects, float volume = 1f) => A.PlayOneShot(address, channel, volume);
    public static SoundHandle PlayLoop(string address, AudioChannel channel = AudioChannel.Effects, float volume = 1f) => A.PlayLoop(address, channel, volume);
    public static bool Stop(SoundHandle handle) => A.Stop(handle);
    public static bool IsPlaying(SoundHandle handle) => A.IsPlaying(handle);
    public static void SetChannelVolumeDb(AudioChannel channel, float db) => A.SetChannelVolumeDb(channel, db);
    public static float GetChannelVolumeDb(AudioChannel channel) => A.GetChannelVolumeDb(channel);
}
