using System.Reflection;

namespace Platform.Assets;

/// <summary>Finds the types that asset files name, by short name when that is unambiguous or by full name.</summary>
/// <remarks>
/// Looks through the loaded assemblies; on a miss it loads what they reference once, so the game's types are found
/// even before anything in the game's assembly has run.
/// </remarks>
internal sealed class TypeIndex
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, Type Base), Type> _found = [];
    private int _assemblyCount = -1;
    private bool _referencesLoaded;

    /// <summary>The one concrete type named <paramref name="name"/> that is a <paramref name="baseType"/>.</summary>
    /// <param name="what">What the name names, for the problem: "component type".</param>
    /// <param name="problem">Why nothing was returned: the name is unknown or ambiguous.</param>
    public Type? Find(string name, Type baseType, string what, out string? problem)
    {
        problem = null;
        if (_found.TryGetValue((name, baseType), out var known))
            return known;
        var found = Candidates(name, baseType);
        if (found.Count == 0 && !_referencesLoaded)
        {
            LoadReferencedAssemblies();
            found = Candidates(name, baseType);
        }
        if (found.Count == 1)
            return _found[(name, baseType)] = found[0];
        problem = found.Count == 0
            ? $"unknown {what} '{name}'"
            : $"ambiguous {what} '{name}' ({string.Join(", ", found.Select(t => t.FullName).Order(StringComparer.Ordinal))}); write the full name";
        return null;
    }

    private List<Type> Candidates(string name, Type baseType)
    {
        Refresh();
        var result = new List<Type>();
        if (_byName.TryGetValue(name, out var types))
        {
            foreach (var t in types)
            {
                if (baseType.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && !result.Contains(t))
                    result.Add(t);
            }
        }
        // A full name wins over short names that happen to match it.
        var exact = result.Where(t => t.FullName == name || t.FullName?.Replace('+', '.') == name).ToList();
        return exact.Count > 0 ? exact : result;
    }

    private void Refresh()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _assemblyCount)
            return;
        _assemblyCount = assemblies.Length;
        _byName.Clear();
        foreach (var assembly in assemblies)
        {
            if (!IsCandidate(assembly))
                continue;
            foreach (var type in TypesOf(assembly))
            {
                Add(type.Name, type);
                if (type.FullName != null)
                {
                    Add(type.FullName, type);
                    if (type.IsNested)
                        Add(type.FullName.Replace('+', '.'), type);
                }
            }
        }
    }

    private void Add(string name, Type type)
    {
        if (!_byName.TryGetValue(name, out var list))
            _byName[name] = list = [];
        list.Add(type);
    }

    private void LoadReferencedAssemblies()
    {
        _referencesLoaded = true;
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""), StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(IsCandidate));
        while (pending.Count > 0)
        {
            foreach (var reference in pending.Dequeue().GetReferencedAssemblies())
            {
                if (reference.Name == null || IsFramework(reference.Name) || !seen.Add(reference.Name))
                    continue;
                try
                {
                    pending.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An optional reference that is not shipped; its types cannot be in any asset.
                }
            }
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }

    private static bool IsCandidate(Assembly assembly) => !assembly.IsDynamic && !IsFramework(assembly.GetName().Name ?? "");

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name.StartsWith("xunit", StringComparison.Ordinal) || name is "mscorlib" or "netstandard" or "testhost"
        || name.StartsWith("Jitter2", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal);
}
