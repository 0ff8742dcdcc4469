using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Engine.Hosting;

/// <summary>
/// Compiles on a worker the methods a launch would otherwise compile on the main thread in its first frames: generic
/// code over value types from other assemblies, which precompiling cannot cover, named in a list made from a traced launch.
/// </summary>
/// <remarks>
/// A line is the declaring type's assembly-qualified name, a tab, the method's signature as reflection prints it and,
/// for a generic method, a tab and its type arguments' assembly-qualified names separated by '|'. Compiling only
/// compiles: no code of the listed methods runs, so the worker shares no state with the game.
/// </remarks>
public static partial class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling a list file's methods in order on a worker; the task gives how many lines named a method (0 without the file).</summary>
    public static Task<int> Start(string listPath) => Task.Factory.StartNew(() => PrepareFile(listPath), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The line for a method compiled at run time, or null for one no line can name (a dynamic method, a type initializer).</summary>
    /// <remarks>Code shared by every reference type (the runtime's canonical form) is named by its form over object, which compiles the same code.</remarks>
    public static string? LineFor(MethodBase method)
    {
        if (method.DeclaringType is not { } type || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true } || TypeName(type) is not { } typeName) return null;
        if (method is not MethodInfo { IsGenericMethod: true } generic) return Shared(typeName + "\t" + method);
        var arguments = generic.GetGenericArguments().Select(TypeName).ToArray();
        return arguments.Any(a => a == null) ? null : Shared(typeName + "\t" + generic.GetGenericMethodDefinition() + "\t" + string.Join("|", arguments));
    }

    // Assembly names without version and key, which the lookup does not need.
    private static string? TypeName(Type type) => type.AssemblyQualifiedName is { } name ? AssemblyDetails().Replace(name, "") : null;

    private static string Shared(string line) => line.Replace("System.__Canon", "System.Object", StringComparison.Ordinal);

    [GeneratedRegex(@", (Version|Culture|PublicKeyToken)=[^,\]]+")]
    private static partial Regex AssemblyDetails();

    /// <summary>Compiles the method a line names; false when it names none (a type or method renamed since the list was made).</summary>
    public static bool Prepare(string line)
    {
        var method = Find(line);
        if (method == null) return false;
        try
        {
            // The handle of a method of a closed type or a closed generic method is its exact instantiation. Its entry
            // is asked for first: compiled before anything had asked for it, the code was not the one a first call
            // reaches, so the main thread compiled the method again.
            var handle = method.MethodHandle;
            _ = handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException)
        {
            return false;
        }
        return true;
    }

    /// <summary>The method a line names, or null.</summary>
    public static MethodBase? Find(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length is < 2 or > 3 || Type.GetType(parts[0], throwOnError: false) is not { } type) return null;
        MethodBase? found = null;
        foreach (var candidate in type.GetMember("*", MemberTypes.Method | MemberTypes.Constructor, Declared))
            if (candidate is MethodBase method && method.ToString() == parts[1]) found = method;
        if (found is not MethodInfo { IsGenericMethodDefinition: true } definition) return parts.Length == 2 ? found : null;
        if (parts.Length != 3) return null;
        var arguments = parts[2].Split('|').Select(a => Type.GetType(a, throwOnError: false)).ToArray();
        if (arguments.Any(a => a == null)) return null;
        try { return definition.MakeGenericMethod(arguments!); }
        catch (ArgumentException) { return null; }
    }

    private static int PrepareFile(string listPath)
    {
        string[] lines;
        try { lines = File.ReadAllLines(listPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        int prepared = 0;
        foreach (var line in lines)
            if (line.Length > 0 && line[0] != '#' && Prepare(line)) prepared++;
        return prepared;
    }
}
