using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>The messages and enumerations of the descriptor sets loaded so far, by full name without a leading dot.</summary>
internal sealed class ProtobufSchema
{
    private readonly Dictionary<string, MessageShape> _messages = [];
    private readonly Dictionary<string, Dictionary<string, int>> _enums = [];

    /// <exception cref="InvalidProtocolBufferException">The bytes are not a descriptor set.</exception>
    public void Load(byte[] descriptorSet)
    {
        var set = FileDescriptorSet.Parser.ParseFrom(descriptorSet);
        foreach (var file in set.File)
        {
            var prefix = string.IsNullOrEmpty(file.Package) ? "" : file.Package + ".";
            AddEnums(prefix, file.EnumType);
            foreach (var message in file.MessageType)
                AddMessage(prefix, message, file.Syntax == "proto3");
        }
    }

    public void Clear()
    {
        _messages.Clear();
        _enums.Clear();
    }

    public MessageShape Message(string name) =>
        _messages.GetValueOrDefault(name.TrimStart('.')) ?? throw new KeyNotFoundException($"no message type '{name.TrimStart('.')}' is loaded");

    public int EnumValue(string enumType, string name) =>
        _enums.TryGetValue(enumType.TrimStart('.'), out var values) && values.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"the enumeration '{enumType.TrimStart('.')}' has no value '{name}'");

    private void AddEnums(string prefix, IEnumerable<EnumDescriptorProto> enums)
    {
        foreach (var type in enums)
            _enums[prefix + type.Name] = type.Value.GroupBy(value => value.Name).ToDictionary(group => group.Key, group => group.First().Number);
    }

    private void AddMessage(string prefix, DescriptorProto message, bool proto3)
    {
        var name = prefix + message.Name;
        AddEnums(name + ".", message.EnumType);
        foreach (var nested in message.NestedType)
            AddMessage(name + ".", nested, proto3);

        var fields = message.Field.OrderBy(field => field.Number).Select(field => new FieldShape(
            field.Name,
            field.Number,
            field.Type,
            field.Label == FieldDescriptorProto.Types.Label.Repeated,
            Packs(field, proto3),
            field.TypeName.TrimStart('.'))).ToArray();
        _messages[name] = new MessageShape(name, fields, message.Options?.MapEntry == true);
    }

    private static bool Packs(FieldDescriptorProto field, bool proto3) =>
        field.Label == FieldDescriptorProto.Types.Label.Repeated && FieldShape.IsPackable(field.Type)
        && (field.Options?.HasPacked == true ? field.Options.Packed : proto3);
}

internal sealed record MessageShape(string Name, FieldShape[] Fields, bool IsMapEntry)
{
    private readonly Dictionary<int, FieldShape> _byNumber = Fields.ToDictionary(field => field.Number);

    public FieldShape? FieldOf(int number) => _byNumber.GetValueOrDefault(number);
}

internal sealed record FieldShape(string Name, int Number, FieldDescriptorProto.Types.Type Type, bool IsRepeated, bool IsPacked, string TypeName)
{
    public static bool IsPackable(FieldDescriptorProto.Types.Type type) =>
        type is not (FieldDescriptorProto.Types.Type.String or FieldDescriptorProto.Types.Type.Bytes
            or FieldDescriptorProto.Types.Type.Message or FieldDescriptorProto.Types.Type.Group);

    public WireFormat.WireType WireType => Type switch
    {
        FieldDescriptorProto.Types.Type.Double or FieldDescriptorProto.Types.Type.Fixed64 or FieldDescriptorProto.Types.Type.Sfixed64 => WireFormat.WireType.Fixed64,
        FieldDescriptorProto.Types.Type.Float or FieldDescriptorProto.Types.Type.Fixed32 or FieldDescriptorProto.Types.Type.Sfixed32 => WireFormat.WireType.Fixed32,
        FieldDescriptorProto.Types.Type.String or FieldDescriptorProto.Types.Type.Bytes or FieldDescriptorProto.Types.Type.Message => WireFormat.WireType.LengthDelimited,
        FieldDescriptorProto.Types.Type.Group => WireFormat.WireType.StartGroup,
        _ => WireFormat.WireType.Varint,
    };
}
