namespace Engine;

/// <summary>
/// A sound player on a scene object: <see cref="Play"/> plays <see cref="Clip"/> (looping with <see cref="Loop"/>) on
/// <see cref="Channel"/>; <see cref="PlayOneShot"/> overlaps extra sounds. Disabling or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    SoundHandle _main;
    readonly List<SoundHandle> _shots = new();
    float _volume = 1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1, applied at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_main.IsValid) Host.Current.Audio.SetVolume(_main, _volume);
        }
    }

    /// <summary>True while the main sound plays (a one-shot clip stops by itself at its end).</summary>
    public bool IsPlaying => _main.IsValid && Host.Current.Audio.IsPlaying(_main);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        var audio = Host.Current.Audio;
        _main = Loop ? audio.PlayLoop(Clip, Channel, _volume) : audio.PlayOneShot(Clip, Channel, _volume);
    }

    public void Stop()
    {
        if (_main.IsValid) Host.Current.Audio.Stop(_main);
        _main = SoundHandle.None;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays (volume scaled by <see cref="Volume"/>).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        var audio = Host.Current.Audio;
        _shots.RemoveAll(h => !audio.IsPlaying(h));
        _shots.Add(audio.PlayOneShot(clip, Channel, _volume * Math.Clamp(volumeScale, 0, 1)));
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        var audio = Host.Current.Audio;
        foreach (var h in _shots) audio.Stop(h);
        _shots.Clear();
    }
}
