/*
 * Tests volumes, pooled sounds, music, visual effects and the drag joystick in a ScreenWorld,
 * whose time moves only when the test calls Frames. The tests act on a manager, step a chosen
 * number of frames and then look into its pools, the host's audio channels and the logs. Frame
 * counts therefore stand for durations, and changing the world's frame length changes what they
 * mean. Managers also talk through the static GameEvents and DataCenter, which the tests use both
 * to trigger and to observe them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Framework;

namespace Game.Tests.Screens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the events and the data center are static.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class AudioEffectInputTests
{
    /// <summary>
    /// The scale is linear in decibels and clamped at both ends: a rate r from 0 to 1 gives 80 * r
    /// - 80, so 0.5 gives -40, while 1.5 and -0.1 land on the limits.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.1f, -80f)]
    public void Volume_rates_map_to_mixer_decibels(float rate, float db) => Assert.Equal(db, AudioMgr.RateToDb(rate), 4);

    /// <summary>
    /// The stored rate stays as given, even at 1.5 or -2; the limits apply to the mixer value
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-2f, -80f)]
    public void Setting_a_volume_stores_the_rate_and_sets_the_mixer(float rate, float db)
    {
        using var w = new ScreenWorld();
        var audio = w.Audio();
        audio.SetSfxVolume(rate);
        // Half the rate goes to the music, so at 1.5 each channel is set from a different number
        // and must still show its own.
        audio.SetBgmVolume(rate / 2);
        // The fallback 9 matches none of the rates, so a rate that was not saved cannot pass by
        // accident.
        Assert.Equal(rate, w.host.Prefs.GetFloat("SfxVolume", 9));
        Assert.Equal(db, w.host.Audio.GetChannelVolumeDb(AudioChannel.Effects), 4);
        Assert.Equal(rate, DataCenter.uiState.settings.sfxVolume);
        Assert.Equal(AudioMgr.RateToDb(rate / 2), w.host.Audio.GetChannelVolumeDb(AudioChannel.Music), 4);

        // A new manager reads the stored rates back.
        var again = w.Audio();
        Assert.Equal(db, w.host.Audio.GetChannelVolumeDb(AudioChannel.Effects), 4);
        Assert.NotNull(again);
    }

    [Fact]
    public void Two_timed_sounds_that_end_in_one_frame_both_return_to_the_pool()
    {
        using var w = new ScreenWorld();
        var audio = w.Audio();
        // The lengths differ, yet both run out within the second frame. Removing one entry from
        // the active list must not make the same pass skip the other.
        audio.PlaySfx("Burn", 0.5f);
        audio.PlaySfx("Lava", 0.4f);
        w.Frames(1);
        Assert.Equal(2, audio.timeAudio.activeList.Count);
        w.Frames(1);
        Assert.Empty(audio.timeAudio.activeList);
        Assert.Equal(2, audio.timeAudio.inactiveQueue.Count);
        Assert.All(audio.timeAudio.inactiveQueue, e => Assert.False(e.source.IsPlaying));
    }

    [Fact]
    public void Manual_sounds_stop_by_handle_and_a_second_stop_is_logged()
    {
        using var w = new ScreenWorld();
        var audio = w.Audio();
        var h = audio.PlayManualSfx("Gatling");
        Assert.Equal(1, h.Id);
        Assert.False(h.IsStopped);
        // Taken before the stop so that the same id can be presented to the manager again once its
        // sound has ended.
        var copy = h;

        h.Stop();
        Assert.True(h.IsStopped);
        Assert.Empty(audio.manualAudio.activeDic);
        Assert.DoesNotContain(w.logs, l => l.StartsWith("invalid handle: "));

        audio.StopManualSfx(copy);
        Assert.Contains("invalid handle: 1", w.logs);

        // The id counter starts over after this value, so the next handle is 1 again instead of
        // 100,000,000.
        audio.manualAudio.curId = 99_999_999;
        Assert.Equal(1, audio.PlayManualSfx("Gatling").Id);
        // Idle and active entries together hold one object, which shows that the second play
        // reused the entry the first one released.
        Assert.Single(audio.manualAudio.inactiveQueue.Concat(audio.manualAudio.activeDic.Values).Distinct());
    }

    [Fact]
    public void An_unknown_sound_plays_nothing_and_logs()
    {
        using var w = new ScreenWorld();
        var audio = w.Audio();
        Assert.Equal(-1, audio.PlayManualSfx("NoSuchSound").Id);
        audio.PlaySfx("NoSuchSound");
        // Both the manual and the plain call log, so a missing clip is reported per request, not
        // once per name.
        Assert.Equal(2, w.logs.Count(l => l == "<color=red>Audio clip is not exist: NoSuchSound"));
    }

    [Fact]
    public void Music_switches_at_once_and_restarts_when_it_ends_until_stopped()
    {
        using var w = new ScreenWorld();
        var audio = w.Audio();
        audio.PlayBgm("Bgm_Home");
        audio.PlayBgm("Bgm_Battle");
        // No frame passes between the two calls and this check, so the switch cannot depend on a
        // fade or an update.
        Assert.Equal("Bgm_Battle", audio.bgm.source.Clip!.Name);
        Assert.True(audio.bgm.source.IsPlaying);

        // The track ended by itself: it sleeps one frame and plays again.
        audio.bgm.source.Stop();
        w.Frames(1);
        Assert.True(audio.bgm.isSleeping);
        w.Frames(1);
        Assert.False(audio.bgm.isSleeping);
        Assert.True(audio.bgm.source.IsPlaying);

        // Stopping the source directly looks like a track that ended and leads to a restart.
        // StopBgm also clears isPlaying, so the following frames leave the source silent.
        audio.StopBgm();
        w.Frames(2);
        Assert.False(audio.bgm.source.IsPlaying);
        Assert.False(audio.bgm.isPlaying);
    }

    [Fact]
    public void The_home_music_stops_when_a_battle_is_entered()
    {
        using var w = new ScreenWorld();
        var audio = w.Audio();
        w.Ui();
        audio.PlayBgm("Bgm_Home");
        var progress = new BattleProgressModule();
        progress.OnInit();
        GameServices.Current.battleHost = new EngineBattleHost(w.host);
        // Entering a battle asks for a scene change; the empty delegate lets the event run without
        // loading one.
        GameServices.Current.loadScene = _ => { };
        GameEvents.enterBattle?.Invoke();
        Assert.False(audio.bgm.isPlaying);
        Assert.False(audio.bgm.source.IsPlaying);
    }

    [Fact]
    public void Effects_live_two_seconds_and_are_reused_until_a_battle_starts()
    {
        using var w = new ScreenWorld();
        var fx = w.Fx();
        for (int i = 0; i < 3; i++)
            fx.Play("FX_Hit", new Vector3(i, 0, 0));
        var pool = fx.fxDic["FX_Hit"];
        var first = pool.activeElms.Select(e => e.fx).ToArray();
        Assert.Equal(3, first.Distinct().Count());

        // The count fits a quarter-second frame: seven frames make 1.75 s, still inside the
        // two-second life, and the eighth reaches 2 s.
        w.Frames(7);
        Assert.Equal(3, pool.activeElms.Count);
        w.Frames(1);
        Assert.Empty(pool.activeElms);
        Assert.Equal(3, pool.pool.Count);
        Assert.All(first, p => Assert.False(p.GameObject.ActiveSelf));

        // The last argument is the uniform scale, checked below as (2, 2, 2). A reused effect must
        // take the new position and scale and be switched on again after lying inactive in the
        // pool.
        fx.Play("FX_Hit", new Vector3(5, 6, 0), 30, 2);
        var reused = pool.activeElms.Single().fx;
        Assert.Contains(reused, first);
        Assert.Equal(new Vector3(5, 6, 0), reused.GameObject.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), reused.GameObject.Transform.LocalScale);
        Assert.True(reused.IsPlaying);

        // Entering a battle drops the pools themselves, so the next play has to build a new effect
        // instead of drawing one of the first three.
        GameEvents.enterBattle?.Invoke();
        Assert.Empty(fx.fxDic);
        fx.Play("FX_Hit", Vector3.Zero);
        Assert.DoesNotContain(fx.fxDic["FX_Hit"].activeElms.Single().fx, first);
    }

    [Fact]
    public void An_unknown_effect_shows_a_flash_and_is_logged_once()
    {
        using var w = new ScreenWorld();
        var fx = w.Fx();
        fx.Play("FX_NoSuchThing", Vector3.Zero);
        fx.Play("FX_NoSuchThing", Vector3.One);
        Assert.Equal(2, fx.fxDic["FX_NoSuchThing"].activeElms.Count);
        // Two plays but one log line: the missing address is remembered after the first.
        Assert.Single(w.logs, l => l.Contains("FX_NoSuchThing"));
        Assert.Equal(1, fx.fxDic["FX_NoSuchThing"].activeElms[0].fx.Burst);
    }

    [Theory]
    [InlineData("FX_FireExplosion", FxArt.Kind.Burst)]
    [InlineData("FX_ShockWave", FxArt.Kind.Ring)]
    [InlineData("FX_CriticalHit", FxArt.Kind.Flash)]
    [InlineData("FX_Absorb", FxArt.Kind.Sparks)]
    public void Effect_addresses_get_a_look_from_their_names(string key, FxArt.Kind kind) => Assert.Equal(kind, FxArt.LookOf(key).kind);

    /// <summary>
    /// The expected values put the radius at 100 for a width of 720. A drag of 50 gives 0.5, a drag
    /// of 300 is cut to length 1, and (60, 80), exactly 100 long, gives (0.6, 0.8). A zero drag
    /// gives zero, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, -60f, 0f, -0.6f)]
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    public void The_joystick_grows_to_its_radius_of_a_seventh_of_the_width(float dx, float dy, float x, float y)
    {
        var v = InputMgr.JoystickVector(new Vector2(dx, dy), 720);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void Drags_on_the_empty_area_drive_the_joystick_and_report_the_release_direction()
    {
        // A width of 720 gives the same radius of 100 as above, so the pixel distances below read
        // as percentages.
        using var w = new ScreenWorld(1 / 60f, 720, 1280);
        var input = w.Input();
        var dirs = new List<Vector2>();
        var ends = new List<Vector2>();
        var types = new List<InputDragType>();
        int clicks = 0;
        GameEvents.inputDir += dirs.Add;
        GameEvents.joystickEndDrag += ends.Add;
        GameEvents.emptyDrag += (_, t) => types.Add(t);
        GameEvents.clickDown += () => clicks++;

        // Events are injected one per frame so that the press, the start of the drag and its moves
        // are handled as separate steps. The last move is 50 px from the press, hence 0.5.
        w.host.Inject(InputEvent.PointerDown(360, 640));
        w.Frames(1);
        w.host.Inject(InputEvent.PointerMove(380, 640));
        w.Frames(1);
        w.host.Inject(InputEvent.PointerMove(410, 640));
        w.Frames(1);
        Assert.Equal(1, clicks);
        Assert.Contains(InputDragType.BeginDrag, types);
        Assert.Equal(new Vector2(0.5f, 0), dirs[^1]);
        Assert.Equal(new Vector2(0.5f, 0), DataCenter.battleState.inputDir);

        w.host.Inject(InputEvent.PointerMove(660, 640));
        w.Frames(1);
        Assert.Equal(new Vector2(1, 0), dirs[^1]);

        // Returns to the press point before letting go, so the release must report the zero
        // direction and not the last strong one.
        w.host.Inject(InputEvent.PointerMove(360, 640));
        w.Frames(1);
        Assert.Equal(Vector2.Zero, dirs[^1]);
        w.host.Inject(InputEvent.PointerUp(360, 640));
        w.Frames(1);
        Assert.Equal([Vector2.Zero], ends);
        Assert.Equal(InputDragType.EndDrag, types[^1]);
        Assert.Equal(Vector2.Zero, DataCenter.battleState.inputDir);
        Assert.Equal(input.cam, input.mainCam.mainCam);
    }
}
