using System.Runtime.InteropServices;

namespace Knockabout.Engine.Storage;

/// <summary>The one system call the runtime's file API cannot make for us: open with flags of our choosing.</summary>
internal static class NativeFiles
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open(string path, int flags, int mode);
}
