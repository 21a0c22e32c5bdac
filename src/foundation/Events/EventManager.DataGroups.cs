namespace Core.Event;

public static partial class EventManager
{
    /// <summary>One value of a group, with conversions that default like the data board's typed reads.</summary>
    public record struct DataGroup(object? Data, string? ID)
    {
        public readonly SceneObject? ToSceneObject() => Data as SceneObject;

        public readonly int ToInt() => Data as int? ?? 0;

        /// <summary>A double counts too: it is what a script's fraction becomes.</summary>
        public readonly float ToFloat() => Data switch { float single => single, double number => (float)number, _ => 0 };

        public readonly bool ToBool() => Data is true;

        public readonly override string? ToString() => Data is null or string ? (string?)Data : "";
    }

    /// <summary>Values that are looked up by id; the first with an id wins.</summary>
    public record struct IndexedDataGroup(DataGroup[]? Data)
    {
        public readonly bool IsEmpty() => Data is null or [];

        public readonly object? Find(string id) => Entry(id)?.Data;

        public readonly object? GetObject(string id) => Find(id);

        public readonly SceneObject? ToSceneObject(string id) => Entry(id)?.ToSceneObject();

        public readonly int ToInt(string id) => Entry(id)?.ToInt() ?? 0;

        public readonly float ToFloat(string id) => Entry(id)?.ToFloat() ?? 0;

        public readonly bool ToBool(string id) => Entry(id)?.ToBool() ?? false;

        public readonly string? ToString(string id) => Entry(id) is { } entry ? entry.ToString() : "";

        private readonly DataGroup? Entry(string id) =>
            Data?.Cast<DataGroup?>().FirstOrDefault(group => group?.ID == id);
    }
}
