using System.Collections.Generic;

namespace Knockabout.Game.Core;

/// <summary>Applies the data files that changed on disk while the game runs.</summary>
public interface IDataReloader
{
    /// <summary>Reloads every data file changed since the last call, each where it takes effect; returns the errors of
    /// those that failed their checks (their running values stay as they were), each naming the file, line, field and value.</summary>
    IReadOnlyList<string> ApplyChanges();
}
