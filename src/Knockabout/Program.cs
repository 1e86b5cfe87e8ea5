/*
 * Returns CommandLine.Run's result as the exit code, with Launcher.Run as its callback.
 */
namespace Knockabout;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, Launcher.Run, System.Console.Error);
}
