using Feltwork.Scripting.Interop;
using Google.Protobuf;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>A Lua table into the protocol buffers wire format, fields in number order as protoc writes them.</summary>
internal sealed class ProtobufEncoder(ProtobufSchema schema, nint state)
{
    private const int MaxDepth = 100;

    public byte[] Encode(MessageShape message, int table, int depth = 0)
    {
        if (depth > MaxDepth || LuaApi.CheckStack(state, 6) == 0)
            throw new InvalidDataException("messages nested too deep, or a table that contains itself");

        table = LuaApi.AbsIndex(state, table);
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer);
        foreach (var field in message.Fields)
        {
            LuaStack.PushString(state, field.Name);
            var kind = LuaApi.RawGet(state, table);
            try
            {
                if (kind != LuaKind.Nil)
                    WriteField(output, field, depth);
            }
            catch (InvalidDataException error) when (!error.Message.StartsWith("field ", StringComparison.Ordinal))
            {
                throw new InvalidDataException($"field '{field.Name}' of {message.Name}: {error.Message}");
            }
            finally
            {
                LuaApi.Pop(state, 1);
            }
        }

        output.Flush();
        return buffer.ToArray();
    }

    private void WriteField(CodedOutputStream output, FieldShape field, int depth)
    {
        if (!field.IsRepeated)
        {
            output.WriteTag(field.Number, field.WireType);
            WriteValue(output, field, -1, depth);
            return;
        }

        Expect(-1, LuaKind.Table, "table");
        if (field.Type == FieldType.Message && schema.Message(field.TypeName) is { IsMapEntry: true } entry)
        {
            WriteMap(output, field, entry, depth);
            return;
        }

        var count = (long)LuaApi.RawLength(state, -1);
        if (field.IsPacked)
        {
            if (count == 0)
                return;

            using var packed = new MemoryStream();
            var payload = new CodedOutputStream(packed);
            for (var i = 1; i <= count; i++)
                WriteElement(payload, field, i, depth);

            payload.Flush();
            output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(ByteString.CopyFrom(packed.GetBuffer(), 0, (int)packed.Length));
            return;
        }

        for (var i = 1; i <= count; i++)
        {
            output.WriteTag(field.Number, field.WireType);
            WriteElement(output, field, i, depth);
        }
    }

    private void WriteElement(CodedOutputStream output, FieldShape field, long i, int depth)
    {
        LuaApi.RawGetIndex(state, -1, i);
        try
        {
            WriteValue(output, field, -1, depth);
        }
        finally
        {
            LuaApi.Pop(state, 1);
        }
    }

    private void WriteMap(CodedOutputStream output, FieldShape field, MessageShape entry, int depth)
    {
        var map = LuaApi.AbsIndex(state, -1);
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, map) != 0)
        {
            using var buffer = new MemoryStream();
            var pair = new CodedOutputStream(buffer);
            pair.WriteTag(1, entry.Fields[0].WireType);
            WriteValue(pair, entry.Fields[0], -2, depth + 1);
            pair.WriteTag(2, entry.Fields[1].WireType);
            WriteValue(pair, entry.Fields[1], -1, depth + 1);
            pair.Flush();
            output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(ByteString.CopyFrom(buffer.GetBuffer(), 0, (int)buffer.Length));
            LuaApi.Pop(state, 1);
        }
    }

    private void WriteValue(CodedOutputStream output, FieldShape field, int index, int depth)
    {
        switch (field.Type)
        {
            case FieldType.Double: output.WriteDouble(Number(index)); break;
            case FieldType.Float: output.WriteFloat((float)Number(index)); break;
            case FieldType.Int64: output.WriteInt64(Integer(index)); break;
            case FieldType.Uint64: output.WriteUInt64(unchecked((ulong)Integer(index))); break;
            case FieldType.Int32: output.WriteInt32(unchecked((int)Integer(index))); break;
            case FieldType.Fixed64: output.WriteFixed64(unchecked((ulong)Integer(index))); break;
            case FieldType.Fixed32: output.WriteFixed32(unchecked((uint)Integer(index))); break;
            case FieldType.Bool: output.WriteBool(LuaApi.ToBoolean(state, index) != 0); break;
            case FieldType.Uint32: output.WriteUInt32(unchecked((uint)Integer(index))); break;
            case FieldType.Sfixed32: output.WriteSFixed32(unchecked((int)Integer(index))); break;
            case FieldType.Sfixed64: output.WriteSFixed64(Integer(index)); break;
            case FieldType.Sint32: output.WriteSInt32(unchecked((int)Integer(index))); break;
            case FieldType.Sint64: output.WriteSInt64(Integer(index)); break;
            case FieldType.Enum:
                output.WriteEnum(LuaApi.Type(state, index) == LuaKind.String
                    ? schema.EnumValue(field.TypeName, LuaStack.String(state, index))
                    : unchecked((int)Integer(index)));
                break;
            case FieldType.String or FieldType.Bytes:
                Expect(index, LuaKind.String, "string");
                output.WriteBytes(ByteString.CopyFrom(LuaStack.Bytes(state, index)));
                break;
            case FieldType.Message:
                Expect(index, LuaKind.Table, "table");
                output.WriteBytes(UnsafeByteOperations.UnsafeWrap(Encode(schema.Message(field.TypeName), index, depth + 1)));
                break;
            default:
                throw new InvalidDataException("groups are not supported");
        }
    }

    private double Number(int index)
    {
        var value = LuaApi.ToNumber(state, index, out var isNumber);
        return isNumber != 0 ? value : throw Wrong(index, "number");
    }

    private long Integer(int index)
    {
        var value = LuaApi.ToInteger(state, index, out var isInteger);
        return isInteger != 0 ? value : throw Wrong(index, "integer");
    }

    private void Expect(int index, LuaKind kind, string expected)
    {
        if (LuaApi.Type(state, index) != kind)
            throw Wrong(index, expected);
    }

    private InvalidDataException Wrong(int index, string expected) => new($"{expected} expected, got {LuaStack.KindName(state, index)}");
}
