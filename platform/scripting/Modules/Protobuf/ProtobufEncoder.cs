/*
 * Walks the message's shape, not the table: each field's value is fetched by name, left on top of
 * the Lua stack and written from there. EncodeMessage, WriteField and WriteValue call one another,
 * a round for each nested message, and a round returns finished bytes because the length comes
 * before them on the wire. Keys that name no field are found afterwards, by comparing counts. A
 * failure gains a step of its path at each field, element or map key on the way out, and Encode
 * puts the message's name before it.
 */
using System.Text.Unicode;
using Feltwork.Scripting.Interop;
using Google.Protobuf;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>
/// A Lua table into the protocol buffers wire format, fields in number order as protoc writes them. A value that
/// the field's type can't hold is refused, never cut to fit, and so is a key that names no field.
/// </summary>
internal sealed class ProtobufEncoder(ProtobufSchema schema, nint state)
{
    /// <summary>
    /// The outermost message has depth 0, so depth 100 is still accepted and 101 refused. This also
    /// ends the recursion for a table that contains itself.
    /// </summary>
    private const int MaxDepth = 100;

    /// <exception cref="InvalidDataException">Names the message, the path to the value and the value.</exception>
    public byte[] Encode(MessageShape message, int table)
    {
        try
        {
            return EncodeMessage(message, table, 0);
        }
        catch (Exception error) when (FieldPathException.Locates(error))
        {
            // An empty step only gives the error a path if it has none yet. A bad rank in the
            // second card of a Deck is told as "Deck.cards[2].rank: ...".
            var located = FieldPathException.At("", error);
            throw new InvalidDataException($"{message.Name}{located.Path}: {located.Message}");
        }
    }

    private byte[] EncodeMessage(MessageShape message, int table, int depth)
    {
        // Each level leaves values on the Lua stack while the next one runs, so room is asked for
        // at each level and not just once.
        if (depth > MaxDepth || LuaApi.CheckStack(state, 8) == 0)
            throw new InvalidDataException("messages nested too deep, or a table that contains itself");

        // A nested table comes in as an index relative to the top, which the pushes below would
        // make point elsewhere.
        table = LuaApi.AbsIndex(state, table);
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer);
        var present = 0;
        var chosen = new FieldShape?[message.Oneofs.Length];
        foreach (var field in message.Fields)
        {
            LuaStack.PushString(state, field.Name);
            // Only nil counts as absent: 0, false and an empty string are written, and they also
            // count as set in a oneof.
            if (LuaApi.RawGet(state, table) == LuaKind.Nil)
            {
                LuaApi.Pop(state, 1);
                continue;
            }

            present++;
            if (field.Oneof >= 0)
                Choose(message, chosen, field);

            try
            {
                WriteField(output, field, depth);
            }
            catch (Exception error) when (FieldPathException.Locates(error))
            {
                throw FieldPathException.At("." + field.Name, error);
            }
            finally
            {
                LuaApi.Pop(state, 1);
            }
        }

        // Each field found accounts for one distinct key, so equal counts prove that no key is
        // left over. With two fields found among three keys, the third key is a stranger, and only
        // then are the keys looked up one by one.
        if (present != KeyCount(table))
            throw new FieldPathException("", NotAField(message, table));

        output.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// Called outside the try that adds the field's name, so the path in the error ends at the
    /// message that holds both fields.
    /// </summary>
    private static void Choose(MessageShape message, FieldShape?[] chosen, FieldShape field)
    {
        if (chosen[field.Oneof] is { } other)
        {
            throw new FieldPathException("", $"the fields '{other.Name}' and '{field.Name}' are both set, "
                + $"but the oneof '{message.Oneofs[field.Oneof]}' holds one of them");
        }

        chosen[field.Oneof] = field;
    }

    private int KeyCount(int table)
    {
        var count = 0;
        LuaApi.PushNil(state);
        // Next takes the key from the top and pushes the following key and its value. Popping the
        // value alone leaves the key for the next round, and at the end nothing remains.
        while (LuaApi.Next(state, table) != 0)
        {
            LuaApi.Pop(state, 1);
            count++;
        }

        return count;
    }

