using Google.Protobuf;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>One field of a message, as the wire format needs it.</summary>
/// <param name="Oneof">The index of the oneof that the field belongs to, or -1.</param>
/// <param name="ChecksUtf8">Whether its strings must be UTF-8: so for <c>string</c> fields outside proto2.</param>
internal sealed record FieldShape(
    string Name, int Number, FieldType Type, bool IsRepeated, bool IsPacked, string TypeName, int Oneof, bool ChecksUtf8)
{
    public static bool IsPackable(FieldType type) =>
        type is not (FieldType.String or FieldType.Bytes or FieldType.Message or FieldType.Group);

    public WireFormat.WireType WireType => Type switch
    {
        FieldType.Double or FieldType.Fixed64 or FieldType.Sfixed64 => WireFormat.WireType.Fixed64,
        FieldType.Float or FieldType.Fixed32 or FieldType.Sfixed32 => WireFormat.WireType.Fixed32,
        FieldType.String or FieldType.Bytes or FieldType.Message => WireFormat.WireType.LengthDelimited,
        FieldType.Group => WireFormat.WireType.StartGroup,
        _ => WireFormat.WireType.Varint,
    };
}
