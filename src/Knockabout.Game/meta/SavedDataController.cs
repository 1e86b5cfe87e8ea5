using Knockabout.Toolkit.SavedData;

namespace Knockabout.Game.Meta;

/// <summary>Holds the game's saved record; a fresh one plays with sound on.</summary>
public sealed class SavedDataController : SavedDataController<SavedData>
{
    protected override void FillInitialData(SavedData initialData) => initialData.soundsEnabled = true;
}
