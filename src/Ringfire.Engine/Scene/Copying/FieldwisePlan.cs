using System.Reflection;

namespace Ringfire.Engine.Scene.Copying;

/// <summary>
/// Structs that hold references, and classes marked <see cref="DeepCopyAttribute"/>: a memberwise
/// clone whose fields are then copied by the same rules.
/// </summary>
internal sealed class FieldwisePlan(Type type) : CopyPlan
{
    private static readonly Func<object, object> CloneMembers = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private static readonly Type[] NoStop = Array.Empty<Type>();

    private readonly CopyField[] fields = CopyField.Of(type, NoStop);
    private readonly bool isClass = !type.IsValueType;

    public override object Copy(object original, CopyContext context)
    {
        // A boxed struct clones into a new box, which the field setters below then change.
        var copy = CloneMembers(original);
        if (isClass) context.Remember(original, copy);
        CopyField.Apply(fields, original, copy, context);
        return copy;
    }
}
