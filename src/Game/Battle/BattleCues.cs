using System.Numerics;

namespace Game;

/// <summary>
/// The short visual cues of the battle (hit sparks, the area cone, the level-up ring, swing effects) by effect
/// address, for the battlefield drawing to show. Kept in a fixed ring so a long fight allocates nothing.
/// </summary>
public static class BattleCues
{
    public const int Capacity = 256;

    /// <summary>How long a cue is shown (seconds of game time).</summary>
    public const float Life = 0.35f;

    public struct Cue
    {
        public string key;
        public Vector2 pos;
        public float angle;
        public float size;
        public float time;

        /// <summary>True when the effect is mirrored along x (its x scale is negative).</summary>
        public bool flipX;
    }

    private static readonly Cue[] ring = new Cue[Capacity];
    private static int next;

    /// <summary>The hero's swing effect address (empty: none).</summary>
    public static string heroAtkFx = "";

    /// <summary>Cues played so far (tests, logs).</summary>
    public static long Played { get; private set; }

    public static void Play(string key, Vector2 pos, float angle = 0f, float size = 1f, bool flipX = false)
    {
        ring[next] = new Cue { key = key, pos = pos, angle = angle, size = size, time = BattleTime.Now, flipX = flipX };
        next = (next + 1) % Capacity;
        Played++;
    }

    /// <summary>The cues still showing at <paramref name="now"/>.</summary>
    public static void ForEachLive(float now, Action<Cue, float> draw)
    {
        for (int i = 0; i < Capacity; i++)
        {
            ref var c = ref ring[i];
            if (c.key == null)
                continue;
            float t = (now - c.time) / Life;
            if (t >= 0f && t < 1f)
                draw(c, t);
        }
    }

    public static void Clear()
    {
        Array.Clear(ring);
        next = 0;
    }
}
