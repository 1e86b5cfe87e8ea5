using System;
using System.Collections.Generic;
using System.IO;
using Knockabout.Content.Building;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Content;

/// <summary>
/// Reads a changed data file again while the game runs and puts its values where they take effect: a gun's values and
/// a section's layout at the next warm-up (the configuration names the new templates), the languages and the theme
/// colours at once. Each file is read against a copy of the registry and checked in full first, so a file that fails
/// leaves every running value as it was; the error is logged and returned with the file, line, field and value.
/// </summary>
public sealed class ContentReloader : IDataReloader
{
    private readonly GameContent content;
    private readonly AmbianceController ambiance;
    private readonly LocalizationManager localization;
    private readonly DataFolderWatch watch;

    public ContentReloader(GameContent content, AmbianceController ambiance, LocalizationManager localization)
    {
        this.content = content;
        this.ambiance = ambiance;
        this.localization = localization;
        watch = new DataFolderWatch(content.DataDirectory);
    }

    public IReadOnlyList<string> ApplyChanges()
    {
        var errors = new List<string>();
        foreach (var path in watch.TakeChanges())
        {
            if (Reload(path) is { } error)
            {
                errors.Add(error);
            }
        }
        return errors;
    }

    /// <summary>Reloads one file, given relative to the data folder with '/' between names; null when it was taken
    /// (or is a file read only at start, which is logged), otherwise the error.</summary>
    public string? Reload(string relativePath)
    {
        var name = Path.Combine("data", relativePath);
        var reload = ReloadOf(relativePath.Split('/'));
        if (reload == null)
        {
            Debug.Log($"{name} changed; it is read only at start, so restart the game to apply it.");
            return null;
        }
        try
        {
            reload(relativePath);
            Debug.Log($"reloaded {name}");
            return null;
        }
        catch (ContentException error)
        {
            Debug.LogError($"{name} was not reloaded: {error.Message}");
            return error.Message;
        }
    }

    private Action<string>? ReloadOf(string[] parts) => parts switch
    {
        [WeaponContent.WEAPONS_DIR, _] => ReloadGun,
        [GameContent.SECTIONS_DIR, _] => ReloadSection,
        [GameContent.AMBIANCES_FILE] => _ => ReloadAmbiances(),
        [KindsContent.DOLLS_FILE] or [KindsContent.BOSSES_FILE] => content.ReloadKinds,
        [LocaleContent.LIST_FILE] or [LocaleContent.LOCALES_DIR, _] => _ => ReloadLocales(),
        _ => null,
    };

    // The file of one template, opened against a copy of the registry without what the file defined before.
    private (string Name, DataFile File, ContentRegistry Staged, Func<string, bool> FromFile) Stage(string relativePath)
    {
        var origin = Path.Combine("data", relativePath);
        bool FromFile(string from) => from == origin;
        var staged = content.Registry.Without(FromFile);
        return (Path.GetFileNameWithoutExtension(relativePath), DataFile.Open(content.DataDirectory, relativePath, staged), staged, FromFile);
    }

    private void ReloadGun(string relativePath)
    {
        var (name, file, staged, fromFile) = Stage(relativePath);
        WeaponContent.RegisterGuns(staged, content.Palette, GameContent.GunAnimation(staged, content.DataDirectory), [(name, file)]);
        var gun = staged.Resolve<Weapon>(name, file.Name, WeaponContent.WEAPON_KEY);
        var old = content.Registry.TryResolve(typeof(Weapon), name, out var found, out _) ? (Weapon)found : null;
        content.Registry.Adopt(staged, fromFile);
        foreach (var weapon in content.Core.weapons)
        {
            if (old != null && weapon.weaponPrefab == old)
            {
                weapon.weaponPrefab = gun;
            }
        }
    }

    private void ReloadSection(string relativePath)
    {
        var (name, file, staged, fromFile) = Stage(relativePath);
        GameContent.RegisterSection(new TemplateBuilder(staged, content.Palette, content.Dolls.colourSafeBomb), staged, name, file);
        var section = staged.Resolve<Section>(name, file.Name, "waypoints");
        if (content.Registry.TryResolve(typeof(Section), name, out var found, out _))
        {
            // The configuration's rules (a first section with a leg to walk) hold for the new layout, or the old one stays.
            var old = (Section)found;
            Replace(content.Core, old, section);
            try
            {
                CoreDefChecks.Check(content.Core, content.CoreFile);
            }
            catch (ContentException)
            {
                Replace(content.Core, section, old);
                throw;
            }
        }
        content.Registry.Adopt(staged, fromFile);
    }

    private static void Replace(CoreDef core, Section old, Section replacement)
    {
        Section? Swap(Section? section) => section == old ? replacement : section;
        void SwapAll(List<Section> sections)
        {
            for (var i = 0; i < sections.Count; i++)
            {
                sections[i] = Swap(sections[i])!;
            }
        }

        core.initialSection = Swap(core.initialSection);
        core.finalSection = Swap(core.finalSection);
        SwapAll(core.sections);
        SwapAll(core.sectionsBoss);
        SwapAll(core.sectionsHorde);
        SwapAll(core.sectionsMarketing);
        foreach (var level in core.levels)
        {
            SwapAll(level.forcedSections);
        }
        foreach (var boss in core.bossLevels)
        {
            SwapAll(boss.overrideSectionsPool);
        }
    }

    private void ReloadAmbiances()
    {
        var origin = Path.Combine("data", GameContent.AMBIANCES_FILE);
        bool FromFile(string from) => from == origin;
        var staged = content.Registry.Without(FromFile);
        var themes = GameContent.LoadAmbiances(staged, content.DataDirectory);
        // The shared materials are made once, when the scenery takes them, so only their colours can change now.
        var running = string.Join(", ", content.Ambiances.specialsMatRef.ConvertAll(special => special.id));
        var read = string.Join(", ", themes.specialsMatRef.ConvertAll(special => special.id));
        if (running != read)
        {
            throw new ContentException(origin, "specialsMatRef",
                $"the shared materials are made at start, so their ids cannot change while the game runs (running {running}; found {read}); restart the game to apply the file.");
        }
        content.Registry.Adopt(staged, FromFile);
        content.Ambiances = themes;
        ambiance.ReplaceThemes(themes);
    }

    private void ReloadLocales()
    {
        var list = Path.Combine("data", LocaleContent.LIST_FILE);
        var folder = Path.Combine("data", LocaleContent.LOCALES_DIR) + Path.DirectorySeparatorChar;
        bool FromLocales(string from) => from == list || from.StartsWith(folder, StringComparison.Ordinal);
        var staged = content.Registry.Without(FromLocales);
        var locales = LocaleContent.Load(content.DataDirectory, staged);
        GameContent.CheckHouseAdKeys(content.PublisherFile, content.Publisher, locales);
        content.Registry.Adopt(staged, FromLocales);
        content.Locales = locales;
        var current = localization.CurrentLocale;
        localization.LocalesList = locales;
        localization.SetLanguage(current != null ? current.Language : SystemLanguage.Unknown);
    }
}
