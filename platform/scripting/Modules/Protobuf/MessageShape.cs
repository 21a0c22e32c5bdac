/*
 * Indexes the fields of a message type by number for reading, by name for checking keys, and by
 * oneof for clearing the other members.
 */
namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>A message type: its fields in number order, and the names of its oneofs.</summary>
internal sealed record MessageShape(string Name, FieldShape[] Fields, string[] Oneofs, bool IsMapEntry)
{
    /// <summary>
    /// Two fields with one number or one name make ToDictionary throw an ArgumentException, so such
    /// a type can't be built.
    /// </summary>
    private readonly Dictionary<int, FieldShape> _byNumber = Fields.ToDictionary(field => field.Number);
    private readonly Dictionary<string, FieldShape> _byName = Fields.ToDictionary(field => field.Name, StringComparer.Ordinal);

    private readonly FieldShape[][] _members = Oneofs.Select((_, oneof) => Fields.Where(field => field.Oneof == oneof).ToArray()).ToArray();

    public FieldShape? FieldOf(int number) => _byNumber.GetValueOrDefault(number);

    public FieldShape? FieldNamed(string name) => _byName.GetValueOrDefault(name);

    public FieldShape[] MembersOf(int oneof) => _members[oneof];
}
