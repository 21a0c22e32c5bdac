using System.Text.Unicode;
using Feltwork.Scripting.Interop;
using Google.Protobuf;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>
/// The wire format into a Lua table, read as protobuf reads it: the last of a scalar or of a oneof's members wins, a
/// message that appears again is merged, and fields that the schema doesn't know are skipped.
/// </summary>
internal sealed class ProtobufDecoder(ProtobufSchema schema, nint state)
{
    private const int MaxDepth = 100;

    /// <summary>Leaves the table on the stack.</summary>
    /// <exception cref="InvalidDataException">Names the message and the path to the field that could not be read.</exception>
    public void Decode(MessageShape message, ReadOnlySpan<byte> bytes)
    {
        try
        {
            LuaApi.CreateTable(state, 0, message.Fields.Length);
            Merge(message, bytes, LuaApi.GetTop(state), 0);
        }
        catch (Exception error) when (FieldPathException.Locates(error))
        {
            var located = FieldPathException.At("", error);
            throw new InvalidDataException($"{message.Name}{located.Path}: {located.Message}");
        }
    }

    /// <summary>Reads the fields into the table at <paramref name="table"/>, over what it holds.</summary>
    /// <returns>False when a value of a closed enumeration named nothing there: protobuf keeps it apart, as an
    /// unknown field, so it was skipped.</returns>
    private bool Merge(MessageShape message, ReadOnlySpan<byte> bytes, int table, int depth)
    {
        if (depth > MaxDepth || LuaApi.CheckStack(state, 8) == 0)
            throw new InvalidDataException("messages nested too deep");

        var input = new CodedInputStream(bytes.ToArray());
        var kept = true;
        for (var tag = input.ReadTag(); tag != 0; tag = input.ReadTag())
        {
            var field = message.FieldOf(WireFormat.GetTagFieldNumber(tag));
            var wire = WireFormat.GetTagWireType(tag);
            var packed = field is { IsRepeated: true } && wire == WireFormat.WireType.LengthDelimited && FieldShape.IsPackable(field.Type);

            // A field of another wire type is not this one: protobuf keeps it as unknown, so it is skipped here.
            if (field == null || (wire != field.WireType && !packed))
            {
                input.SkipLastField();
                continue;
            }

            try
            {
                kept &= ReadField(input, message, field, table, packed, depth);
            }
            catch (Exception error) when (FieldPathException.Locates(error))
            {
                throw FieldPathException.At("." + field.Name, error);
            }
        }

        return kept;
    }

    private bool ReadField(CodedInputStream input, MessageShape message, FieldShape field, int table, bool packed, int depth)
    {
        if (!field.IsRepeated)
            return ReadSingle(input, message, field, table, depth);

        // The list or map, made at its first element.
        LuaStack.PushString(state, field.Name);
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
        return true;
    }

    private bool ReadSingle(CodedInputStream input, MessageShape message, FieldShape field, int table, int depth)
    {
        // A message that appears again is merged into the first.
        if (field.Type == FieldType.Message)
        {
            LuaStack.PushString(state, field.Name);
            if (LuaApi.RawGet(state, table) == LuaKind.Table)
            {
                Merge(schema.Message(field.TypeName), input.ReadBytes().Span, LuaApi.GetTop(state), depth + 1);
                LuaApi.Pop(state, 1);
                return true;
            }

            LuaApi.Pop(state, 1);
        }

        LuaStack.PushString(state, field.Name);
        if (!ReadValue(input, field, depth))
        {
            LuaApi.Pop(state, 1);
            return false;
        }

        if (field.Oneof >= 0)
            ClearOthers(message, field, table);

        LuaApi.RawSet(state, table);
        return true;
    }

    private void ClearOthers(MessageShape message, FieldShape field, int table)
    {
        foreach (var other in message.MembersOf(field.Oneof))
        {
            if (ReferenceEquals(other, field))
                continue;

            LuaStack.PushString(state, other.Name);
            LuaApi.PushNil(state);
            LuaApi.RawSet(state, table);
        }
    }

    private void Append(CodedInputStream input, FieldShape field, int depth)
    {
        var position = (long)LuaApi.RawLength(state, -1) + 1;
        try
        {
            if (ReadValue(input, field, depth))
                LuaApi.RawSetIndex(state, -2, position);
        }
        catch (Exception error) when (FieldPathException.Locates(error))
        {
            throw FieldPathException.At($"[{position}]", error);
        }
    }

    private void ReadPacked(CodedInputStream input, FieldShape field, int depth)
    {
        var packed = new CodedInputStream(input.ReadBytes().ToByteArray());
        while (!packed.IsAtEnd)
            Append(packed, field, depth);
    }

    // An entry without its key or its value has the default there, as protobuf reads it; of two entries with one
    // key, the later wins. One whose value is unknown to a closed enumeration is kept apart by protobuf: skipped.
    private void ReadMapEntry(CodedInputStream input, MessageShape entry, int depth)
    {
        LuaApi.CreateTable(state, 0, 2);
        if (!Merge(entry, input.ReadBytes().Span, LuaApi.GetTop(state), depth + 1))
        {
            LuaApi.Pop(state, 1);
            return;
        }

        foreach (var field in entry.Fields)
        {
            LuaStack.PushString(state, field.Name);
            if (LuaApi.RawGet(state, -2 - (field == entry.Fields[0] ? 0 : 1)) == LuaKind.Nil)
            {
                LuaApi.Pop(state, 1);
                PushDefault(field);
            }
        }

        LuaApi.RawSet(state, -4);
        LuaApi.Pop(state, 1);
    }

    private void PushDefault(FieldShape field)
    {
        switch (field.Type)
        {
            case FieldType.Double or FieldType.Float: LuaApi.PushNumber(state, 0); break;
            case FieldType.Bool: LuaApi.PushBoolean(state, 0); break;
            case FieldType.String or FieldType.Bytes: LuaStack.PushBytes(state, []); break;
            case FieldType.Enum: LuaApi.PushInteger(state, schema.Enum(field.TypeName).Default); break;
            case FieldType.Message: LuaApi.CreateTable(state, 0, 0); break;
            default: LuaApi.PushInteger(state, 0); break;
        }
    }

    /// <summary>Pushes the value, or answers false for one that protobuf would keep as unknown.</summary>
    private bool ReadValue(CodedInputStream input, FieldShape field, int depth)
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
            case FieldType.Enum:
                var number = input.ReadEnum();
                if (!schema.Enum(field.TypeName).Holds(number))
                    return false;

                LuaApi.PushInteger(state, number);
                break;
            case FieldType.String or FieldType.Bytes:
                var bytes = input.ReadBytes().Span;
                if (field.ChecksUtf8 && !Utf8.IsValid(bytes))
                    throw new InvalidDataException($"{ShownValue.Quote(bytes)} is not UTF-8 text, which a string field holds");

                LuaStack.PushBytes(state, bytes);
                break;
            case FieldType.Message:
                LuaApi.CreateTable(state, 0, 0);
                Merge(schema.Message(field.TypeName), input.ReadBytes().Span, LuaApi.GetTop(state), depth + 1);
                break;
            default: throw new InvalidDataException("groups are not supported");
        }

        return true;
    }
}
