using Engine;
namespace Game;

/// <summary>Texts of the localisation table in the player's language.</summary>
public static class LocUtil
{
    /// <summary>
    /// The text of <paramref name="key"/>: the English text when the language is not Chinese, else the Chinese
    /// one. An unknown key is logged and the key itself is returned, so the gap shows on screen.
    /// </summary>
    public static string Text(string key)
    {
        if (ConfCenter.IsInited && ConfCenter.localization.TryGetValue(key, out var rec))
            return DataCenter.language != LanguageType.Cn ? rec.locEn : rec.locCn;
        Log.Error("localization key not exist: " + key);
        return key;
    }

    /// <summary>Whether the table has <paramref name="key"/> (no log).</summary>
    public static bool Has(string key) => ConfCenter.IsInited && ConfCenter.localization.ContainsKey(key);
}
