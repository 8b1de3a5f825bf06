using System.Numerics;

namespace Game;

/// <summary>A piece an ability keeps on the battlefield (a fireball, a zone, a tornado, a sickle): its drawn effect object.</summary>
public interface IFxPiece
{
    FxObject Obj { get; set; }
}

/// <summary>
/// The pieces of one kind an ability has out, over effect objects of one address: spawned pieces are drawn by
/// the battle view, despawned ones are hidden and reused, <see cref="Clear"/> takes them all off the battlefield.
/// </summary>
public sealed class FxPiecePool<T> where T : class, IFxPiece, new()
{
    public readonly string key;
    public readonly Stack<T> pool = new();
    public readonly List<T> activeObjs = new();
    private readonly object? owner;

    public FxPiecePool(string key, object? owner = null)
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
        o.dueTime = 0f;
        AbilityFx.Show(o, true);
        activeObjs.Add(e);
        return e;
    }

    /// <summary>Hides a piece and keeps it for reuse; one that is not out is left alone.</summary>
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

    public void DespawnAll()
    {
        for (int i = activeObjs.Count - 1; i >= 0; i--)
            DespawnAt(i);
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

/// <summary>A looping sound an ability starts and stops; silent (but still tracked) without an audio manager or without the clip.</summary>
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
        if (GameMgr.audio != null && AudioCollections.Instance.TryGetAudio(key, out _))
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

/// <summary>Short-lived marks of the abilities that the battle view draws in their own shape, alone or over the effect collection's particles.</summary>
public static class FxMarks
{
    /// <summary>A mark of <paramref name="key"/> drawn for <paramref name="life"/> seconds (no particles).</summary>
    public static FxObject Show(string key, Vector2 pos, float size, float life, float angle = 0f, float length = 0f)
    {
        float now = BattleTime.Now;
        var o = new FxObject { key = key, pos = pos, size = size, angle = angle, length = length, shownTime = now, endTime = now + life };
        AbilityFx.live.Add(o);
        return o;
    }

    /// <summary>A one-shot effect through the effect collection, with a mark of the same key the battle view draws in its own shape.</summary>
    public static FxObject Play(string key, Vector2 pos, float size, float life = AbilityFx.FlashLife, float angle = 0f, float length = 0f)
    {
        BattleFeedback.Fx(key, pos, angle, size);
        return Show(key, pos, size, life, angle, length);
    }

    /// <summary>Degrees from up, counter-clockwise, of a direction.</summary>
    public static float AngleOf(Vector2 dir) => dir.LengthSquared() < 1e-12f ? 0f : MathF.Atan2(-dir.X, dir.Y) * 180f / MathF.PI;
}
