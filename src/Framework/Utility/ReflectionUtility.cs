using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Velmoran.Utility;

/// <summary>Type lookup by name (former names included), instantiation and subclass discovery over the project's assemblies.</summary>
public static partial class ReflectionUtility
{
    private static readonly object Gate = new();
    private static List<Assembly>? projectAssemblies;
    private static readonly Dictionary<Assembly, Lazy<Type[]>> typesByAssembly = new();
    private static readonly Dictionary<string, Type?> typesByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Assembly, List<Assembly>> extendingAssemblies = new();
    private static List<Type>? allTypes;
    private static Dictionary<string, string>? formerTypeNamesMap;

    // Names with these characters are generic instances, arrays, pointers or qualified names, never a plain definition.
    private static readonly char[] TypeNameSyntax = ['[', ']', ',', '&', '*'];

    /// <summary>Assembly names that are never scanned: the runtime, the engine's back ends, test frameworks and tools.</summary>
    public static readonly IReadOnlySet<string> IgnoredAssemblies = new HashSet<string>(StringComparer.Ordinal)
    {
        "mscorlib", "netstandard", "System", "System.Core", "System.Private.CoreLib", "System.Runtime", "System.Linq",
        "System.Collections", "System.Console", "System.Threading", "System.Net.Http", "System.Text.Json",
        "Microsoft.CSharp", "Microsoft.VisualBasic", "Microsoft.Win32.Primitives", "Microsoft.Extensions.DependencyModel",
        "Microsoft.TestPlatform.CoreUtilities", "Microsoft.TestPlatform.PlatformAbstractions", "Microsoft.TestPlatform.CommunicationUtilities",
        "Microsoft.TestPlatform.CrossPlatEngine", "Microsoft.TestPlatform.Utilities", "Microsoft.VisualStudio.TestPlatform.Common",
        "Microsoft.VisualStudio.TestPlatform.ObjectModel", "testhost", "xunit.abstractions", "xunit.assert", "xunit.core",
        "xunit.execution.dotnet", "xunit.runner.utility.netcoreapp10", "xunit.runner.visualstudio.testadapter", "xunit.runner.reporters.netcoreapp10",
        "Jitter2", "StbImageSharp", "Raylib-cs", "BenchmarkDotNet", "BenchmarkDotNet.Annotations", "Perfolizer", "Iced",
        "Newtonsoft.Json", "NuGet.Frameworks", "Mono.Cecil", "Microsoft.CodeAnalysis", "Microsoft.CodeAnalysis.CSharp",
        "Microsoft.Diagnostics.Runtime", "Microsoft.Diagnostics.NETCore.Client", "Microsoft.Diagnostics.Tracing.TraceEvent",
        "CommandLine", "Gee.External.Capstone", "Microsoft.DotNet.PlatformAbstractions", "Microsoft.Win32.Registry",
        "Anonymously Hosted DynamicMethods Assembly", "System.Reflection.Emit", "System.Reflection.Metadata",
        "System.Diagnostics.StackTrace", "System.Security.Cryptography", "System.Text.RegularExpressions", "System.Memory",
        "System.ObjectModel", "System.ComponentModel", "System.Runtime.InteropServices",
    };

    /// <summary>Whether an assembly belongs to the platform rather than to the project.</summary>
    public static bool IsIgnoredAssembly(Assembly assembly) => assembly.IsDynamic || IsIgnoredName(assembly.GetName().Name ?? "");

    private static bool IsIgnoredName(string name) =>
        IgnoredAssemblies.Contains(name) || name.StartsWith("System.", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal);

