/*
 * Duplicates an object with its components and children. CopyHierarchy builds the new objects and
 * records each original with its copy in _copies; only then does CopyFields fill the fields, since
 * a field may refer to an object that comes later in the tree. CopyValue decides by kind of value
 * what is shared and what is copied, and calls itself for nested values.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Feltwork.Engine;

/// <summary>Copies a hierarchy in two passes: first the objects, then the fields that may point among them.</summary>
internal sealed class Cloner
{
    private readonly Dictionary<EngineObject, EngineObject> _copies = [];

    /// <summary>The copy is outside any scene.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var cloner = new Cloner();
        var copy = cloner.CopyHierarchy(original);
        foreach (var (from, to) in cloner._copies)
            cloner.CopyFields(from, to);

        return copy;
    }

    private SceneObject CopyHierarchy(SceneObject original)
    {
        var copy = new SceneObject([.. original.Components.Select(component => component.GetType())], original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        copy.SetActive(original.ActiveSelf);

        _copies[original] = copy;
        // Pairs by position, so the new object must hold its components in the order of the types
        // passed to its constructor.
        foreach (var (from, to) in original.Components.Zip(copy.Components))
            _copies[from] = to;

        // Keeping the local position puts the child in the same place relative to the copied
        // parent.
        foreach (var child in original.Transform.Children)
            CopyHierarchy(child.Owner).Transform.SetParent(copy.Transform, worldPositionStays: false);

        return copy;
    }

    /// <summary>
    /// Returns the target because a struct is filled inside its box, and the caller needs that very
    /// box.
    /// </summary>
    private object CopyFields(object from, object to)
    {
        foreach (var field in EditorField.Of(from.GetType()))
            field.Set(to, CopyValue(field.Get(from)));

        return to;
    }

    /// <summary>
    /// The order of cases matters: primitives and enums are value types too, and an array is also
    /// an IList but can't grow by Add.
    /// </summary>
    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null or string or Enum or decimal:
            case ValueType when value.GetType().IsPrimitive:
                return value;

            case EngineObject reference:
                // A reference into the copied hierarchy moves to the copy; one to anything
                // outside, such as a shared asset, stays as it is.
                return _copies.GetValueOrDefault(reference, reference);

            case EditorEventBase editorEvent:
                var eventCopy = Fresh(editorEvent);
                // A listener that targets a copied object will call the copy, not the original.
                eventCopy.EditorListeners = Array.ConvertAll(editorEvent.EditorListeners, listener => listener with
                {
                    Target = (EngineObject)CopyValue(listener.Target)!,
                    FixedArguments = (object?[]?)CopyValue(listener.FixedArguments),
                });
                return eventCopy;

            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(CopyValue(array.GetValue(i)), i);

                return arrayCopy;

            case IList list:
                var listCopy = Fresh(list);
                foreach (var element in list)
                    listCopy.Add(CopyValue(element));

                return listCopy;

            case IDictionary map:
                var mapCopy = Fresh(map);
                // Keys are shared with the original map; only the values are copied.
                foreach (DictionaryEntry entry in map)
                    mapCopy[entry.Key] = CopyValue(entry.Value);

                return mapCopy;

            // A struct starts as a copy of itself, so that state which no field shows (a positional record's
            // properties, say) survives; a class starts as constructed. Either way its fields are then copied deeply.
            case ValueType:
                return CopyFields(value, RuntimeHelpers.GetObjectValue(value)!);

            default:
                // Plain objects are not recorded in _copies, so two fields that share one end up
                // with a copy each.
                return CopyFields(value, Fresh(value));
        }
    }

    private static T Fresh<T>(T like) where T : class => (T)Activator.CreateInstance(like.GetType(), nonPublic: true)!;
}
