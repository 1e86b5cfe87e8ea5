namespace Knockabout.Engine;

/// <summary>
/// Sees every frame of a host before it runs, with the host current: an input tape records what was fed, or plays
/// it back. It returns the seconds the frame is to cover, which it may replace (a replay steps as recorded).
/// </summary>
public interface IFrameInput
{
    /// <summary>Called by <paramref name="host"/> before the frame latches its input; returns the frame's seconds.</summary>
    float BeginFrame(EngineHost host, float seconds);
}
