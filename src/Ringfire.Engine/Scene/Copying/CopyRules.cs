using System.Collections.Concurrent;
using System.Reflection;

namespace Ringfire.Engine.Scene.Copying;

/// <summary>
/// What a copy made from a template does with each value a component holds, decided once per type:
/// <list type="bullet">
/// <item>scene objects, transforms and components inside the template point into the copy, others stay;</item>
/// <item>kept as they are: strings, delegates, reflection objects, types marked <see cref="SharedByCopiesAttribute"/>,
/// and values that cannot change (structs of such values; classes whose fields are all readonly such values);</item>
/// <item>copied, with what they hold copied by these same rules: arrays, the standard lists, queues, hash sets
/// and dictionaries, structs, and classes marked <see cref="DeepCopyAttribute"/>;
/// a plain <see cref="Random"/> is replaced by a new one seeded from it;</item>
/// <item>anything else is refused: the copy fails, naming the field.</item>
/// </list>
/// </summary>
internal static class CopyRules
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, bool> KeptTypes = new();

    /// <summary>The plan for values whose runtime type is exactly <paramref name="type"/>.</summary>
    public static CopyPlan PlanFor(Type type) => Plans.GetOrAdd(type, Decide);

    /// <summary>True when no value of a field or element declared as <paramref name="type"/> needs copying.</summary>
    public static bool IsKept(Type type) => KeptTypes.GetOrAdd(type, static t =>
        KeptByKind(t) || ((t.IsValueType || t.IsSealed) && Unchangeable(t, new HashSet<Type>())));

    private static CopyPlan Decide(Type type)
    {
        if (KeptByKind(type) || Unchangeable(type, new HashSet<Type>())) return CopyPlan.Keep;
        if (type.IsArray) return new ArrayPlan(IsKept(type.GetElementType()!));
        if (CollectionPlans.For(type) is { } collection) return collection;
        if (type == typeof(Random) || type == Random.Shared.GetType()) return new RandomPlan();
        if (type.IsValueType || type.IsDefined(typeof(DeepCopyAttribute), inherit: true)) return new FieldwisePlan(type);
        return new RefusedPlan(type, RefusalReason(type));
    }

    // Kept whatever the exact runtime type below this one.
    private static bool KeptByKind(Type t) =>
        t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string)
        || typeof(Delegate).IsAssignableFrom(t)
        || typeof(MemberInfo).IsAssignableFrom(t) || typeof(Assembly).IsAssignableFrom(t) || typeof(Module).IsAssignableFrom(t)
        || (!IsSceneReference(t) && t.IsDefined(typeof(SharedByCopiesAttribute), inherit: true));

    /// <summary>
    /// A struct whose fields all hold kept values, or a class whose fields are all readonly and
    /// hold kept values. A type met again while deciding counts as unchangeable: if anything else
    /// in the cycle can change, that decides.
    /// </summary>
    private static bool Unchangeable(Type t, HashSet<Type> deciding)
    {
        if (KeptByKind(t)) return true;
        if (IsSceneReference(t) || t.IsArray || t.IsInterface || t.IsAbstract) return false;
        if (!deciding.Add(t)) return true;
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!t.IsValueType && !f.IsInitOnly) return false;
                var ft = f.FieldType;
                bool exact = ft.IsValueType || ft.IsSealed;
                if (!KeptByKind(ft) && !(exact && Unchangeable(ft, deciding))) return false;
            }
        }
        return true;
    }

    private static bool IsSceneReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static string RefusalReason(Type type)
    {
        if (typeof(Random).IsAssignableFrom(type)) return "only a plain Random can be replaced by one seeded for each copy";
        if (IsOwnCode(type.Assembly)) return "its class is marked neither [DeepCopy] (each copy gets its own) nor [SharedByCopies] (every copy shares it)";
        return "it is a library type the copier does not know (it copies arrays and the standard lists, queues, hash sets and dictionaries)";
    }

    // The engine and the code built on it (which can carry the copy attributes), as against libraries.
    private static bool IsOwnCode(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine) return true;
        var name = engine.GetName().Name;
        return assembly.GetReferencedAssemblies().Any(a => a.Name == name);
    }
}
