using System.Numerics;

namespace Game;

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
