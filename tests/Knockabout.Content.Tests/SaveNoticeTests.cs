/*
 * Starts the game headless on a prepared data folder and reads what its own screens then show. A
 * damaged save.json must open the message popup with a text that names the file put aside; a fresh
 * start must leave that popup closed. Failing saves are provoked in a running session by putting a
 * directory where the save file belongs, and the HUD's warning must appear and go again with the
 * next good save.
 */
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Game.UI;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The player hears of a mended save and of saves that fail, in their language, through the game's own screens.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// The first save is well-formed JSON with one key that is not recognised, so the message names
    /// that key and the rest is kept; the second breaks off in the middle and cannot be parsed at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "{\"inventor}\":{},\"soundsEnabled\":true}", "Part of your saved progress could not be read and was reset (inventor}); the rest is kept. The original file was kept as ")]
    [InlineData(SystemLanguage.French, "{\"inventory\":", "Ta progression sauvegardée n'a pas pu être lue : la partie repart de zéro. Le fichier d'origine a été gardé sous ")]
    public void AMendedSave_IsToldOnceAtStart_WithWhereTheOriginalWasKept(SystemLanguage language, string save, string told)
    {
        using var host = EngineHost.Headless();
        // Written before the game is built, because the save is read while it starts.
        File.WriteAllText(Path.Combine(host.DataPath, "save.json"), save);

        GameBootstrap.Build(host, new GameOptions { Language = language });
        host.RunFor(1f);

        var popup = Object.FindObjectOfType<UIMessagePopup>(includeInactive: true)!;
        // The end of the name varies, hence the pattern. GetFiles returns paths that include the
        // data folder, and the message is expected to show that same full path.
        var aside = Directory.GetFiles(host.DataPath, "save.json.unreadable-*");
        Assert.True(popup.GameObject.ActiveInHierarchy);
        // Assert.Single also fails if the original was put aside twice or not at all.
        Assert.Equal(told + Assert.Single(aside) + ".", popup.message!.Text);
    }

    [Fact]
    public void ASoundSave_OpensNoMessage()
    {
        using var host = EngineHost.Headless();

        GameBootstrap.Build(host, new GameOptions());
        host.RunFor(1f);

        // Looked up with inactive objects included: a closed popup would otherwise not be found.
        Assert.False(Object.FindObjectOfType<UIMessagePopup>(includeInactive: true)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void SavesThatFail_PutAWarningOnTheHud_UntilOneSucceeds()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions { Language = SystemLanguage.English });
        host.RunFor(0.5f);
        var hud = Object.FindObjectOfType<UIHud>()!;
        var saves = session.App.savedDataController!;
        var save = Path.Combine(host.DataPath, "save.json");
        Assert.False(hud.saveWarning!.GameObject.ActiveSelf);

        // A directory that holds a file cannot be replaced by the saved file, as a full disk cannot take it.
        File.Delete(save);
        // A file inside makes the directory non-empty, so it cannot simply be replaced.
        Directory.CreateDirectory(Path.Combine(save, "in the way"));
        saves.SaveData();
        host.Step();
        // The state and the text are read now and asserted at the end, since the second save is
        // expected to clear the warning.
        var shown = hud.saveWarning.GameObject.ActiveInHierarchy;
        var text = hud.saveWarningText!.Text;
        Directory.Delete(save, recursive: true);
        saves.SaveData();
        host.Step();

        Assert.True(shown);
        Assert.Equal("Progress cannot be saved: the disk is full or cannot be written.", text);
        Assert.False(hud.saveWarning.GameObject.ActiveSelf);
    }
}
