/*
 * Uses reflection to find which frame hooks a script type overrides, and caches the answer per
 * type so the lookup runs once for each.
 */
using System.Reflection;

namespace Orbfall.Platform.Scene;

/// <summary>Which per-frame hooks a script type overrides, so the scene only calls the ones that do work.</summary>
internal sealed class ScriptTypeInfo
{
    private static readonly Dictionary<Type, ScriptTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasLateUpdate;

    private ScriptTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Script.Update));
        HasFixedUpdate = Overrides(t, nameof(Script.FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(Script.LateUpdate));
    }

    /// <summary>
    /// An override inherited from an intermediate class counts: if A overrides Update and B extends
    /// A, B reports true. A method that merely hides the hook with new has a different base
    /// definition and does not count.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Script) && m.DeclaringType != typeof(Script);
    }

    public static ScriptTypeInfo Get(Type t)
    {
        if (!Cache.TryGetValue(t, out var info))
        {
            info = new ScriptTypeInfo(t);
            Cache[t] = info;
        }
        return info;
    }
}
