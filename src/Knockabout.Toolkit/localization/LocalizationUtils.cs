namespace Knockabout.Toolkit.Localization;

/// <summary>Text lookup with visible fallbacks, so a missing text shows on screen instead of failing.</summary>
public static class LocalizationUtils
{
    /// <summary>The text shown when no locale is set.</summary>
    public const string noLocale = "#####";

    /// <summary>The empty text.</summary>
    public const string empty = "";

    /// <summary>The text of <paramref name="key"/> in <paramref name="locale"/>: the empty text for an empty key,
    /// "#####" without a locale, and the key between hash signs when the locale lacks it.</summary>
    public static string Localize(LocaleDef? locale, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return empty;
        }
        if (locale == null)
        {
            return noLocale;
        }
        return locale!.Keys.TryGetValue(key, out var text) ? text : "#" + key + "#";
    }
}
