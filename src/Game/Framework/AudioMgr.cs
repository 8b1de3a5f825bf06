/*
 * Plays music and sound effects by string key and applies the two stored volumes. AudioMgr looks
 * the key up in AudioCollections and hands the clip to one of four outlets: a shared source for
 * one-shots, a controller for loops with a set lifetime, one for loops ended through a handle, and
 * one for the music. OnInit must run before any play call because it creates the sources and
 * controllers. OnUpdate must keep running, since it ends the timed loops and restarts the music.
 * Both loop controllers keep finished sources in a queue and reuse them.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>A key and its clip in the clip registry.</summary>
public readonly record struct AudioKV(string key, AudioClip clip);

/// <summary>
/// The clip registry (asset "AudioCollections"): every sound of the game by key. The clips are synthesized
/// placeholders until recorded ones are registered with the engine's audio under the same keys.
/// </summary>
public sealed class AudioCollections
{
    public const string Address = "AudioCollections";

    /// <summary>The keys of every sound the game plays.</summary>
    public static readonly string[] Keys =
    [
        "Click", "Bgm_Home", "Bgm_Battle", "Win", "Fail", "BattleWin", "BattleFail", "Die", "Revive", "LvUp", "Reward",
        "TaskReward", "Loot", "ManyCoin", "Gach", "Raffle_Ribbon", "HomeOpenChest", "UnlockBattleLv", "TreasureLvUp",
        "ElementLvUp", "SourceUpgradeSucceed", "SourceUpgradeFailed", "SummonCoinEnemy", "BossDemonReward", "Demon",
        "Blink", "HealCommonSkill", "SkillScroll", "AoeHit", "Slash", "Explosion", "Big_Explosion", "BalrogExplosion", "IceExplosion",
        "ElementalExplosion", "DestroyExplosion", "DestroyJet", "DestroyMissileExplosion", "DestroyTheEarth", "Burn",
        "Lava", "Meteor", "HailStorm", "LightningStrike", "ParalyzingLightning", "ShockWave", "RoarOfLion", "SoulPunch",
        "SwordDance", "SwordLight", "JinGuBang", "HarmmerHit", "CraniumBasher", "PigCharge", "PirateHat", "Dorlach",
        "Gatling", "Guitar", "Venom", "WaterAtk", "WindElement", "FireSurrond", "Fireworks", "Prism", "PortalEnter",
        "PortalExit", "BlackHole", "Cloud", "Build", "RapidMissiles", "FireTrail", "MagicBall", "SandStorm", "Heal",
        // attack sounds named by the hero and enemy tables
        "SwordAttack", "ArrowAttack", "MagicAttack", "EnemyHit", "EnemyShoot", "BulletHit",
        // element skills
        "WaterTrail", "Laser",
    ];

#pragma warning disable IDE1006 // the one loaded asset keeps the name the audio code has always used
    private static AudioCollections? m_instance;
#pragma warning restore IDE1006

    public AudioKV[] clips = [];
    public Dictionary<string, AudioClip> clipDic = new();

    /// <summary>The loaded registry (loaded by address on first use).</summary>
    public static AudioCollections Instance
    {
        get
        {
            // The cached registry belongs to the host it was loaded under; a change of
            // Host.Current forces a new load, so clips from an earlier host are not reused.
            if (m_instance == null || m_instance.owner != Host.Current)
            {
                m_instance = Host.Current.Assets.Load<AudioCollections>(Address) ?? Create();
                m_instance.owner = Host.Current;
            }

            return m_instance;
        }
    }

    private IHost? owner;

    /// <summary>
    /// Registers the factory method rather than a finished registry.
    /// </summary>
    public static void Register(AssetRegistry assets) => assets.Register(Address, Create);

    /// <summary>A registry over the game's keys, with the engine's clip for each.</summary>
    public static AudioCollections Create()
    {
        var a = new AudioCollections { clips = Keys.Select(k => new AudioKV(k, Audio.GetClip(k))).ToArray() };
        // Needed before the registry is returned, because lookups read only the dictionary and
        // never the array.
        a.BuildDic();
        return a;
    }

    /// <summary>Indexes <see cref="clips"/> by key; a repeated key is an authoring fault.</summary>
    public void BuildDic()
    {
        // Starts from an empty dictionary, so this must be called again after the array changes.
        clipDic = new Dictionary<string, AudioClip>(clips.Length);
        foreach (var kv in clips)
        {
            if (!clipDic.TryAdd(kv.key, kv.clip))
                throw new InvalidOperationException("duplicate audio key " + kv.key);
        }
    }

    /// <summary>
    /// Logs a missing key and returns null, on which the play methods do nothing. TryGetAudio is
    /// the silent alternative.
    /// </summary>
    public AudioClip? GetAudio(string key)
    {
        if (clipDic.TryGetValue(key, out var clip))
            return clip;
        Log.Error("<color=red>Audio clip is not exist: " + key);
        return null;
    }

    public bool TryGetAudio(string key, out AudioClip clip) => clipDic.TryGetValue(key, out clip!);
}

/// <summary>A handle to a sound that loops until stopped.</summary>
public struct ManualAudioHandle
{
    public int Id;

    public ManualAudioHandle(int id) => Id = id;

    /// <summary>
    /// Real ids start at 1. A default handle holds 0, and a missing clip or a finished Stop gives
    /// -1, so all of these count as stopped.
    /// </summary>
    public readonly bool IsStopped => Id <= 0;

    /// <summary>Stops the sound and marks the handle stopped.</summary>
    public void Stop()
    {
        GameMgr.audio.StopManualSfx(this);
        // Marks only this copy of the struct; other copies keep the old id and still report as
        // running.
        Id = -1;
    }
}

/// <summary>Effects that loop for a given time of game clock.</summary>
public sealed class TimeAudioController
{
    public sealed class AudioElm
    {
        public AudioSource source = null!;
        public float endTime;
    }

    /// <summary>
    /// An element is either here or in the idle queue, never in both: Play moves it in and OnUpdate
    /// moves it out.
    /// </summary>
    public readonly List<AudioElm> activeList = new();
    public readonly Queue<AudioElm> inactiveQueue = new();
    public readonly GameObject obj;

    public TimeAudioController(GameObject obj) => this.obj = obj;

    public void Play(AudioClip clip, float lifeTime)
    {
        var e = inactiveQueue.Count > 0 ? inactiveQueue.Dequeue() : new AudioElm { source = AudioMgr.AddSource(obj, OtherGameConfs.Instance.sfxGroup, true) };
        // A reused source was disabled when its last sound ended, so it has to be enabled again
        // before playing.
        e.source.Enabled = true;
        // A lifetime of 2.5 started at 10 gives 12.5; the sound stops at the first update at or
        // after that time, not exactly on it.
        e.endTime = Time.Now + lifeTime;
        e.source.Clip = clip;
        e.source.Play();
        activeList.Add(e);
    }

    public void OnUpdate()
    {
        float now = Time.Now;
        for (int i = 0; i < activeList.Count; i++)
        {
            var e = activeList[i];
            if (now < e.endTime)
                continue;
            e.source.Stop();
            e.source.Enabled = false;
            inactiveQueue.Enqueue(e);
            activeList.RemoveAt(i);
            // Removal shifts the next element into this slot. Without the step back, removing
            // index 1 of three would skip the element that moved from 2 to 1.
            i--;
        }
    }
}

/// <summary>Effects that loop until their handle stops them.</summary>
public sealed class ManualAudioController
{
    /// <summary>
    /// Exclusive limit: the highest id handed out is 99,999,999.
    /// </summary>
    public const int MaxId = 100_000_000;

    public int curId;
    public readonly Dictionary<int, AudioSource> activeDic = new();
    public readonly Queue<AudioSource> inactiveQueue = new();
    public readonly GameObject obj;

    public ManualAudioController(GameObject obj) => this.obj = obj;

    public int Play(AudioClip clip)
    {
        var source = inactiveQueue.Count > 0 ? inactiveQueue.Dequeue() : AudioMgr.AddSource(obj, OtherGameConfs.Instance.sfxGroup, true);
        source.Enabled = true;
        source.Clip = clip;
        source.Play();
        // After 99,999,999 the next sum reaches MaxId and the id wraps to 1. Zero is never issued,
        // because handles treat it as stopped.
        curId = curId + 1 >= MaxId ? 1 : curId + 1;
        activeDic[curId] = source;
        return curId;
    }

    public void Stop(int id)
    {
        // Looks up and removes in one step, so stopping the same id twice, or passing -1, ends in
        // the error log and touches no source.
        if (!activeDic.Remove(id, out var source))
        {
            Log.Error("invalid handle: " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        inactiveQueue.Enqueue(source);
        source.Stop();
        source.Enabled = false;
    }
}

/// <summary>The music track: it plays again as soon as it ends, until stopped.</summary>
public sealed class BgmController
{
    public readonly GameObject obj;
    public readonly AudioSource source;
    /// <summary>
    /// Means that music is wanted, not that the source is sounding: it stays true in the gap
    /// between the end of the clip and its restart.
    /// </summary>
    public bool isPlaying;
    public bool isSleeping;
    public float sleepEndTime;

    public BgmController(GameObject obj)
    {
        this.obj = obj;
        // Created without looping, because OnUpdate detects the end of the clip and starts it
        // again.
        source = AudioMgr.AddSource(obj, OtherGameConfs.Instance.bgmGroup, false);
    }

    public void Play(AudioClip clip)
    {
        if (isPlaying)
            source.Stop();
        source.Clip = clip;
        source.Play();
        isPlaying = true;
        // Drops a restart still pending from the previous track, which would otherwise start the
        // new clip a second time.
        isSleeping = false;
    }

    public void Stop()
    {
        source.Stop();
        // Keeps OnUpdate from taking the silence for the end of the clip and restarting it.
        isPlaying = false;
    }

    public void OnUpdate()
    {
        if (!isPlaying)
            return;
        if (!isSleeping)
        {
            if (!source.IsPlaying)
            {
                isSleeping = true;
                // The pause has no length, so the restart comes on the next update. A later time
                // here would lengthen the silence between repeats.
                sleepEndTime = Time.Now;
            }

            return;
        }

        if (Time.Now >= sleepEndTime)
        {
            source.Play();
            isSleeping = false;
        }
    }
}

/// <summary>Music and sound effects by key, with the two volumes stored in the preferences.</summary>
public class AudioMgr : MgrBase
{
    public const string BgmVolumeKey = "BgmVolume";
    public const string SfxVolumeKey = "SfxVolume";
    public const float MinDb = -80f;

    public AudioSource source = null!;
    public TimeAudioController timeAudio = null!;
    public ManualAudioController manualAudio = null!;
    public BgmController bgm = null!;
    public GameObject audioObj = null!;

    /// <summary>A source on <paramref name="obj"/>, output to a mixer channel, not playing on start.</summary>
    public static AudioSource AddSource(GameObject obj, AudioChannel channel, bool loop)
    {
        var s = obj.AddComponent<AudioSource>();
        s.Channel = channel;
        s.Loop = loop;
        s.PlayOnEnable = false;
        return s;
    }

    /// <summary>The mixer level of a volume rate: -80 dB below 0, rising linearly to 0 dB at 1 and above.</summary>
    public static float RateToDb(float rate) => rate < 0 ? MinDb : MinDb + 80f * Math.Min(rate, 1f);

    public override void OnInit()
    {
        // Comes before the next line, which loads the clip registry by address from the same
        // assets.
        UIAssets.EnsureRegistered(Host.Current.Assets);
        // Read only to load the registry now instead of at the first sound.
        _ = AudioCollections.Instance;
        audioObj = new GameObject("Audio", GameMgr.instance?.GameObject.Transform);
        source = AddSource(audioObj, OtherGameConfs.Instance.sfxGroup, false);
        timeAudio = new TimeAudioController(new GameObject("TimeAudio", audioObj.Transform));
        manualAudio = new ManualAudioController(new GameObject("ManualAudio", audioObj.Transform));
        bgm = new BgmController(new GameObject("Bgm", audioObj.Transform));
        var prefs = Host.Current.Prefs;
        // Without a stored value the rate is 1, which is 0 dB. Calling the Apply method directly
        // avoids writing the preference back at start-up.
        ApplyBgmVolume(prefs.GetFloat(BgmVolumeKey, 1f));
        ApplySfxVolume(prefs.GetFloat(SfxVolumeKey, 1f));
    }

    /// <summary>
    /// Manual loops are absent here because they end only through Stop.
    /// </summary>
    public override void OnUpdate()
    {
        timeAudio.OnUpdate();
        bgm.OnUpdate();
    }

    public void PlaySfx(string key)
    {
        var clip = AudioCollections.Instance.GetAudio(key);
        if (clip != null)
            source.PlayOneShot(clip);
    }

    /// <summary>
    /// Unlike the overload without a lifetime, this one repeats the clip until the time is up.
    /// </summary>
    public void PlaySfx(string key, float lifeTime)
    {
        var clip = AudioCollections.Instance.GetAudio(key);
        if (clip != null)
            timeAudio.Play(clip, lifeTime);
    }

    public ManualAudioHandle PlayManualSfx(string key)
    {
        var clip = AudioCollections.Instance.GetAudio(key);
        // A missing clip yields a handle that already reads as stopped, so callers can check
        // IsStopped before stopping it.
        return new ManualAudioHandle(clip == null ? -1 : manualAudio.Play(clip));
    }

    /// <summary>
    /// Receives a copy, so the caller's handle is not marked as stopped; the handle's own Stop does
    /// both.
    /// </summary>
    public void StopManualSfx(ManualAudioHandle handle) => manualAudio.Stop(handle.Id);

    public void PlayBgm(string key)
    {
        var clip = AudioCollections.Instance.GetAudio(key);
        // An unknown key leaves the current music playing.
        if (clip == null)
            return;
        bgm.Play(clip);
    }

    public void StopBgm() => bgm.Stop();

    public void SetBgmVolume(float rate)
    {
        // Stores the rate as given; limiting to the valid range happens only in the conversion to
        // decibels.
        Host.Current.Prefs.SetFloat(BgmVolumeKey, rate);
        ApplyBgmVolume(rate);
    }

    public void SetSfxVolume(float rate)
    {
        Host.Current.Prefs.SetFloat(SfxVolumeKey, rate);
        ApplySfxVolume(rate);
    }

    private static void ApplyBgmVolume(float rate)
    {
        // A rate of 0.75 becomes -80 + 60 = -20 dB on the channel, while the settings state below
        // keeps the plain 0.75.
        Host.Current.Audio.SetChannelVolumeDb(OtherGameConfs.Instance.bgmGroup, RateToDb(rate));
        DataCenter.uiState.settings.bgmVolume = rate;
    }

    private static void ApplySfxVolume(float rate)
    {
        Host.Current.Audio.SetChannelVolumeDb(OtherGameConfs.Instance.sfxGroup, RateToDb(rate));
        DataCenter.uiState.settings.sfxVolume = rate;
    }
}
