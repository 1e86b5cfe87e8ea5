using System.Globalization;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Where the measured frames spent their time, as means: the scene's draws (gathering, sorting and the driver's
/// vertex work), the interface, the present (which waits for the rasterizer) and the rest of the frame (the
/// engine's update), what the frame loop's thread allocated per frame, and the CPU time of the whole process per
/// frame (the rasterizer's threads included), which a busy shared machine disturbs far less than the frame's wall time.
/// </summary>
public sealed class FramePhases
{
    private double frameTotal;
    private double sceneTotal;
    private double interfaceTotal;
    private double presentTotal;
    private long allocatedTotal;
    private double processCpuTotal;
    private double lastProcessCpu = double.NaN;
    private int frames;

    internal double PendingScene { get; set; }

    internal double PendingInterface { get; set; }

    internal double PendingPresent { get; set; }

    /// <summary>Closes a frame of <paramref name="frameMilliseconds"/> that allocated <paramref name="allocatedBytes"/>,
    /// counting it when <paramref name="measured"/>; <paramref name="processCpuMilliseconds"/> is the process's CPU
    /// time so far, whose growth since the previous frame is this frame's.</summary>
    internal void EndFrame(double frameMilliseconds, long allocatedBytes, bool measured, double processCpuMilliseconds)
    {
        if (measured)
        {
            frames++;
            // The first frame ever has no reading before it, so it adds nothing rather than the whole start-up.
            processCpuTotal += double.IsNaN(lastProcessCpu) ? 0 : processCpuMilliseconds - lastProcessCpu;
            allocatedTotal += allocatedBytes;
            frameTotal += frameMilliseconds;
            sceneTotal += PendingScene;
            interfaceTotal += PendingInterface;
            presentTotal += PendingPresent;
        }
        lastProcessCpu = processCpuMilliseconds;
        PendingScene = PendingInterface = PendingPresent = 0;
    }

    public string Summary()
    {
        var n = frames == 0 ? 1 : frames;
        var update = (frameTotal - sceneTotal - interfaceTotal - presentTotal) / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"means: update {update:0.00} ms, scene {sceneTotal / n:0.00} ms, interface {interfaceTotal / n:0.00} ms, present {presentTotal / n:0.00} ms, allocated {allocatedTotal / (double)n:0} B per frame, process CPU {processCpuTotal / n:0.00} ms per frame");
    }
}
