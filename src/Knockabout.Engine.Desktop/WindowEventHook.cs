using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Sees every mouse button, key and character event of the window in the order it happened, however many arrive
/// between two frames. The window library folds them into per-frame states, where a press and a release between
/// two polls cancel out (a touchpad tap, an instant click, a remote desktop). It links GLFW in without exporting
/// it, so GLFW's callback setters are found in its library's full symbol table (the Linux build we ship keeps one);
/// each of our callbacks passes the event on to the library's own first, so its states stay as they were. Where the
/// setters cannot be found, <see cref="TryInstall"/> gives null and input is read from the states as before.
/// </summary>
internal sealed unsafe partial class WindowEventHook : IDisposable
{
    public const int Release = 0;
    public const int Press = 1;
    public const int Repeat = 2;

    private const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetKeyCallback = "glfwSetKeyCallback";
    private const string SetCharCallback = "glfwSetCharCallback";
    private const string GetCurrentContext = "glfwGetCurrentContext";
    private const string KnownExport = "InitWindow";

    // GLFW calls back on the thread that polls, into static functions; one window per process has one hook.
    private static WindowEventHook? active;

    private readonly List<WindowEvent> events = new();
    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setMouseButton;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>> setKey;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>> setChar;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, void> libraryMouseButton;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> libraryKey;
    private delegate* unmanaged[Cdecl]<nint, uint, void> libraryChar;

    private WindowEventHook(nint window, IReadOnlyDictionary<string, nint> functions)
    {
        this.window = window;
        setMouseButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)functions[SetMouseButtonCallback];
        setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)functions[SetKeyCallback];
        setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)functions[SetCharCallback];
    }

    /// <summary>Why <see cref="TryInstall"/> gave null, for the log.</summary>
    public static string LastFailure { get; private set; } = "";

    /// <summary>Chains the callbacks on the open window; null (with <see cref="LastFailure"/>) where that cannot be done.</summary>
    public static WindowEventHook? TryInstall()
    {
        if (active != null)
        {
            throw new InvalidOperationException("The window's events are already hooked; dispose that hook first.");
        }
        if (!OperatingSystem.IsLinux())
        {
            LastFailure = "the window library's event functions are looked up on Linux only";
            return null;
        }
        if (!TryFindFunctions(out var functions))
        {
            return null;
        }
        var window = ((delegate* unmanaged[Cdecl]<nint>)functions[GetCurrentContext])();
        if (window == 0)
        {
            LastFailure = "the window has no current context";
            return null;
        }
        var hook = new WindowEventHook(window, functions);
        active = hook;
        hook.libraryMouseButton = hook.setMouseButton(window, &OnMouseButton);
        hook.libraryKey = hook.setKey(window, &OnKey);
        hook.libraryChar = hook.setChar(window, &OnChar);
        return hook;
    }

    /// <summary>Hands over the events since the last call, oldest first, and forgets them.</summary>
    public void Drain(List<WindowEvent> into)
    {
        into.AddRange(events);
        events.Clear();
    }

    public void Dispose()
    {
        if (active != this)
        {
            return;
        }
        setMouseButton(window, libraryMouseButton);
        setKey(window, libraryKey);
        setChar(window, libraryChar);
        active = null;
    }

    private static bool TryFindFunctions(out Dictionary<string, nint> functions)
    {
        functions = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, KnownExport, out var knownAddress))
        {
            LastFailure = "the window library is not loaded";
            return false;
        }
        if (DynamicLinker.AddressInfo(knownAddress, out var info) == 0 || info.FileName == 0)
        {
            LastFailure = "the window library's file is unknown";
            return false;
        }
        var path = Marshal.PtrToStringUTF8(info.FileName)!;
        var wanted = new HashSet<string>(StringComparer.Ordinal) { SetMouseButtonCallback, SetKeyCallback, SetCharCallback, GetCurrentContext, KnownExport };
        var offsets = ElfSymbols.Find(path, wanted);
        // The known export checks that the file read is the one loaded and that its offsets count from this base.
        if (offsets.Count != wanted.Count || info.Base + (nint)offsets[KnownExport] != knownAddress)
        {
            LastFailure = $"{path} does not list the event functions";
            return false;
        }
        foreach (var (name, offset) in offsets)
        {
            functions[name] = info.Base + (nint)offset;
        }
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var hook = active;
        if (hook == null)
        {
            return;
        }
        if (hook.libraryMouseButton != null)
        {
            hook.libraryMouseButton(window, button, action, mods);
        }
        // The library has applied the pointer moves that came before this event, so this is where the press happened.
        hook.events.Add(new WindowEvent(WindowEventKind.MouseButton, button, action, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var hook = active;
        if (hook == null)
        {
            return;
        }
        if (hook.libraryKey != null)
        {
            hook.libraryKey(window, key, scancode, action, mods);
        }
        hook.events.Add(new WindowEvent(WindowEventKind.Key, key, action, default));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(nint window, uint codepoint)
    {
        var hook = active;
        if (hook == null)
        {
            return;
        }
        if (hook.libraryChar != null)
        {
            hook.libraryChar(window, codepoint);
        }
        hook.events.Add(new WindowEvent(WindowEventKind.Character, (int)codepoint, Press, default));
    }

    private static partial class DynamicLinker
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct Info
        {
            public nint FileName;
            public nint Base;
            public nint SymbolName;
            public nint SymbolAddress;
        }

        [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
        public static partial int AddressInfo(nint address, out Info info);
    }
}
