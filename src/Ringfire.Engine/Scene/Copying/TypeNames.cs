/*
 * Builds a type's display name by recursion through array element types and generic arguments.
 */
namespace Ringfire.Engine.Scene.Copying;

/// <summary>Type names as written in C#, for messages: <c>Dictionary&lt;SceneObject, int[]&gt;</c>.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray) return $"{Of(type.GetElementType()!)}[{new string(',', type.GetArrayRank() - 1)}]";
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        // Dictionary`2 is cut to Dictionary; a type nested in a generic one may have no tick.
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) name = name[..tick];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }
}
