using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Compiles the methods of the program's own assemblies (those beside it, not the framework's) on a background
/// thread as the window opens, so that the first frames, and the first of each thing done in play, do not stop the
/// frame loop while the JIT compiles what they call (figures in bench/README.md).
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    public static void Start()
    {
        var thread = new Thread(CompileAll) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
    }

    private static void CompileAll()
    {
        if (Assembly.GetEntryAssembly() is not { } entry)
        {
            return;
        }
        var home = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        var seen = new HashSet<string>();
        var pending = new Stack<Assembly>();
        pending.Push(entry);
        seen.Add(entry.FullName!);
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            CompileTypes(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (seen.Add(reference.FullName) && TryLoad(reference) is { } loaded
                    && Path.GetDirectoryName(loaded.Location) == home)
                {
                    pending.Push(loaded);
                }
            }
        }
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static void CompileTypes(Assembly assembly)
    {
        foreach (var type in TypesOf(assembly))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared))
            {
                Compile(method);
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                Compile(constructor);
            }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            // A type whose dependency is missing (an optional one never loaded in play) is skipped, the rest compiled.
            return Array.FindAll(partly.Types, type => type != null)!;
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
        {
            return;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException
            or MissingMethodException or NotSupportedException or FileNotFoundException)
        {
            // What cannot be compiled ahead is compiled at its first call, as it would have been anyway.
        }
    }
}
