/*
 * Tests audio playback without a sound device, where the length of a clip and the frames run by
 * the host decide when a sound ends. It also covers synthesized clips, the decibel conversion,
 * volume limits and the AudioSource component. Tests that need a host create a TempHost and
 * dispose it at the end.
 */
namespace Engine.Tests.Platform;

public class AudioTests
{
    [Fact]
    public void Silent_sounds_keep_their_bookkeeping()
    {
        using var t = new TempHost();
        var h = t.Host;
        var a = h.Audio;
        Assert.False(a.DeviceReady);
        var clip = a.GetClip("Click_Button");
        var shot = a.PlayOneShot(clip);
        var loop = a.PlayLoop("Sfx_Laser");
        Assert.True(shot.IsValid);
        Assert.NotEqual(shot, loop);
        // Turns seconds into frames at 60 per second, rounded up with one spare frame to get past
        // the end: 0.21 seconds gives 13 + 1 = 14.
        int frames = (int)Math.Ceiling(clip.Duration * 60) + 1;
        h.RunFrames(frames);
        Assert.False(a.IsPlaying(shot));  // a one-shot ends after its length
        Assert.True(a.IsPlaying(loop));
        Assert.True(a.Stop(loop));
        Assert.False(a.Stop(loop));       // stopping twice
        Assert.Equal(0, a.PlayingCount);
    }

    [Fact]
    public void Placeholder_clips_are_deterministic_and_differ_by_kind()
    {
        var a1 = AudioClip.Synthesize("Big_Explosion");
        var a2 = AudioClip.Synthesize("Big_Explosion");
        Assert.Equal(a1.Samples, a2.Samples);
        var music = AudioClip.Synthesize("Bgm_Home");
        Assert.True(music.Duration >= 4);
        Assert.True(a1.Duration > 0.5f);
        Assert.Contains(a1.Samples, s => Math.Abs((int)s) > 3000); // audible
        Assert.NotEqual(AudioClip.Synthesize("Bgm_Battle").Samples, music.Samples);
    }

    /// <summary>
    /// The values fit 10^(dB/20): -20 gives 0.1. At -80 that formula gives 0.0001, which equals 0
    /// at the three decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    public void Decibels_to_gain(float db, float gain) => Assert.Equal(gain, AudioSystem.DbToGain(db), 3);

    [Fact]
    public void Channel_volumes_are_clamped()
    {
        using var t = new TempHost();
        t.Host.Audio.SetChannelVolumeDb(AudioChannel.Music, -200);
        t.Host.Audio.SetChannelVolumeDb(AudioChannel.Effects, -40);
        // A request of -200 is held at the lower limit of -80, while -40 passes unchanged.
        Assert.Equal(-80, t.Host.Audio.GetChannelVolumeDb(AudioChannel.Music));
        Assert.Equal(-40, t.Host.Audio.GetChannelVolumeDb(AudioChannel.Effects));
    }

    [Fact]
    public void Audio_source_plays_loops_and_stops_with_its_object()
    {
        using var t = new TempHost();
        var h = t.Host;
        h.Start(new RecordingApp());
        var go = new GameObject("Bgm");
        var src = go.AddComponent<AudioSource>();
        src.Channel = AudioChannel.Music;
        src.Clip = h.Audio.GetClip("Bgm_Home");
        src.Play();
        Assert.True(src.IsPlaying);
        h.RunFrames((int)(src.Clip.Duration * 60) + 2);
        Assert.False(src.IsPlaying); // not looping: ended by itself
        src.Loop = true;
        src.Play();
        src.PlayOneShot(h.Audio.GetClip("Click"));
        // The one-shot plays beside the source's own looping clip, so two sounds are counted.
        Assert.Equal(2, h.Audio.PlayingCount);
        // Running past the clip's length again shows that Loop keeps the source playing where it
        // ended by itself before.
        h.RunFrames((int)(src.Clip.Duration * 60) + 2);
        Assert.True(src.IsPlaying);
        go.SetActive(false);
        Assert.Equal(0, h.Audio.PlayingCount);
    }
}
