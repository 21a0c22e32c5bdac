using System.Collections.Concurrent;
using System.Reflection;

namespace Feltwork.Engine;

/// <summary>
/// Scenes, templates and data assets can set this field or property, and cloning copies it.
/// In a plain record the public fields need no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EditorFieldAttribute : Attribute;

internal sealed record EditorField(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, EditorField[]> Known = new();

    /// <summary>The base class's come first.</summary>
    public static EditorField[] Of(Type type) => Known.GetOrAdd(type, static type =>
    [
        .. type.BaseType == null ? [] : Of(type.BaseType),
        .. type.GetFields(Declared)
            .Where(field => IsMarked(field) || (field.IsPublic && !type.IsSubclassOf(typeof(EngineObject))))
            .Select(field => new EditorField(field.Name, field.FieldType, field.GetValue, field.SetValue)),
        .. type.GetProperties(Declared).Where(IsMarked).Select(property => new EditorField(
            property.Name,
            property.PropertyType,
            property.GetValue,
            (target, value) => property.SetMethod!.Call(target, [value]))),
    ]);

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(EditorFieldAttribute));
}
