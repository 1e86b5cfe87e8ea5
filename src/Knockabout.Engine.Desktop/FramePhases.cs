using System.Globalization;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Where the measured frames spent their time, as means: the scene's draws (gathering, sorting and the driver's
/// vertex work), the interface, the present (which waits for the rasterizer) and the rest of the frame (the
/// engine's update), and what the frame loop's thread allocated per frame.
/// </summary>
public sealed class FramePhases
{
    private double frameTotal;
    private double sceneTotal;
    private double interfaceTotal;
    private double presentTotal;
    private long allocatedTotal;
    private int frames;

    internal double PendingScene { get; set; }

    internal double PendingInterface { get; set; }

    internal double PendingPresent { get; set; }

    /// <summary>Closes a frame of <paramref name="frameMilliseconds"/> that allocated <paramref name="allocatedBytes"/>,
    /// counting it when <paramref name="measured"/>.</summary>
    internal void EndFrame(double frameMilliseconds, long allocatedBytes, bool measured)
    {
        if (measured)
        {
            frames++;
            allocatedTotal += allocatedBytes;
            frameTotal += frameMilliseconds;
            sceneTotal += PendingScene;
            interfaceTotal += PendingInterface;
            presentTotal += PendingPresent;
        }
        PendingScene = PendingInterface = PendingPresent = 0;
    }

    public string Summary()
    {
        var n = frames == 0 ? 1 : frames;
        var update = (frameTotal - sceneTotal - interfaceTotal - presentTotal) / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"means: update {update:0.00} ms, scene {sceneTotal / n:0.00} ms, interface {interfaceTotal / n:0.00} ms, present {presentTotal / n:0.00} ms, allocated {allocatedTotal / (double)n:0} B per frame");
    }
}
