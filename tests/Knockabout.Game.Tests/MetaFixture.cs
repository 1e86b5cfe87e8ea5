using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;

namespace Knockabout.Game.Tests;

/// <summary>
/// The core controller's scene with the meta-game over it: a saved-data controller in the host's data directory
/// and an application controller with three ball skins (one free, two at 50) and two fire skins (one free, one at
/// 100). Nothing is warmed up until the first frame.
/// </summary>
internal sealed class MetaFixture
{
    public const long SKIN_PRICE = 50;

    private MetaFixture(CoreController core, AppController app, SavedDataController saves, MetaDef meta)
    {
        Core = core;
        App = app;
        Saves = saves;
        Meta = meta;
    }

    public CoreController Core { get; }

    public AppController App { get; }

    public SavedDataController Saves { get; }

    public MetaDef Meta { get; }

    public SavedData Data => Saves.SavedData;

    /// <summary>Every save written, counted from the moment the fixture is built.</summary>
    public int SaveCount { get; private set; }

    public long Balance => Data.inventory.GetCount(SavedDataTUType.CURRENCY);

    /// <summary>The scene and the meta-game over it; <paramref name="scored"/> as <see cref="Fixtures.Scene"/> has it.</summary>
    public static MetaFixture Build(CoreDef? def = null, bool scored = false)
    {
        var core = Fixtures.Scene(def ?? Fixtures.Def(Fixtures.Straight("A")), scored: scored);
        var holder = new GameObject("Meta");
        holder.SetActive(false);
        var saves = holder.AddComponent<SavedDataController>();
        var meta = new MetaDef { Name = "Meta" };
        meta.projectiles.Add(new ProjectileDef { Name = "ball_free" });
        meta.projectiles.Add(new ProjectileDef { Name = "ball_melon", purchaseCost = SKIN_PRICE });
        meta.projectiles.Add(new ProjectileDef { Name = "ball_beach", purchaseCost = SKIN_PRICE });
        meta.firemodes.Add(new FiremodeDef { Name = "fire_free" });
        meta.firemodes.Add(new FiremodeDef { Name = "fire_blue", purchaseCost = 2 * SKIN_PRICE });
        var app = holder.AddComponent<AppController>();
        app.coreGame = core;
        app.savedDataController = saves;
        app.metaDef = meta;
        var fixture = new MetaFixture(core, app, saves, meta);
        saves.OnStoredPlayerDataUpdated.AddListener(() => fixture.SaveCount++);
        holder.SetActive(true);
        return fixture;
    }
}
