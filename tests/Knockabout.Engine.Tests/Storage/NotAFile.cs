using System.Diagnostics;
using System.IO;

namespace Knockabout.Engine.Tests.Storage;

/// <summary>Things other than a file that can sit where the game expects one of its files: reading any of them
/// naively hangs (a pipe with no writer), runs out of memory (a link to /dev/zero) or throws.</summary>
public static class NotAFile
{
    public static TheoryData<string> Kinds => new() { "pipe", "link to /dev/zero", "directory" };

    public static void Create(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }
}
