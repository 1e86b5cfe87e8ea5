using Knockabout.Game.Core;
using Knockabout.Game.Publisher;

namespace Knockabout.Content;

/// <summary>The game built in a host: its content, its core controller, the flow from level to level and the publisher's stand-in.</summary>
public sealed record GameSession(GameContent Content, CoreController Core, LevelFlow Flow, LocalPublisher Publisher);
