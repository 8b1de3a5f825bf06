using Engine;
using System.Numerics;

namespace Game;

/// <summary>
/// Sounds and effects of the battle through the audio and effect managers; without them (headless runs and
/// tests) the effects are still kept as cues for the battlefield drawing and nothing is heard.
/// </summary>
public static class BattleFeedback
{
    private static readonly HashSet<string> missing = new();

    /// <summary>Plays a sound once; a key the sound collection lacks is reported once and then stays silent.</summary>
    public static void Sfx(string? key)
    {
        var audio = GameMgr.audio;
        if (string.IsNullOrEmpty(key) || audio == null || missing.Contains(key))
            return;
        if (!AudioCollections.Instance.TryGetAudio(key, out _))
        {
            missing.Add(key);
            Log.Error("battle sound is not in the sound collection, left silent: " + key);
            return;
        }
        audio.PlaySfx(key);
    }

    /// <summary>Plays an effect; <paramref name="flipX"/> mirrors it along x (a negative x scale).</summary>
    public static void Fx(string key, Vector2 pos, float angleZ = 0f, float size = 1f, bool flipX = false)
    {
        BattleCues.Play(key, pos, angleZ, size, flipX);
        GameMgr.fx?.Play(key, new Vector3(pos, 0f), angleZ, new Vector3(flipX ? -size : size, size, size));
    }
}
