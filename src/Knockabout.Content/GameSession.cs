using Knockabout.Game.Core;

namespace Knockabout.Content;

/// <summary>The game built in a host: its content, its core controller and the flow from level to level.</summary>
public sealed record GameSession(GameContent Content, CoreController Core, LevelFlow Flow);
