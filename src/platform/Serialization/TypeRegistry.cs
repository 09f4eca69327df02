/*
 * Resolves a name to a concrete Component type by scanning assemblies once and caching the answer,
 * hit or miss, with one lock guarding both collections.
 */
using System.Reflection;

namespace Engine;

/// <summary>Finds component types by their simple name for scene and template files.</summary>
public static class TypeRegistry
{
    /// <summary>
    /// A null value records a failed scan, so that name is not scanned again until RegisterAssembly
    /// drops it.
    /// </summary>
    private static readonly Dictionary<string, Type?> ByName = new();
    private static readonly List<Assembly> Extra = new();

    public static void RegisterAssembly(Assembly a)
    {
        lock (ByName)
        {
            if (!Extra.Contains(a)) Extra.Add(a);
            // Only misses are forgotten, since the new assembly may hold them; names already
            // resolved keep their type.
            foreach (var k in ByName.Where(kv => kv.Value == null).Select(kv => kv.Key).ToList()) ByName.Remove(k);
        }
    }

    public static Type? FindComponent(string name)
    {
        lock (ByName)
        {
            if (ByName.TryGetValue(name, out var t)) return t;
            t = Scan(name);
            ByName[name] = t;
            return t;
        }
    }

    private static Type? Scan(string name)
    {
        // Order decides which type wins a shared simple name: Component's own assembly, then
        // registered ones, then the rest loaded.
        var asms = new List<Assembly> { typeof(Component).Assembly };
        asms.AddRange(Extra);
        asms.AddRange(AppDomain.CurrentDomain.GetAssemblies());
        foreach (var a in asms.Distinct())
        {
            if (a.IsDynamic) continue;
            Type[] types;
            // Types that fail to load come back as null entries; the others stay searchable.
            try { types = a.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
                if ((t.Name == name || t.FullName == name) && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract) return t;
        }
        return null;
    }
}
