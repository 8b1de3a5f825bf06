using System.Numerics;

namespace Game;

/// <summary>One pooled effect object of an enemy ability, with the time it is due or ends.</summary>
public class SkillFxElm : IFxPiece
{
    public FxObject Obj { get; set; } = null!;
    public float endTime;
}

/// <summary>A pooled warning circle.</summary>
public sealed class IndicatorElm : SkillFxElm
{
}

/// <summary>The enemy abilities' effect objects, one-shot effects and sounds.</summary>
public static class EnemySkillFx
{
    /// <summary>A lasting effect object, hidden until shown.</summary>
    public static FxObject Make(string key, Vector2 pos, float size, object owner, bool active = false) =>
        AbilityFx.Create(key, pos, size, owner, active);

    /// <summary>Shows an object at a place (the time it was shown restarts when it was hidden).</summary>
    public static void ShowAt(FxObject o, Vector2 pos, float size)
    {
        o.pos = pos;
        o.size = size;
        AbilityFx.Show(o, true);
    }

    public static void Hide(FxObject? o) => AbilityFx.Show(o, false);

    public static void Destroy(FxObject? o) => AbilityFx.Destroy(o);

    /// <summary>A one-shot effect (angle in degrees from up, counter-clockwise).</summary>
    public static void Play(string key, Vector2 pos, float size = 1f, float angle = 0f) => BattleFeedback.Fx(key, pos, angle, size);

    public static void Sfx(string key) => BattleFeedback.Sfx(key);

    /// <summary>A sound that plays for <paramref name="seconds"/>.</summary>
    public static void Sfx(string key, float seconds)
    {
        if (GameMgr.audio != null && AudioCollections.Instance.TryGetAudio(key, out _))
            GameMgr.audio.PlaySfx(key, seconds);
    }

    /// <summary>The signed angle in degrees from up (0, 1) to <paramref name="dir"/>, counter-clockwise positive.</summary>
    public static float AngleFromUp(Vector2 dir) =>
        dir.LengthSquared() < 1e-12f ? 0f : MathF.Atan2(-dir.X, dir.Y) * 180f / MathF.PI;

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/>; zero when closer than 1e-5.</summary>
    public static Vector2 Dir(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-5f ? Vector2.Zero : d / len;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> counter-clockwise.</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
