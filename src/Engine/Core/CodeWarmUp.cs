using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corvel.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the start scene shows,
/// so the first scene that runs them does not wait for the compiler. Running code is unaffected:
/// a method the game reaches first is compiled there as always, and only once.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling; returns at once.</summary>
    public static Task InBackground(params Assembly[] assemblies) => Task.Run(() =>
    {
        foreach (var assembly in assemblies)
            Compile(assembly);
    });

    static void Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared))
                Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (!constructor.IsStatic)
                    Prepare(constructor);
            }
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime cannot compile ahead is simply compiled when first called.
        }
    }
}
