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
        // Every locale of the folder is registered by its file's name first, so that the list names locales as other
        // files name content, and a name cannot reach a file outside the folder.
        foreach (var (name, file) in DataFile.OpenFolder(dataDirectory, LOCALES_DIR, registry))
        {
            registry.Register(name, Read(file, name), file.Name);
        }
        var listFile = DataFile.Open(dataDirectory, LIST_FILE, registry);
        var list = new LocalesList { Name = "Locales" };
        listFile.Read(reader => reader.ReadObject(member =>
        {
            if (member != LOCALES_KEY)
            {
                throw reader.Error(reader.Mark(), $"the file holds only \"{LOCALES_KEY}\", the locale files' names in order, the default first");
            }
            reader.ReadArray(_ =>
            {
                var mark = reader.Mark();
                var locale = (LocaleDef)reader.ReadValue(typeof(LocaleDef))!;
                if (list.Locales.Exists(other => other.LanguageCode == locale.LanguageCode))
                {
                    throw reader.Error(mark, $"two locales have the code \"{locale.LanguageCode}\"");
                }
                list.Locales.Add(locale);
            });
        }));
        if (list.Locales.Count == 0)
        {
            throw listFile.Error(LOCALES_KEY, "at least one locale is needed, found none.");
        }
        var fallback = list.Locales[0];
        foreach (var locale in list.Locales)
        {
            foreach (var (key, _) in fallback.Keys)
            {
                if (!locale.Keys.ContainsKey(key))
                {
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
