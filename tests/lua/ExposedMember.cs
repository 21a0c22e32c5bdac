/*
 * Turns a type into the records that ExposedMembersTests compares with what Lua sees of it. Of
 * yields the type's own entry, then StaticSide, then, for a type that can have objects,
 * ObjectSide, all lazily as the caller enumerates. Key is for people and for the list of
 * exceptions, while Table and Name join in Seen, which must match letter for letter a line that
 * the Lua probe writes. Overloads give equal records, and an inherited member returns under its
 * declaring type's Key for each type that inherits it, so callers must expect repeats.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Feltwork.Lua.Tests;

/// <summary>
/// One public member of an exposed type, by how a script reaches it. <see cref="Key"/> names it as the scripting
/// doc does: <c>Type.Member</c> for fields, properties and static methods, <c>Type:Method()</c> for methods of
/// an object, <c>Type()</c> for the constructor, <c>Type[]</c> for the indexer; the type is the declaring one.
/// </summary>
public sealed record ExposedMember(string Key, bool OnObject, string Table, string Name)
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public;
    /// <summary>
    /// Without FlattenHierarchy, reflection gives only the statics that the type itself declares,
    /// while Instance also brings inherited members.
    /// </summary>
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public;

    // Lua derives ~=, > and >= from __eq, __lt and __le.
    private static readonly Dictionary<string, string> Operators = new()
    {
        ["op_Addition"] = "__add",
        ["op_Subtraction"] = "__sub",
        ["op_Multiply"] = "__mul",
        ["op_Division"] = "__div",
        ["op_Modulus"] = "__mod",
        ["op_UnaryNegation"] = "__unm",
        ["op_Equality"] = "__eq",
        ["op_Inequality"] = "__eq",
        ["op_LessThan"] = "__lt",
        ["op_GreaterThan"] = "__lt",
        ["op_LessThanOrEqual"] = "__le",
        ["op_GreaterThanOrEqual"] = "__le",
    };

    /// <summary>What the probe reports it for: the table it looks in and the name.</summary>
    public string Seen => $"{Table}:{Name}";

    /// <summary>
    /// The exposed types are needed only for extension methods, which ObjectSide finds in the
    /// static classes among them; a shorter list silently drops those records.
    /// </summary>
    public static IEnumerable<ExposedMember> Of(Type type, IReadOnlyCollection<Type> exposed)
    {
        var name = NameOf(type);
        // Its Seen is "type:", which the probe reports when the path through Host ends at the very
        // table that Lua has for the type.
        yield return new(name, false, "type", "");
        foreach (var member in StaticSide(type, name))
            yield return member;

        // A static class is abstract and sealed in metadata. It and an enumeration end here, so
        // neither yields a record with OnObject set.
        if (type.IsEnum || (type.IsAbstract && type.IsSealed))
            yield break;

        foreach (var member in ObjectSide(type, exposed))
            yield return member;
    }

    /// <summary>The name that scripts know a type by, under <c>Host</c>.</summary>
    public static string NameOf(Type type) => type.IsGenericType
        ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(NameOf))}>"
        : (type.FullName ?? type.Name).Replace('+', '.');

    private static IEnumerable<ExposedMember> StaticSide(Type type, string name)
    {
        foreach (var field in type.GetFields(Static))
        {
            // Enumeration values and const fields are looked for as plain entries of the type
            // table; the other fields go through its getters and setters.
            if (field.IsLiteral || type.IsEnum)
            {
                yield return new($"{name}.{field.Name}", false, "constant", field.Name);
                continue;
            }

            yield return new($"{name}.{field.Name}", false, "static-get", field.Name);
            if (!field.IsInitOnly)
                yield return new($"{name}.{field.Name}=", false, "static-set", field.Name);
        }

        foreach (var property in type.GetProperties(Static))
        {
            if (property.GetMethod?.IsPublic == true)
                yield return new($"{name}.{property.Name}", false, "static-get", property.Name);

            if (property.SetMethod?.IsPublic == true)
                yield return new($"{name}.{property.Name}=", false, "static-set", property.Name);
        }

        foreach (var method in type.GetMethods(Static).Where(IsPlainMethod))
            yield return new($"{name}.{method.Name}()", false, "static-method", method.Name);

        // GetConstructors leaves out a struct's implicit parameterless constructor, so a struct
        // gets the entry regardless. A class needs a public constructor and mustn't be abstract,
        // which also rules out static classes and interfaces.
        if ((type.IsValueType && !type.IsEnum) || (!type.IsAbstract && type.GetConstructors().Length > 0))
            yield return new($"{name}()", false, "constructor", "");
    }

    private static IEnumerable<ExposedMember> ObjectSide(Type type, IReadOnlyCollection<Type> exposed)
    {
        foreach (var field in type.GetFields(Instance))
        {
            var owner = NameOf(field.DeclaringType!);
            yield return new($"{owner}.{field.Name}", true, "get", field.Name);
            if (!field.IsInitOnly)
                yield return new($"{owner}.{field.Name}=", true, "set", field.Name);
        }

        foreach (var property in type.GetProperties(Instance))
        {
            var owner = NameOf(property.DeclaringType!);
            // An indexer is told by its parameters, not by its name, and has an empty Name, so its
            // Seen is "index-get:" or "index-set:".
            var indexer = property.GetIndexParameters().Length > 0;
            if (property.GetMethod?.IsPublic == true)
                yield return indexer ? new($"{owner}[]", true, "index-get", "") : new($"{owner}.{property.Name}", true, "get", property.Name);

            if (property.SetMethod?.IsPublic == true)
                yield return indexer ? new($"{owner}[]=", true, "index-set", "") : new($"{owner}.{property.Name}=", true, "set", property.Name);
        }

        foreach (var method in type.GetMethods(Instance).Where(IsPlainMethod))
            yield return new($"{NameOf(method.DeclaringType!)}:{method.Name}()", true, "method", method.Name);

        // A method without parameters beside a generic one without parameters: both are called with no arguments.
        foreach (var twins in type.GetMethods(Instance).Where(method => IsPlainMethod(method) && method.GetParameters().Length == 0).GroupBy(method => method.Name)
                     .Where(group => group.Any(method => method.IsGenericMethodDefinition) && group.Any(method => !method.IsGenericMethodDefinition)))
            yield return new($"{NameOf(twins.First(method => !method.IsGenericMethodDefinition).DeclaringType!)}:{twins.Key}() without type arguments", true, "plain", twins.Key);

        // Two operators can share a metamethod: op_Equality and op_Inequality both give
        // "meta:__eq" under different Keys. An operator that the dictionary lacks, such as
        // op_Implicit, gets no record, as IsPlainMethod turns it down too.
        foreach (var method in type.GetMethods(Static).Where(method => Operators.ContainsKey(method.Name)))
            yield return new($"{NameOf(type)}.{method.Name}()", true, "meta", Operators[method.Name]);

        // An extension method is also a method of the exposed type that it extends.
        foreach (var method in exposed.Where(candidate => candidate.IsAbstract && candidate.IsSealed)
                     .SelectMany(candidate => candidate.GetMethods(Static))
                     .Where(method => method.IsDefined(typeof(ExtensionAttribute)) && method.GetParameters()[0].ParameterType == type))
            yield return new($"{NameOf(type)}:{method.Name}()", true, "method", method.Name);
    }

    /// <summary>
    /// Property accessors and operators carry the special-name flag and drop out here. Event
    /// accessors carry it as well but are let through, so an event Changed gives the methods
    /// add_Changed and remove_Changed.
    /// </summary>
    private static bool IsPlainMethod(MethodInfo method) =>
        !method.IsSpecialName || method.Name.StartsWith("add_", StringComparison.Ordinal) || method.Name.StartsWith("remove_", StringComparison.Ordinal);
}
