using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>Doll and boss kinds read again from their files while the game runs: the next copy of a template has the
/// new values, copies in play keep theirs, and a broken file changes nothing.</summary>
public sealed class KindsReloadTests : System.IDisposable
{
    private readonly DataFolderCopy data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void ADollsWalkingSpeedChangedOnDisk_IsTheNextDollsSpeed_AndTheOneInPlayKeepsItsOwn()
    {
        using var host = EngineHost.Headless();
        var content = GameContent.Load(data.Directory);
        var template = content.Registry.Resolve<Character>(DollBuilder.DOLL, "test", "doll");
        var inPlay = Object.Instantiate(template);

        data.Set(KindsContent.DOLLS_FILE, "kinds[0].walkSpeed", "2.5");
        content.ReloadKinds(KindsContent.DOLLS_FILE);

        Assert.Equal(2.5f, Object.Instantiate(template).walkSpeed);
        Assert.Equal(1.3f, inPlay.walkSpeed);
        Assert.Equal(2.5f, content.Dolls.Kind(DollBuilder.DOLL).walkSpeed);
    }

    [Fact]
    public void ABossKindChangedOnDisk_IsTheNextBosssHealth()
    {
        using var host = EngineHost.Headless();
        var content = GameContent.Load(data.Directory);
        var template = content.Registry.Resolve<Boss>(BossBuilder.DRUM_TOWER, "test", "boss");

        data.Set(KindsContent.BOSSES_FILE, "kinds[1].maximumHealth", "30");
        content.ReloadKinds(KindsContent.BOSSES_FILE);

        Assert.Equal(30, Object.Instantiate(template).MaximumHealth);
    }

    [Fact]
    public void AChangedFileWithAnOutOfRangeValue_IsReportedWithItsFieldAndValue_AndNoKindChanges()
    {
        using var host = EngineHost.Headless();
        var content = GameContent.Load(data.Directory);
        var doll = content.Registry.Resolve<Character>(DollBuilder.DOLL, "test", "doll");

        // The first kind is good and the second is not: neither may be applied.
        data.Set(KindsContent.DOLLS_FILE, "kinds[0].walkSpeed", "2.5");
        data.Set(KindsContent.DOLLS_FILE, "kinds[1].walkSpeed", "-4");
        var error = Assert.Throws<ContentException>(() => content.ReloadKinds(KindsContent.DOLLS_FILE));

        Assert.Contains("dolls.json", error.Message);
        Assert.Contains("member 'kinds[1].walkSpeed'", error.Message);
        Assert.Contains("-4", error.Message);
        Assert.Equal(1.3f, Object.Instantiate(doll).walkSpeed);
        Assert.Equal(1.3f, content.Dolls.Kind(DollBuilder.DOLL).walkSpeed);
    }
}
