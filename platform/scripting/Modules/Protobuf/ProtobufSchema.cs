/*
 * Flattens descriptor sets into two dictionaries of shapes, which the encoder and decoder query by
 * full name. Load adds to what is there, and a type loaded again under the same name replaces the
 * earlier one. Fields keep only the name of their message or enumeration, which is looked up when
 * a value is encoded or decoded, so types may refer to themselves or to ones loaded later.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>The messages and enumerations of the descriptor sets loaded so far, by full name without a leading dot.</summary>
internal sealed class ProtobufSchema
{
    private readonly Dictionary<string, MessageShape> _messages = [];
    private readonly Dictionary<string, EnumShape> _enums = [];

    /// <exception cref="InvalidProtocolBufferException">The bytes are not a descriptor set.</exception>
    public void Load(byte[] descriptorSet)
    {
        // Parsing comes before any change, so malformed bytes leave the loaded types as they were.
        var set = FileDescriptorSet.Parser.ParseFrom(descriptorSet);
        foreach (var file in set.File)
        {
            var prefix = string.IsNullOrEmpty(file.Package) ? "" : file.Package + ".";
            // Editions start from what proto3 does; proto2 (named so or not named) packs nothing by default,
            // leaves strings unchecked and keeps its enumerations closed.
            var proto2 = file.Syntax is "" or "proto2";
            AddEnums(prefix, file.EnumType, proto2);
            foreach (var message in file.MessageType)
                AddMessage(prefix, message, proto2);
        }
    }

    public void Clear()
    {
        _messages.Clear();
        _enums.Clear();
    }

    /// <summary>
    /// Leading dots are dropped, so ".game.Card" and "game.Card" find the same type.
    /// </summary>
    public MessageShape Message(string name) =>
        _messages.GetValueOrDefault(name.TrimStart('.')) ?? throw new KeyNotFoundException($"no message type '{name.TrimStart('.')}' is loaded");

    public EnumShape Enum(string name) =>
        _enums.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"no enumeration '{name}' is loaded");

    private void AddEnums(string prefix, IEnumerable<EnumDescriptorProto> enums, bool proto2)
    {
        foreach (var type in enums)
        {
            // A repeated name keeps its first number, where a plain ToDictionary would throw. Two
            // names for one number both stay.
            var values = type.Value.GroupBy(value => value.Name).ToDictionary(group => group.Key, group => group.First().Number);
            _enums[prefix + type.Name] = new EnumShape(prefix + type.Name, values, proto2, type.Value.FirstOrDefault()?.Number ?? 0);
        }
    }

    /// <summary>
    /// Nested types take the outer name as their prefix: Card inside Deck of package game is stored
    /// as "game.Deck.Card".
    /// </summary>
    private void AddMessage(string prefix, DescriptorProto message, bool proto2)
    {
        var name = prefix + message.Name;
        AddEnums(name + ".", message.EnumType, proto2);
        foreach (var nested in message.NestedType)
            AddMessage(name + ".", nested, proto2);

        // The sorting is relied on elsewhere: map entries are read and written with the key as the
        // first field and the value as the second.
        var fields = message.Field.OrderBy(field => field.Number).Select(field => new FieldShape(
            field.Name,
            field.Number,
            field.Type,
            field.Label == FieldDescriptorProto.Types.Label.Repeated,
            Packs(field, proto2),
            field.TypeName.TrimStart('.'),
            field.HasOneofIndex ? field.OneofIndex : -1,
            field.Type == FieldType.String && !proto2)).ToArray();
        _messages[name] = new MessageShape(name, fields, [.. message.OneofDecl.Select(oneof => oneof.Name)], message.Options?.MapEntry == true);
    }

    /// <summary>
    /// An explicit packed option decides either way; without one, a repeated int32 is packed
    /// outside proto2 only.
    /// </summary>
    private static bool Packs(FieldDescriptorProto field, bool proto2) =>
        field.Label == FieldDescriptorProto.Types.Label.Repeated && FieldShape.IsPackable(field.Type)
        && (field.Options?.HasPacked == true ? field.Options.Packed : !proto2);
}
