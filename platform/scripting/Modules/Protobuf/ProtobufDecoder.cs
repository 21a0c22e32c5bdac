using Feltwork.Scripting.Interop;
using Google.Protobuf;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>The wire format into a Lua table; fields that the schema doesn't know are skipped.</summary>
internal sealed class ProtobufDecoder(ProtobufSchema schema, nint state)
{
    private const int MaxDepth = 100;

    /// <summary>Leaves the table on the stack.</summary>
    public void Decode(MessageShape message, ReadOnlySpan<byte> bytes, int depth = 0)
    {
        if (depth > MaxDepth || LuaApi.CheckStack(state, 6) == 0)
            throw new InvalidDataException("messages nested too deep");

        LuaApi.CreateTable(state, 0, message.Fields.Length);
        var table = LuaApi.GetTop(state);
        var input = new CodedInputStream(bytes.ToArray());
        for (var tag = input.ReadTag(); tag != 0; tag = input.ReadTag())
        {
            var field = message.FieldOf(WireFormat.GetTagFieldNumber(tag));
            var wire = WireFormat.GetTagWireType(tag);
            var packed = field is { IsRepeated: true } && wire == WireFormat.WireType.LengthDelimited && FieldShape.IsPackable(field.Type);

            // A field of another wire type is not this one: it is skipped, as one that the schema doesn't know.
            if (field == null || (wire != field.WireType && !packed))
            {
                input.SkipLastField();
                continue;
            }

            LuaStack.PushString(state, field.Name);
            if (!field.IsRepeated)
            {
                ReadValue(input, field, depth);
                LuaApi.RawSet(state, table);
                continue;
            }

            // The list or map, made at its first element.
            if (LuaApi.RawGet(state, table) != LuaKind.Table)
            {
                LuaApi.Pop(state, 1);
                LuaApi.CreateTable(state, 0, 0);
                LuaStack.PushString(state, field.Name);
                LuaApi.PushValue(state, -2);
                LuaApi.RawSet(state, table);
            }

            if (field.Type == FieldType.Message && schema.Message(field.TypeName) is { IsMapEntry: true } entry)
                ReadMapEntry(input, entry, depth);
            else if (packed)
                ReadPacked(input, field, depth);
            else
                Append(input, field, depth);

            LuaApi.Pop(state, 1);
        }
    }

    private void Append(CodedInputStream input, FieldShape field, int depth)
    {
        ReadValue(input, field, depth);
        LuaApi.RawSetIndex(state, -2, (long)LuaApi.RawLength(state, -2) + 1);
    }

    private void ReadPacked(CodedInputStream input, FieldShape field, int depth)
    {
        var packed = new CodedInputStream(input.ReadBytes().ToByteArray());
        while (!packed.IsAtEnd)
            Append(packed, field, depth);
    }

    private void ReadMapEntry(CodedInputStream input, MessageShape entry, int depth)
    {
        Decode(entry, input.ReadBytes().Span, depth + 1);
        LuaStack.PushString(state, entry.Fields[0].Name);
        LuaApi.RawGet(state, -2);
        LuaStack.PushString(state, entry.Fields[1].Name);
        LuaApi.RawGet(state, -3);
        if (LuaApi.Type(state, -2) != LuaKind.Nil && LuaApi.Type(state, -1) != LuaKind.Nil)
            LuaApi.RawSet(state, -4);
        else
            LuaApi.Pop(state, 2);

        LuaApi.Pop(state, 1);
    }

    private void ReadValue(CodedInputStream input, FieldShape field, int depth)
    {
        switch (field.Type)
        {
            case FieldType.Double: LuaApi.PushNumber(state, input.ReadDouble()); break;
            case FieldType.Float: LuaApi.PushNumber(state, input.ReadFloat()); break;
            case FieldType.Int64: LuaApi.PushInteger(state, input.ReadInt64()); break;
            case FieldType.Uint64: LuaApi.PushInteger(state, unchecked((long)input.ReadUInt64())); break;
            case FieldType.Int32: LuaApi.PushInteger(state, input.ReadInt32()); break;
            case FieldType.Fixed64: LuaApi.PushInteger(state, unchecked((long)input.ReadFixed64())); break;
            case FieldType.Fixed32: LuaApi.PushInteger(state, input.ReadFixed32()); break;
            case FieldType.Bool: LuaApi.PushBoolean(state, input.ReadBool() ? 1 : 0); break;
            case FieldType.Uint32: LuaApi.PushInteger(state, input.ReadUInt32()); break;
            case FieldType.Sfixed32: LuaApi.PushInteger(state, input.ReadSFixed32()); break;
            case FieldType.Sfixed64: LuaApi.PushInteger(state, input.ReadSFixed64()); break;
            case FieldType.Sint32: LuaApi.PushInteger(state, input.ReadSInt32()); break;
            case FieldType.Sint64: LuaApi.PushInteger(state, input.ReadSInt64()); break;
            case FieldType.Enum: LuaApi.PushInteger(state, input.ReadEnum()); break;
            case FieldType.String or FieldType.Bytes: LuaStack.PushBytes(state, input.ReadBytes().Span); break;
            case FieldType.Message: Decode(schema.Message(field.TypeName), input.ReadBytes().Span, depth + 1); break;
            default: throw new InvalidDataException("groups are not supported");
        }
    }
}
