/*
 * Works out the device language from the process's environment variables. FromEnvironment picks
 * the governing locale through FirstSet, lets the LANGUAGE preference list override it where that
 * applies, and passes each candidate name to ToLanguage. ToLanguage strips a name down to its
 * language and region codes and looks them up in a fixed table. Nothing is cached, so each call
 * reads the environment again, and a name outside the table gives Unknown rather than an
 * exception.
 */
using System;

namespace Knockabout.Engine.Platform;

/// <summary>Turns POSIX locale names ("pt_BR.UTF-8", "zh_TW", "C") into languages.</summary>
internal static class LocaleNames
{
    /// <summary>The device language from the environment, in POSIX order of precedence.</summary>
    public static SystemLanguage FromEnvironment()
    {
        // GNU's LANGUAGE list outranks the others for messages, but only when a real locale is set.
        var locale = FirstSet("LC_ALL", "LC_MESSAGES", "LANG");
        var list = Environment.GetEnvironmentVariable("LANGUAGE");
        // A locale such as "C" maps to Unknown, so the list is then ignored and the result stays
        // Unknown even with LANGUAGE=de.
        if (locale is not null && ToLanguage(locale) != SystemLanguage.Unknown && !string.IsNullOrWhiteSpace(list))
        {
            // Entries are tried in order of preference and unknown ones are skipped: "xx:pt_BR:en"
            // gives Portuguese. If none is known, the locale itself decides below.
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var language = ToLanguage(entry);
                if (language != SystemLanguage.Unknown)
                {
                    return language;
                }
            }
        }
        return locale is null ? SystemLanguage.Unknown : ToLanguage(locale);
    }

    /// <summary>
    /// Ignores case and accepts "-" as well as "_" between language and region; an empty or
    /// unlisted name gives Unknown.
    /// </summary>
    public static SystemLanguage ToLanguage(string localeName)
    {
        var name = localeName.Trim();
        // Cuts at whichever of the encoding or modifier marks comes first, so "sr_RS.UTF-8@latin"
        // becomes "sr_RS".
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        var parts = name.Replace('-', '_').Split('_', 2);
        // Invariant casing keeps the lookup independent of the current culture; under Turkish
        // rules "ID" would lower to a dotless i and miss its case.
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        // Only Chinese looks at the region: "zh_TW" is traditional, bare "zh" is plain Chinese and
        // "zh_CN" is simplified, while "pt_BR" and "pt_PT" are both Portuguese.
        return language switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "zh" => region switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "" => SystemLanguage.Chinese,
                _ => SystemLanguage.ChineseSimplified,
            },
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>
    /// The argument order is the precedence. A blank variable counts as unset, so an empty LC_ALL
    /// falls through to LC_MESSAGES; null means none had a value.
    /// </summary>
    private static string? FirstSet(params string[] variables)
    {
        foreach (var variable in variables)
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value;
            }
        }
        return null;
    }
}
