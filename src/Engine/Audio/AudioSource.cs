namespace Engine;

/// <summary>
/// A sound player on a scene object: <see cref="Play"/> plays <see cref="Clip"/> (looping with <see cref="Loop"/>) on
/// <see cref="Channel"/>; <see cref="PlayOneShot"/> overlaps extra sounds. Disabling or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    SoundHandle main;
    readonly List<SoundHandle> shots = new();
    float volume = 1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1, applied at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (main.IsValid) Host.Current.Audio.SetVolume(main, volume);
        }
    }

    /// <summary>True while the main sound plays (a one-shot clip stops by itself at its end).</summary>
    public bool IsPlaying => main.IsValid && Host.Current.Audio.IsPlaying(main);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        var audio = Host.Current.Audio;
        main = Loop ? audio.PlayLoop(Clip, Channel, volume) : audio.PlayOneShot(Clip, Channel, volume);
    }

    public void Stop()
    {
        if (main.IsValid) Host.Current.Audio.Stop(main);
        main = SoundHandle.None;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays (volume scaled by <see cref="Volume"/>).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        var audio = Host.Current.Audio;
        shots.RemoveAll(h => !audio.IsPlaying(h));
        shots.Add(audio.PlayOneShot(clip, Channel, volume * Math.Clamp(volumeScale, 0, 1)));
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        var audio = Host.Current.Audio;
        foreach (var h in shots) audio.Stop(h);
        shots.Clear();
    }
}
