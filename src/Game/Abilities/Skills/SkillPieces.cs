using System.Numerics;

namespace Game;

/// <summary>A piece an active skill puts on the battlefield (a fireball, a zone, a bolt): its drawn object.</summary>
public interface ISkillPiece
{
    FxObject Obj { get; set; }
}

/// <summary>
/// The pieces of one kind a skill has out, over effect objects of one address: spawned pieces are drawn by the
/// battle view, despawned ones are hidden and reused, <see cref="Clear"/> takes them all off the battlefield.
/// </summary>
public sealed class SkillPool<T> where T : class, ISkillPiece, new()
{
    public readonly string key;
    public readonly Stack<T> pool = new();
    public readonly List<T> activeObjs = new();
    private readonly object? owner;

    public SkillPool(string key, object? owner = null)
    {
        this.key = key;
        this.owner = owner;
    }

    public int Count => activeObjs.Count;

    /// <summary>A free piece shown at <paramref name="pos"/> with size <paramref name="size"/>.</summary>
    public T Spawn(Vector2 pos, float size = 1f)
    {
        if (!pool.TryPop(out var e))
            e = new T { Obj = AbilityFx.Create(key, pos, size, owner, active: false) };
        var o = e.Obj;
        if (!AbilityFx.live.Contains(o))
            AbilityFx.live.Add(o);
        o.pos = pos;
        o.size = size;
        o.angle = 0f;
        o.length = 0f;
        AbilityFx.Show(o, true);
        activeObjs.Add(e);
        return e;
    }

    public void Despawn(T e)
    {
        if (!activeObjs.Remove(e))
            return;
        AbilityFx.Show(e.Obj, false);
        pool.Push(e);
    }

    /// <summary>Despawns the piece at <paramref name="i"/> of <see cref="activeObjs"/> (for loops that walk the list backwards).</summary>
    public void DespawnAt(int i)
    {
        var e = activeObjs[i];
        activeObjs.RemoveAt(i);
        AbilityFx.Show(e.Obj, false);
        pool.Push(e);
    }

    /// <summary>Every piece leaves the battlefield.</summary>
    public void Clear()
    {
        foreach (var e in pool)
            AbilityFx.Destroy(e.Obj);
        foreach (var e in activeObjs)
            AbilityFx.Destroy(e.Obj);
        pool.Clear();
        activeObjs.Clear();
    }
}

/// <summary>A looping sound a skill starts and stops; silent (but still tracked) without an audio manager.</summary>
public struct LoopSound
{
    private ManualAudioHandle handle;
    private bool playing;

    public readonly bool IsPlaying => playing;

    /// <summary>Starts <paramref name="key"/> unless it is already playing.</summary>
    public void Start(string key)
    {
        if (playing)
            return;
        playing = true;
        handle = new ManualAudioHandle(-1);
        if (GameMgr.audio != null && SkillSound.Has(key))
            handle = GameMgr.audio.PlayManualSfx(key);
    }

    public void Stop()
    {
        if (!playing)
            return;
        playing = false;
        if (handle.Id >= 0)
            GameMgr.audio?.StopManualSfx(handle);
        handle = new ManualAudioHandle(-1);
    }
}

/// <summary>Sounds and effects of the active skills.</summary>
public static class SkillSound
{
    public static bool Has(string key) => AudioCollections.Instance.TryGetAudio(key, out _);

    /// <summary>A sound played once.</summary>
    public static void Play(string key) => AbilityFx.Sfx(key);

    /// <summary>A sound played for <paramref name="seconds"/>.</summary>
    public static void PlayFor(string key, float seconds)
    {
        if (GameMgr.audio == null)
            return;
        if (Has(key))
            GameMgr.audio.PlaySfx(key, seconds);
        else
            AbilityFx.Sfx(key); // reported once as missing
    }
}

/// <summary>One-shot effects of the active skills: through the effect collection, and a shaped flash the battle view draws.</summary>
public static class SkillFlash
{
    /// <summary>Seconds a flash is drawn.</summary>
    public const float Life = 0.5f;

    /// <param name="particles">Also play the effect collection's particles (false for a shape of the battle view's own).</param>
    public static FxObject Play(string key, Vector2 pos, float size, float angle = 0f, float length = 0f, float life = Life, bool particles = true)
    {
        if (particles)
            BattleFeedback.Fx(key, pos, angle, size);
        float now = BattleTime.Now;
        var o = new FxObject { key = key, pos = pos, size = size, angle = angle, length = length, shownTime = now, endTime = now + life };
        AbilityFx.live.Add(o);
        return o;
    }
}
