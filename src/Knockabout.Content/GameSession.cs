using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Publisher;

namespace Knockabout.Content;

/// <summary>The game built in a host: its content, its core and application controllers, the stand-in for the
/// end-of-level screens and the publisher's stand-in.</summary>
public sealed record GameSession(GameContent Content, CoreController Core, AppController App, StandInScreens Screens, LocalPublisher Publisher)
{
    /// <summary>Writes the game's events to <paramref name="writer"/> as JSON lines until disposed.</summary>
    public MetaEventRecorder RecordEvents(System.IO.TextWriter writer) =>
        new(new EventRecorder(Core, writer), App, Publisher, Core.ambianceController);
}
