/*
 * Builds a tree of scene objects from JSON. Read takes each root through ReadHierarchy, which
 * creates the object, records its id, queues its components and then does the same for its
 * children. Only when the last root stands does Read fill the queued components. By then the id
 * table is complete, so a "#id" may point forward, backward or into another root.
 */
namespace Feltwork.Engine;

/// <summary>Reads scene objects in two passes: first the objects, then the fields that may point among them.</summary>
internal sealed class ObjectReader
{
    /// <summary>
    /// The ValueReader holds this same dictionary, so ids added here after its construction are
    /// visible to it.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _byId = [];
    private readonly List<(Component Component, JsonField Json)> _unfilled = [];
    private readonly ValueReader _values;

    private ObjectReader(AssetSource assets) => _values = new ValueReader(assets, _byId);

    /// <summary>The objects are outside any scene, so a malformed file leaves nothing behind.</summary>
    public static SceneObject[] Read(IEnumerable<JsonField> roots, AssetSource assets)
    {
        var reader = new ObjectReader(assets);
        // ToArray runs the whole first pass now; left lazy, the loop below would find nothing
        // queued.
        var objects = roots.Select(reader.ReadHierarchy).ToArray();
        // Create has already used "type" to choose the class, and Fill would refuse it as an
        // unknown field.
        foreach (var (component, json) in reader._unfilled)
            reader._values.Fill(component, json, skip: "type");

        return objects;
    }

    private SceneObject ReadHierarchy(JsonField json)
    {
        json.AllowOnly("name", "id", "active", "tag", "layer", "components", "children");
        var sceneObject = Create(json.Require("name").Text, json.Optional("components"));
        sceneObject.SetActive(json.Optional("active")?.Flag ?? true);
        sceneObject.Tag = json.Optional("tag")?.Text ?? sceneObject.Tag;

        if (json.Optional("layer") is { } layer)
            sceneObject.Layer = _values.Read<int>(layer) is >= 0 and < 32 and var n ? n : throw layer.Error("must be 0 to 31");

        // Registered before the children are read, so when a child repeats its parent's id, the
        // error falls on the child.
        if (json.Optional("id") is { } id && !_byId.TryAdd(id.Text, sceneObject))
            throw id.Error($"'{id.Text}' is the id of another object");

        foreach (var child in json.Optional("children")?.Elements() ?? [])
            ReadHierarchy(child).Transform.SetParent(sceneObject.Transform, worldPositionStays: false);

        return sceneObject;
    }

    private SceneObject Create(string name, JsonField? components)
    {
        var entries = components?.Elements() ?? [];
        var types = entries.ConvertAll(entry => ClassRegistry.Find<Component>(entry.Require("type")));

        SceneObject sceneObject;
        try
        {
            sceneObject = new SceneObject(types, name);
        }
        catch (InvalidOperationException refusal)
        {
            throw components!.Value.Error(refusal.Message, refusal);
        }

        // The transform stands first wherever the file lists it; the others keep the file's order.
        var next = 1;
        // Types A, Transform, B take slots 1, 0 and 2. Counting starts at 1 even when no transform
        // is listed, as slot 0 is kept for it.
        foreach (var (type, entry) in types.Zip(entries))
            _unfilled.Add((sceneObject.Components[type.IsAssignableTo(typeof(Transform)) ? 0 : next++], entry));

        return sceneObject;
    }
}
