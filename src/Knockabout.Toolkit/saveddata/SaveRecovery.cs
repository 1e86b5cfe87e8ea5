using System.Collections.Generic;

namespace Knockabout.Toolkit.SavedData;

/// <summary>What loading a save had to mend, so that the player can be told.</summary>
/// <param name="StartedAfresh">True when nothing could be kept and the record started from initial data; false when
/// only <paramref name="ResetMembers"/> were reset.</param>
/// <param name="ResetMembers">The top-level members reset or dropped (empty when the record started afresh).</param>
/// <param name="KeptAsidePath">Where the original file was kept, or null when it could not be kept aside.</param>
public sealed record SaveRecovery(bool StartedAfresh, IReadOnlyList<string> ResetMembers, string? KeptAsidePath);