    /// <summary>The project's assemblies, after loading every project assembly referenced by one already loaded.</summary>
    public static List<Assembly> GetProjectAssemblies()
    {
        var seen = new HashSet<string>();
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !IsIgnoredAssembly(a)));
        var result = new HashSet<Assembly>();
        while (pending.Count > 0)
        {
            var assembly = pending.Dequeue();
            if (!seen.Add(assembly.FullName ?? "")) continue;
            result.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                // A platform assembly is never scanned, so it need not be loaded to be told apart.
                if (seen.Contains(reference.FullName) || IsIgnoredName(reference.Name ?? "")) continue;
                try
                {
                    var loaded = Assembly.Load(reference);
                    if (!IsIgnoredAssembly(loaded)) pending.Enqueue(loaded);
                }
                catch (Exception)
                {
                    // A reference that cannot be loaded holds nothing we can use.
                }
            }
        }
        // Keep the runtime's load order so discovery is stable.
        return AppDomain.CurrentDomain.GetAssemblies().Where(result.Contains).ToList();
    }

    private static List<Assembly> ProjectAssemblies
    {
        get
        {
            lock (Gate) return projectAssemblies ??= GetProjectAssemblies();
        }
    }

    /// <summary>The types of one assembly, read once; none when the assembly cannot be read.</summary>
    public static IReadOnlyList<Type> GetAssemblyTypes(Assembly assembly)
    {
        Lazy<Type[]>? types;
        lock (Gate)
        {
            if (!typesByAssembly.TryGetValue(assembly, out types))
                typesByAssembly[assembly] = types = new Lazy<Type[]>(() => ReadTypes(assembly), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        // Read outside the lock, and only once: a lookup on the main thread waits for the worker's reading ahead instead of repeating it.
        return types.Value;
    }

    private static Type[] ReadTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException)
        {
            return [];
        }
    }

    /// <summary>Starts reading the project's assemblies and the types of those that see the framework on a worker thread, for the discovery of the start to find them read.</summary>
    public static void ReadProjectTypesAhead()
    {
        var worker = new Thread(() =>
        {
            try
            {
                // The start discovers only subtypes of framework types, which only assemblies that see the framework can hold.
                foreach (var assembly in GetAssembliesThatCanExtend(typeof(ReflectionUtility))) GetAssemblyTypes(assembly);
            }
            catch (Exception)
            {
                // Only a head start: the discovery itself reads again and reports what fails.
            }
        }) { IsBackground = true, Name = "Project types" };
        worker.Start();
    }

    /// <summary>
    /// The project's assemblies that can hold a type deriving from or implementing <paramref name="baseType"/>, in load order:
    /// its own assembly and those that reference it, directly or through another of them. All of them for a platform type.
    /// </summary>
    public static IReadOnlyList<Assembly> GetAssembliesThatCanExtend(Type baseType)
    {
        var assemblies = ProjectAssemblies;
        var home = baseType.Assembly;
        if (!assemblies.Contains(home)) return assemblies;
        lock (Gate)
        {
            if (extendingAssemblies.TryGetValue(home, out var cached)) return cached;
        }
        // Worked out outside the lock: the worker reading ahead comes here first, and type lookups must not wait for it.
        // A type's base types and interfaces come from assemblies it references, so the closure of references is enough.
        var reached = new HashSet<string>(StringComparer.Ordinal) { home.GetName().Name ?? "" };
        var references = assemblies.ToDictionary(a => a, a => a.GetReferencedAssemblies().Select(r => r.Name ?? "").ToList());
        for (var grown = true; grown;)
        {
            grown = false;
            foreach (var assembly in assemblies)
            {
                var name = assembly.GetName().Name ?? "";
                if (reached.Contains(name) || !references[assembly].Any(reached.Contains)) continue;
                reached.Add(name);
                grown = true;
            }
        }
        var result = assemblies.Where(a => reached.Contains(a.GetName().Name ?? "")).ToList();
        lock (Gate) return extendingAssemblies.TryAdd(home, result) ? result : extendingAssemblies[home];
    }

    // A type of the project by full name: the first project assembly, in load order, that defines it.
    private static Type? FindProjectType(string fullName)
    {
        lock (Gate)
        {
            if (typesByName.TryGetValue(fullName, out var cached)) return cached;
        }
        Type? found = null;
        if (fullName.IndexOfAny(TypeNameSyntax) < 0)
        {
            foreach (var assembly in ProjectAssemblies)
            {
                var type = assembly.GetType(fullName, false);
                if (type?.FullName != fullName) continue;
                found = type;
                break;
            }
        }
        lock (Gate) typesByName[fullName] = found;
        return found;
    }

    /// <summary>Forgets the type cache and former names, so assemblies loaded later are seen.</summary>
    public static void ResetCache()
    {
        lock (Gate)
        {
            projectAssemblies = null;
            typesByAssembly.Clear();
            typesByName.Clear();
            extendingAssemblies.Clear();
            allTypes = null;
            formerTypeNamesMap = null;
        }
    }

    /// <summary>Every type of the project's assemblies, in assembly load order and declaration order.</summary>
    public static IReadOnlyList<Type> GetAllTypes()
    {
        lock (Gate)
        {
            if (allTypes != null) return allTypes;
            var names = new HashSet<string>(StringComparer.Ordinal);
            var list = new List<Type>();
            foreach (var assembly in ProjectAssemblies)
            foreach (var type in GetAssemblyTypes(assembly))
                if (type.FullName != null && names.Add(type.FullName)) list.Add(type);
            return allTypes = list;
        }
    }

    /// <summary>Whether a type comes from one of the project's own assemblies.</summary>
    public static bool IsProjectType(Type type)
    {
        var root = type.IsArray ? type.GetElementType()! : type;
        if (root.IsGenericType && !root.IsGenericTypeDefinition)
            return IsProjectType(root.GetGenericTypeDefinition()) && root.GetGenericArguments().All(a => IsProjectType(a) || a.IsPrimitive || a == typeof(string));
        return root.FullName != null && FindProjectType(root.FullName) == root;
    }

    /// <summary>The type of a full (or assembly-qualified) name, or null.</summary>
    public static Type? GetType(string fullName)
    {
        var type = FindProjectType(fullName);
        if (type != null) return type;
        var (typeName, _) = SplitAssembly(fullName);
        type = FindProjectType(typeName);
        if (type != null) return type;
        try
        {
            return Type.GetType(fullName, false);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Looks a type up by name.</summary>
    public static bool TryGetType(string fullName, out Type? type)
    {
        type = GetType(fullName);
        return type != null;
    }

    /// <summary>Removes the version, culture and public-key-token parts of an assembly-qualified name.</summary>
    public static string StripAssemblyFullyQualifiedTypeName(string typeName) =>
        // Every part to remove has an '=': the plain names configurations hold skip the expressions (costly on first use).
        !typeName.Contains('=') ? typeName : QualifierParts().Replace(VersionPart().Replace(typeName, ""), "");

    [GeneratedRegex(@", Version=\d+\.\d+\.\d+\.\d+")]
    private static partial Regex VersionPart();

    [GeneratedRegex(@", (Culture|PublicKeyToken)=\w+")]
    private static partial Regex QualifierParts();

    /// <summary>The stripped assembly-qualified name of a type: full name, a comma, a space and the assembly name.</summary>
    public static string GetStrippedQualifiedName(Type type) => StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name);

    private static Dictionary<string, string> FormerTypeNamesMap
    {
        get
        {
            lock (Gate)
            {
                if (formerTypeNamesMap != null) return formerTypeNamesMap;
                var map = new Dictionary<string, string>();
                foreach (var assembly in GetAssembliesThatCanExtend(typeof(FormerlyKnownAsAttribute)))
                foreach (var type in GetAssemblyTypes(assembly))
                {
                    if (type.FullName == null || !type.IsDefined(typeof(FormerlyKnownAsAttribute), false)) continue;
                    foreach (var former in type.GetCustomAttributes<FormerlyKnownAsAttribute>(false))
                        map[former.PreviousName] = GetStrippedQualifiedName(type);
                }
                return formerTypeNamesMap = map;
            }
        }
    }

    /// <summary>Records a former name of a type.</summary>
    public static void AddFormerTypeName(Type type, string previousName) => AddFormerTypeName(GetStrippedQualifiedName(type), previousName);

    /// <summary>Records a former name of the type with the given current name.</summary>
    public static void AddFormerTypeName(string currentTypeName, string previousName)
    {
        var map = FormerTypeNamesMap;
        lock (Gate) map[previousName] = currentTypeName;
    }

    /// <summary>The type of a name, following former names of renamed classes; null when none resolves.</summary>
    public static Type? GetTypeIncludingFormerNames(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        var stripped = StripAssemblyFullyQualifiedTypeName(typeName.Trim());
        return GetType(stripped) ?? TryGetFormerType(stripped);
    }

    private static Type? TryGetFormerType(string stripped)
    {
        var (typeName, assemblyName) = SplitAssembly(stripped);
        if (typeName.EndsWith("[]", StringComparison.Ordinal))
            return GetTypeIncludingFormerNames(Qualify(typeName[..^2], assemblyName))?.MakeArrayType();
        var open = typeName.IndexOf("[[", StringComparison.Ordinal);
        if (open > 0)
        {
            if (assemblyName == null)
            {
                Exceptions.Throw(new ArgumentException(string.Format(
                    "Invalid type name exception for type '{0}'. Generic types names are required to have assembly name specified", stripped)));
                return null;
            }
            var definition = GetTypeIncludingFormerNames(Qualify(typeName[..open], assemblyName));
            var arguments = SplitGenericArguments(typeName[(open + 1)..^1]).Select(GetTypeIncludingFormerNames).ToArray();
            if (definition == null || arguments.Any(a => a == null) || definition.GetGenericArguments().Length != arguments.Length) return null;
            return definition.MakeGenericType(arguments!);
        }
        var map = FormerTypeNamesMap;
        string? current;
        lock (Gate)
        {
            if (!map.TryGetValue(stripped, out current)) map.TryGetValue(typeName, out current);
        }
        return current == null ? null : GetType(current);
    }

    private static string Qualify(string typeName, string? assemblyName) => assemblyName == null ? typeName : typeName + ", " + assemblyName;

    // A name ending in "]]" is a generic with qualified arguments and no assembly part.
    private static (string TypeName, string? AssemblyName) SplitAssembly(string name)
    {
        if (name.EndsWith("]]", StringComparison.Ordinal)) return (name, null);
        var depth = 0;
        for (var i = name.Length - 1; i >= 0; i--)
        {
            var c = name[i];
            if (c == ']') depth++;
            else if (c == '[') depth--;
            else if (c == ',' && depth == 0) return (name[..i].Trim(), name[(i + 1)..].Trim());
        }
        return (name, null);
    }

    private static List<string> SplitGenericArguments(string list)
    {
        var result = new List<string>();
        int depth = 0, start = -1;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] == '[')
            {
                if (depth++ == 0) start = i + 1;
            }
            else if (list[i] == ']' && --depth == 0)
            {
                result.Add(list[start..i]);
            }
        }
        return result;
    }

    /// <summary>A new instance of the named type, or null when the name does not resolve.</summary>
    public static object? CreateInstance(string typeFullName, params object?[] args) => CreateInstance(GetTypeIncludingFormerNames(typeFullName), args);

    /// <summary>A new instance through the constructor that fits the arguments (the parameterless one when none).</summary>
    public static object? CreateInstance(Type? type, params object?[] args)
    {
        if (type == null) return null;
        return args.Length == 0 ? Activator.CreateInstance(type, true) : Activator.CreateInstance(type, args);
    }

    /// <summary>A new instance of T.</summary>
    public static T? CreateInstance<T>(params object?[] args) => (T?)CreateInstance(typeof(T), args);

    /// <summary>
    /// The class named in configuration or remote data when it belongs to the project and fits <paramref name="expected"/>;
    /// otherwise logs why (naming <paramref name="source"/>) and gives null.
    /// </summary>
    public static Type? GetConfiguredType(string? typeName, Type expected, string source)
    {
        var type = GetTypeIncludingFormerNames(typeName);
        string? problem = type == null ? "does not resolve to a type"
            : !IsProjectType(type) ? "is not a type of this application"
            : !expected.IsAssignableFrom(type) ? $"is not a {expected.FullName}"
            : type.IsAbstract || type.IsInterface ? "cannot be instantiated"
            : null;
        if (problem == null) return type;
        Log.ErrorFormat("The type name '{0}' in {1} {2}; it is skipped.", typeName ?? "null", source, problem);
        return null;
    }

    /// <summary>The types that derive from or implement a base type.</summary>
    public static List<Type> GetInheritingTypes(Type baseType, bool includeAbstract = false, bool includeInterfaces = false,
        Assembly? customAssembly = null, IReadOnlyCollection<Type>? excludingDerivingFrom = null, bool includeBaseType = false)
    {
        IEnumerable<Type> source = customAssembly != null ? customAssembly.GetTypes() : TypesThatCanExtend(baseType);
        return source.Where(t =>
                (includeAbstract || !t.IsAbstract || t.IsInterface)
                && (includeInterfaces || !t.IsInterface)
                && (includeBaseType || t != baseType)
                && InheritsOrImplements(t, baseType)
                && (excludingDerivingFrom == null || !excludingDerivingFrom.Any(x => x == t || InheritsOrImplements(t, x))))
            .ToList();
    }

    // The scan of GetAllTypes narrowed to the assemblies that can hold a subtype; the first type of a full name wins as there.
    private static IEnumerable<Type> TypesThatCanExtend(Type baseType)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in GetAssembliesThatCanExtend(baseType))
        foreach (var type in GetAssemblyTypes(assembly))
            if (type.FullName != null && names.Add(type.FullName)) yield return type;
    }

    /// <summary>Whether a type derives from or implements another, any construction of an open generic included.</summary>
    public static bool InheritsOrImplements(Type checkedType, Type baseType)
    {
        if (baseType.IsAssignableFrom(checkedType)) return true;
        if (!baseType.IsGenericTypeDefinition) return false;
        for (var t = checkedType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == baseType) return true;
        return checkedType.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == baseType);
    }

    /// <summary>The default value of a type: null for reference types, a default instance for value types.</summary>
    public static object? GetDefaultValue(Type? type)
    {
        if (type == null || !type.IsValueType) return null;
        if (type.ContainsGenericParameters)
            throw new ArgumentException(string.Format("The supplied value type <{0}> contains generic parameters, so the default value cannot be retrieved", type));
        if (!type.IsPrimitive && !type.IsVisible)
            throw new ArgumentException(string.Format("The supplied value type <{0}> is not a publicly-visible type, so the default value cannot be retrieved", type));
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e)
        {
            throw new ArgumentException(string.Format(
                "The Activator.CreateInstance method could not create a default instance of the supplied value type <{0}> (Inner Exception message: \"{1}\")", type, e.Message));
        }
    }

    /// <summary>The instance fields of a type and its bases, own fields first, each level in declaration order.</summary>
    public static List<FieldInfo> GetAllFieldsForType(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            SortByMetadataToken(declared);
            result.AddRange(declared);
        }
        return result;
    }

    // An insertion sort (the runtime gives them nearly in order): a keyed query's generic shape would be compiled at run time on every start.
    private static void SortByMetadataToken(FieldInfo[] fields)
    {
        for (var i = 1; i < fields.Length; i++)
        {
            var field = fields[i];
            var token = field.MetadataToken;
            var j = i - 1;
            for (; j >= 0 && fields[j].MetadataToken > token; j--) fields[j + 1] = fields[j];
            fields[j + 1] = field;
        }
    }

    /// <summary>Whether the type is an array or a list.</summary>
    public static bool IsListOrArray(Type type) => type.IsArray || typeof(IList).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>));

    /// <summary>Whether the type is a dictionary.</summary>
    public static bool IsDictionary(Type type) => typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));

    /// <summary>The element type of an array or generic collection, or null.</summary>
    public static Type? GetArrayTypeElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericArguments().Length == 1) return type.GetGenericArguments()[0];
        return type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0];
    }
}
