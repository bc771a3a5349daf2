using System.Reflection;

namespace Ringfire.Engine.Scene.Copying;

/// <summary>
/// One field a copy must deal with: mapped through the copy rules, or reset (<see cref="NotCopiedAttribute"/>,
/// and <see cref="KeptForReuseAttribute"/> on a new copy). Read and written by compiled accessors.
/// </summary>
internal sealed class CopyField
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly FieldInfo info;
    private readonly bool reset;
    private readonly bool keptForReuse;
    private readonly object? defaultValue;
    private readonly Func<object, object?> get;
    private readonly Action<object, object?> set;

    private CopyField(FieldInfo field, bool reset)
    {
        info = field;
        this.reset = reset;
        keptForReuse = field.IsDefined(typeof(KeptForReuseAttribute));
        if (reset && field.FieldType.IsValueType) defaultValue = Activator.CreateInstance(field.FieldType);
        get = FieldAccess.Getter(field);
        set = FieldAccess.Setter(field);
    }

    /// <summary>Fields a reused copy keeps from its earlier life rather than taking the prototype's.</summary>
    public static bool IsKeptForReuse(FieldInfo field) => field.IsDefined(typeof(KeptForReuseAttribute));

    /// <summary>The name game code knows the field by (an auto-property's, not its backing field's).</summary>
    public string Name => DisplayName(info);

    /// <summary>
    /// The fields of <paramref name="type"/> and its bases, below <paramref name="stopAt"/>, that a
    /// copy has work on; fields whose type never needs copying are left out.
    /// </summary>
    public static CopyField[] Of(Type type, IReadOnlyCollection<Type> stopAt)
    {
        var list = new List<CopyField>();
        for (var cur = type; cur is not null && !stopAt.Contains(cur); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(Declared))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || IsKeptForReuse(f)) list.Add(new CopyField(f, reset: true));
                else if (!f.IsDefined(typeof(SharedByCopiesAttribute)) && !CopyRules.IsKept(f.FieldType)) list.Add(new CopyField(f, reset: false));
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Copies what <paramref name="source"/> holds in these fields into <paramref name="target"/>, a
    /// memberwise clone of it (null: only check that it can be copied). A <paramref name="reused"/>
    /// target keeps its own buffers (<see cref="KeptForReuseAttribute"/>).
    /// </summary>
    public static void Apply(CopyField[] fields, object source, object? target, CopyContext context, bool reused = false)
    {
        foreach (var f in fields)
        {
            if (f.reset)
            {
                if (target is not null && !(reused && f.keptForReuse)) f.set(target, f.defaultValue);
                continue;
            }
            var value = f.get(source);
            if (value is null) continue;
            object? mapped;
            try
            {
                mapped = context.Map(value);
            }
            catch (CopyRefusedException e)
            {
                e.Within("." + f.Name);
                throw;
            }
            if (target is not null && !ReferenceEquals(mapped, value)) f.set(target, mapped);
        }
    }

    private static string DisplayName(FieldInfo f)
    {
        const string backing = ">k__BackingField";
        var name = f.Name;
        return name.StartsWith('<') && name.EndsWith(backing, StringComparison.Ordinal) ? name[1..^backing.Length] : name;
    }
}
