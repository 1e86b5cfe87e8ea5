using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;

namespace Knockabout.Game.UI;

/// <summary>
/// The strip of the current chunk of five levels: a fixed first marker, then four markers made from a template.
/// Markers before the level being played are complete and its own is current; the strip is rebuilt when the
/// player's level reaches the next chunk, or when it shows another chunk than the player's (a level chosen at start
/// or skipped to).
/// </summary>
public class UILevelSectionsProgression : Behaviour
{
    public const int LEVEL_CHUNKS_DISPLAY = 5;

    public UISection? startSection;
    public UISection? sectionPrefab;
    public Transform? sectionsCont;

    private readonly List<UISection> sections = new();
    private AppController? appController;
    private CoreDef? def;
    private long builtFirst = -1;

    /// <summary>The markers after the first, in level order.</summary>
    public IReadOnlyList<UISection> Sections => sections;

    public void Setup(AppController app, CoreDef? coreDef)
    {
        appController = app;
        def = coreDef;
    }

    /// <summary>Rebuilds the strip for the player's chunk.</summary>
    public void Init() => InitForBoss();

    public void Refresh() => RefreshForLevelsSpecials(true);

    public void RefreshForLevelsSpecials(bool checkForInit)
    {
        if (appController == null)
        {
            return;
        }
        var playerLevel = appController.GetPlayerLevel();
        var first = FirstOfChunk(playerLevel);
        if (checkForInit && (playerLevel % LEVEL_CHUNKS_DISPLAY == 0 || first != builtFirst))
        {
            InitForBoss();
        }
        // The level played or waited for is the one after those cleared: the number the in-level screen shows.
        var next = playerLevel + 1;
        if (startSection != null)
        {
            startSection.Refresh(current: first == next, complete: first < next);
        }
        for (var i = 0; i < sections.Count; i++)
        {
            var level = first + 1 + i;
            sections[i].Refresh(current: level == next, complete: level < next);
        }
    }

    private void InitForBoss()
    {
        if (appController == null)
        {
            return;
        }
        var first = FirstOfChunk(appController.GetPlayerLevel());
        builtFirst = first;
        if (startSection != null)
        {
            startSection.SetLevel(first, isSpecial: false);
        }
        if (sectionsCont != null)
        {
            for (var i = sectionsCont.ChildCount - 1; i >= 0; i--)
            {
                DestroyImmediate(sectionsCont.GetChild(i).GameObject);
            }
        }
        sections.Clear();
        if (sectionPrefab != null)
        {
            for (var level = first + 1; level < first + LEVEL_CHUNKS_DISPLAY; level++)
            {
                var section = Instantiate(sectionPrefab!, sectionsCont);
                section.SetLevel(level, def != null && def!.IsLevelIdxSpecial(level));
                sections.Add(section);
            }
        }
        RefreshForLevelsSpecials(false);
    }

    private static long FirstOfChunk(long playerLevel) => playerLevel / LEVEL_CHUNKS_DISPLAY * LEVEL_CHUNKS_DISPLAY + 1;
}
