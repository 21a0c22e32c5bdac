/*
 * Turns a class name from a content file into a type. Fill must run first, as until then the
 * lookup is empty and Find reports every name as unknown. Find looks up by short name, then
 * narrows by base class and by the text as written.
 */
using System.Reflection;

namespace Feltwork.Engine;

/// <summary>The classes that content files can name: by full name, or by short name where that is unique.</summary>
internal static class ClassRegistry
{
    private static ILookup<string, Type> _byName = Array.Empty<Type>().ToLookup(type => type.Name);

    public static void Fill(IEnumerable<Assembly> assemblies) => _byName = assemblies
        .Append(typeof(ClassRegistry).Assembly)
        .Distinct()
        .SelectMany(assembly => assembly.GetExportedTypes())
        .Where(type => type is { IsAbstract: false, IsGenericType: false } && type.IsSubclassOf(typeof(EngineObject)))
        .ToLookup(type => type.Name);

    public static Type Find<TBase>(JsonField name)
    {
        var text = name.Text;
        // Cuts after the last dot or plus: "Game.Door+Lock" is looked up as "Lock", then must
        // match in full.
        var matches = _byName[text[(text.LastIndexOfAny(['.', '+']) + 1)..]]
            .Where(type => type.IsSubclassOf(typeof(TBase)) && (type.Name == text || type.FullName == text))
            .ToList();

        return matches.Find(type => type.FullName == text) ?? matches switch
        {
            [var only] => only,
            [] => throw name.Error($"there is no {typeof(TBase).Name} class '{text}'"),
            _ => throw name.Error($"'{text}' could be {string.Join(" or ", matches)}; use the full name"),
        };
    }
}
