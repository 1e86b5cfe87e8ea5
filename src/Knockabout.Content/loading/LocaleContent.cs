/*
 * Loads the list of locale names, then one file for each name, and returns the locales in the
 * list's order. Load reads the names completely before it opens a locale file, and the private
 * Read turns each file into one LocaleDef. Keys are compared in a last pass, once the first locale
 * and its followers are all in memory. A problem at any step throws, so the caller gets a complete
 * list or none.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Knockabout.Engine.Platform;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Content.Loading;

/// <summary>
/// The languages: "locales.json" lists the locale files of "locales/" in order, the default first; each file gives
/// the device language it serves, its short code and its texts by key. Every locale must have every key of the
/// default one, so that no player meets a key between hash signs.
/// </summary>
public static class LocaleContent
{
    public const string LIST_FILE = "locales.json";
    public const string LOCALES_DIR = "locales";

    private const string LOCALES_KEY = "locales";
    private const string LANGUAGE_KEY = "language";
    private const string CODE_KEY = "languageCode";
    private const string TEXTS_KEY = "texts";

    public static LocalesList Load(string dataDirectory, ContentRegistry registry)
    {
        var listFile = DataFile.Open(dataDirectory, LIST_FILE, registry);
        var names = new List<string>();
        listFile.Read(reader => reader.ReadObject(member =>
        {
            if (member != LOCALES_KEY)
            {
                throw reader.Error(reader.Mark(), $"the file holds only \"{LOCALES_KEY}\", the locale files' names in order, the default first");
            }
            reader.ReadArray(_ => names.Add(reader.ReadString()));
        }));
        // A file without the member and one with an empty array both end here; the default locale
        // below is element 0, so one must exist.
        if (names.Count == 0)
        {
            throw listFile.Error(LOCALES_KEY, "at least one locale is needed, found none.");
        }
        var list = new LocalesList { Name = "Locales" };
        foreach (var name in names)
        {
            var locale = Read(DataFile.Open(dataDirectory, Path.Combine(LOCALES_DIR, name + ".json"), registry), name);
            // Compared with the locales already added, case included. A name listed twice is
            // caught here too, because the same file gives the same code again.
            if (list.Locales.Exists(other => other.LanguageCode == locale.LanguageCode))
            {
                throw listFile.Error(LOCALES_KEY, $"two locales have the code \"{locale.LanguageCode}\".");
            }
            list.Locales.Add(locale);
        }
        var fallback = list.Locales[0];
        foreach (var locale in list.Locales)
        {
            // The check runs one way: a key that only a later locale has is accepted. The default
            // locale is compared with itself and passes.
            foreach (var (key, _) in fallback.Keys)
            {
                if (!locale.Keys.ContainsKey(key))
                {
                    // Name is the entry from the list, from which the file's path is rebuilt for
                    // the message.
                    throw new ContentException(Path.Combine("data", LOCALES_DIR, locale.Name + ".json"), TEXTS_KEY, $"the key \"{key}\" of the default locale \"{fallback.Name}\" has no text here.");
                }
            }
        }
        return list;
    }

    private static LocaleDef Read(DataFile file, string name)
    {
        var locale = new LocaleDef { Name = name };
        // Records which members the file gave, because a LocaleDef left at its defaults would not
        // show that one was missing.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        file.Read(reader => reader.ReadObject(member =>
        {
            seen.Add(member);
            switch (member)
            {
                case LANGUAGE_KEY:
                    locale.Language = (SystemLanguage)reader.ReadValue(typeof(SystemLanguage))!;
                    break;
                case CODE_KEY:
                    // Taken before the string is read, so that the error points at the value and
                    // not past it.
                    var mark = reader.Mark();
                    locale.LanguageCode = reader.ReadString();
                    if (locale.LanguageCode.Length == 0)
                    {
                        throw reader.Mismatch(mark, "a short code such as \"EN\"");
                    }
                    break;
                case TEXTS_KEY:
                    reader.ReadObject(key =>
                    {
                        var at = reader.Mark();
                        var text = reader.ReadString();
                        // Tested before Add, so that a repeated key is reported with its position
                        // in the file.
                        if (locale.Keys.ContainsKey(key))
                        {
                            throw reader.Error(at, $"the key \"{key}\" is given twice");
                        }
                        locale.Keys.Add(key, text);
                    });
                    break;
                default:
                    throw reader.Error(reader.Mark(), $"a locale holds only \"{LANGUAGE_KEY}\", \"{CODE_KEY}\" and \"{TEXTS_KEY}\"");
            }
        }));
        // Members may come in any order, so absence can be judged only after the whole object is
        // read.
        foreach (var required in new[] { LANGUAGE_KEY, CODE_KEY, TEXTS_KEY })
        {
            if (!seen.Contains(required))
            {
                throw new ContentException(file.Name, required, "is missing.");
            }
        }
        return locale;
    }
}
