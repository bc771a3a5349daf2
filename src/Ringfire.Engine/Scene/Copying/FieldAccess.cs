using System.Reflection;
using System.Reflection.Emit;

namespace Ringfire.Engine.Scene.Copying;

/// <summary>Compiled reads and writes of fields (readonly ones included), in place of reflection's boxing calls.</summary>
internal static class FieldAccess
{
    /// <summary>Reads the field of an instance (a value type boxed).</summary>
    public static Func<object, object?> Getter(FieldInfo field)
    {
        var method = new DynamicMethod("get_" + field.Name, typeof(object), [typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        Unpack(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    /// <summary>Writes the field of an instance (of a class, or of a boxed struct in place).</summary>
    public static Action<object, object?> Setter(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        Unpack(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>
    /// Copies every instance field of <paramref name="type"/> and its bases from one instance to
    /// another, as a memberwise clone would fill a new one, leaving out <paramref name="skip"/>.
    /// </summary>
    public static Action<object, object> CopyAll(Type type, Func<FieldInfo, bool> skip)
    {
        var method = new DynamicMethod("copy_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (skip(f)) continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    // A struct's field is reached through the box itself, so that a write changes the boxed copy.
    private static void Unpack(ILGenerator il, Type declaring)
    {
        if (declaring.IsValueType) il.Emit(OpCodes.Unbox, declaring);
        else il.Emit(OpCodes.Castclass, declaring);
    }
}