    private string NotAField(MessageShape message, int table)
    {
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, table) != 0)
        {
            LuaApi.Pop(state, 1);
            // A key of another kind, such as the 1 of a list given for a message, is reported
            // before anything reads it as a string.
            if (LuaApi.Type(state, -1) != LuaKind.String)
                return $"the key {ShownValue.Of(state, -1)} is not a field's name";

            if (message.FieldNamed(LuaStack.String(state, -1)) == null)
                return $"there is no field {ShownValue.Quote(LuaStack.Bytes(state, -1))}";
        }

        // Reached only if the counts differ although each key is known. It is not a failure of the
        // value, so it gets no path.
        throw new InvalidOperationException("every key names a field");
    }

    /// <summary>
    /// Expects the value on top of the stack and leaves it there for the caller to pop. A single
    /// field is written even if it holds its default: number 3 of type int32 with the value 0 gives
    /// 18 00.
    /// </summary>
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

        // Checks the whole list before any of its elements is written.
        var count = ListLength();
        if (field.IsPacked)
        {
            // An empty packed list writes no tag at all, like an empty unpacked one, so decoding
            // gives no list for it.
            if (count == 0)
                return;

            using var packed = new MemoryStream();
            // The elements go to a buffer of their own because their length in bytes must come
            // first. For field 4 of type int32, the list {3, 270} has the payload 03 8E 02 and is
            // written as 22 03 03 8E 02.
            var payload = new CodedOutputStream(packed);
            for (var i = 1; i <= count; i++)
                WriteElement(payload, field, i, depth);

            // Without the flush, bytes still held by the coded stream would be missing from the
            // buffer. GetBuffer can be longer than what was written, so Length bounds the copy.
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

    /// <summary>The length of the list on top, whose keys must be 1 to n: any other key would be lost.</summary>
    private long ListLength()
    {
        var list = LuaApi.AbsIndex(state, -1);
        // For a table with holes Lua may report any border as the length. With the keys 1 and 3, a
        // length of 3 fails by the count of 2, and a length of 1 fails because the key 3 lies
        // beyond it.
        var length = (long)LuaApi.RawLength(state, list);
        var count = 0L;
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, list) != 0)
        {
            LuaApi.Pop(state, 1);
            var key = LuaApi.ToInteger(state, -1, out var isInteger);
            // The kind is tested as well, since Lua's conversion to an integer also takes a string
            // such as "1", which is a different key.
            if (LuaApi.Type(state, -1) != LuaKind.Number || isInteger == 0 || key < 1 || key > length)
                throw new InvalidDataException($"a repeated field is a list with the keys 1 to n, and this one has the key {ShownValue.Of(state, -1)}");

            count++;
        }

        return count == length ? length : throw new InvalidDataException($"a repeated field is a list without holes, and this one has {count} elements up to [{length}]");
    }

    private void WriteElement(CodedOutputStream output, FieldShape field, long i, int depth)
    {
        // The list must be on top here. The element covers it until the pop below, which uncovers
        // it for the next call.
        LuaApi.RawGetIndex(state, -1, i);
        try
        {
            WriteValue(output, field, -1, depth);
        }
        catch (Exception error) when (FieldPathException.Locates(error))
        {
            throw FieldPathException.At($"[{i}]", error);
        }
        finally
        {
            LuaApi.Pop(state, 1);
        }
    }

    /// <summary>
    /// Each pair becomes a message with the key as field 1 and the value as field 2. For field 7, a
    /// map from string to int32, {a = 5} gives 3A 05 0A 01 61 10 05. Pairs follow Lua's traversal,
    /// whose order is unspecified, so equal maps may give different bytes.
    /// </summary>
    private void WriteMap(CodedOutputStream output, FieldShape field, MessageShape entry, int depth)
    {
        var map = LuaApi.AbsIndex(state, -1);
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, map) != 0)
        {
            using var buffer = new MemoryStream();
            var pair = new CodedOutputStream(buffer);
            try
            {
                // The shape keeps its fields in number order, so the first is the key and the
                // second the value. On the stack, Next has left the key at -2 and the value at -1.
                pair.WriteTag(1, entry.Fields[0].WireType);
                WriteValue(pair, entry.Fields[0], -2, depth + 1);
                pair.WriteTag(2, entry.Fields[1].WireType);
                WriteValue(pair, entry.Fields[1], -1, depth + 1);
            }
            catch (Exception error) when (FieldPathException.Locates(error))
            {
                throw FieldPathException.At($"[{ShownValue.Of(state, -2)}]", error);
            }

            pair.Flush();
            output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(ByteString.CopyFrom(buffer.GetBuffer(), 0, (int)buffer.Length));
            LuaApi.Pop(state, 1);
        }
    }

    /// <summary>
    /// Writes the value without its tag, which the caller has written. The 32-bit cases check the
    /// range before they cast, as the cast alone would drop the upper bits.
    /// </summary>
    private void WriteValue(CodedOutputStream output, FieldShape field, int index, int depth)
    {
        switch (field.Type)
        {
            case FieldType.Double: output.WriteDouble(Number(index)); break;
            case FieldType.Float: output.WriteFloat(Float(index)); break;
            case FieldType.Int64: output.WriteInt64(Integer(index)); break;
            // Lua's integers are signed, so the upper half of the unsigned range is given as
            // negative numbers: -1 is written as 18446744073709551615, and the decoder turns it
            // back into -1.
            case FieldType.Uint64: output.WriteUInt64(unchecked((ulong)Integer(index))); break;
            case FieldType.Int32: output.WriteInt32((int)Integer(index, int.MinValue, int.MaxValue, "int32")); break;
            case FieldType.Fixed64: output.WriteFixed64(unchecked((ulong)Integer(index))); break;
            case FieldType.Fixed32: output.WriteFixed32((uint)Integer(index, 0, uint.MaxValue, "fixed32")); break;
            case FieldType.Bool: output.WriteBool(Boolean(index)); break;
            case FieldType.Uint32: output.WriteUInt32((uint)Integer(index, 0, uint.MaxValue, "uint32")); break;
            case FieldType.Sfixed32: output.WriteSFixed32((int)Integer(index, int.MinValue, int.MaxValue, "sfixed32")); break;
            case FieldType.Sfixed64: output.WriteSFixed64(Integer(index)); break;
            case FieldType.Sint32: output.WriteSInt32((int)Integer(index, int.MinValue, int.MaxValue, "sint32")); break;
            case FieldType.Sint64: output.WriteSInt64(Integer(index)); break;
            case FieldType.Enum: output.WriteEnum(EnumNumber(schema.Enum(field.TypeName), index)); break;
            case FieldType.String or FieldType.Bytes: output.WriteBytes(ByteString.CopyFrom(Text(field, index))); break;
            case FieldType.Message:
                Expect(index, LuaKind.Table, "table");
                // Wrapped without a copy, which is sound because EncodeMessage returns a new array
                // that nothing else changes.
                output.WriteBytes(UnsafeByteOperations.UnsafeWrap(EncodeMessage(schema.Message(field.TypeName), index, depth + 1)));
                break;
            default:
                throw new InvalidDataException("groups are not supported");
        }
    }

    private double Number(int index)
    {
        // Lua's conversion would also take the string "12", so the kind is checked first.
        Expect(index, LuaKind.Number, "number");
        return LuaApi.ToNumber(state, index, out _);
    }

    // A float keeps what it can of a double's precision, but a finite number beyond its range would become infinity.
    private float Float(int index)
    {
        var value = Number(index);
        // 1e39 is refused and 0.1 is rounded, while an infinity or NaN that the script gave passes
        // through.
        return double.IsFinite(value) && float.IsInfinity((float)value)
            ? throw new InvalidDataException($"{ShownValue.Number(value)} is beyond the range of float")
            : (float)value;
    }

    /// <summary>A whole number, also from a float that holds one exactly.</summary>
    private long Integer(int index)
    {
        Expect(index, LuaKind.Number, "integer");
        // The flag decides, not the value: 3.0 gives 3, and 3.5 is refused.
        var value = LuaApi.ToInteger(state, index, out var isInteger);
        return isInteger != 0 ? value : throw new InvalidDataException($"integer expected, got {Got(index)}");
    }

    private long Integer(int index, long least, long most, string type)
    {
        var value = Integer(index);
        return value >= least && value <= most ? value : throw new InvalidDataException($"{value} is out of range for {type} ({least} to {most})");
    }

    private bool Boolean(int index)
    {
        Expect(index, LuaKind.Boolean, "boolean");
        return LuaApi.ToBoolean(state, index) != 0;
    }

    /// <summary>
    /// Takes a value's name or its number. A string is only ever looked up as a name, so "1" is not
    /// read as the number 1. A number must fit int32 and, in a closed enumeration, be one that it
    /// names.
    /// </summary>
    private int EnumNumber(EnumShape type, int index)
    {
        if (LuaApi.Type(state, index) == LuaKind.String)
        {
            return type.Values.TryGetValue(LuaStack.String(state, index), out var named)
                ? named
                : throw new InvalidDataException($"the enumeration '{type.Name}' has no value {ShownValue.Quote(LuaStack.Bytes(state, index))}");
        }

        var number = (int)Integer(index, int.MinValue, int.MaxValue, "an enumeration");
        return type.Holds(number) ? number : throw new InvalidDataException($"the enumeration '{type.Name}' has no value {number}");
    }

    private ReadOnlySpan<byte> Text(FieldShape field, int index)
    {
        Expect(index, LuaKind.String, "string");
        var bytes = LuaStack.Bytes(state, index);
        return !field.ChecksUtf8 || Utf8.IsValid(bytes)
            ? bytes
            : throw new InvalidDataException($"{ShownValue.Quote(bytes)} is not UTF-8 text, which a string field holds; bytes take any");
    }

    private void Expect(int index, LuaKind kind, string expected)
    {
        if (LuaApi.Type(state, index) != kind)
            throw new InvalidDataException($"{expected} expected, got {Got(index)}");
    }

    /// <summary>
    /// Simple values are shown beside their kind; for others, such as a table, the kind alone is
    /// told.
    /// </summary>
    private string Got(int index) => LuaApi.Type(state, index) is LuaKind.Number or LuaKind.String or LuaKind.Boolean
        ? $"{LuaStack.KindName(state, index)} {ShownValue.Of(state, index)}"
        : LuaStack.KindName(state, index);
}
