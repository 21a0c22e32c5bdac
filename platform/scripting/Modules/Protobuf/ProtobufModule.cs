/*
 * Connects Lua calls to the schema, the encoder and the decoder. Requiring "pb" runs Open, which
 * builds the module's table; load then fills the schema that encode and decode look their message
 * up in, so it must come before them. The schema belongs to the Lua environment and not to the
 * table, so all scripts in one environment share it. The calls that do this work run inside Guard,
 * which turns exceptions into Lua errors.
 */
using System.Runtime.CompilerServices;
using Feltwork.Scripting.Interop;
using Google.Protobuf;
using KeraLua;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>
/// The Lua module "pb": <c>pb.load(descriptorSet)</c> takes what <c>protoc --descriptor_set_out</c> writes;
/// then <c>pb.encode(messageName, table)</c> gives the bytes and <c>pb.decode(messageName, bytes)</c> the table.
/// </summary>
internal static class ProtobufModule
{
    /// <summary>
    /// Keys are held weakly, so this table doesn't keep an environment alive, and its schema can be
    /// collected with it.
    /// </summary>
    private static readonly ConditionalWeakTable<LuaEnvironment, ProtobufSchema> Schemas = [];
    /// <summary>
    /// Kept in static fields so that the delegates stay reachable: the garbage collector doesn't
    /// see a function pointer held by native code.
    /// </summary>
    private static readonly LuaFunction OpenFunction = Open, LoadFunction = Load, EncodeFunction = Encode,
        DecodeFunction = Decode, ClearFunction = Clear;

    public static void Register(LuaEnvironment environment) => environment.Preload("pb", OpenFunction);

    private static ProtobufSchema SchemaOf(nint state) => Schemas.GetValue(LuaEnvironment.Of(state), _ => new ProtobufSchema());

    private static int Open(nint state)
    {
        var environment = LuaEnvironment.Of(state);
        LuaApi.CreateTable(state, 0, 4);
        foreach (var (name, function) in new[] { ("load", LoadFunction), ("encode", EncodeFunction), ("decode", DecodeFunction), ("clear", ClearFunction) })
        {
            LuaStack.PushString(state, name);
            environment.PushFunction(state, function);
            LuaApi.RawSet(state, -3);
        }

        return 1;
    }

    private static int Load(nint state) => Guard(state, "pb.load", () =>
    {
        SchemaOf(state).Load(Bytes(state, 1).ToArray());
        LuaApi.PushBoolean(state, 1);
    });

    private static int Encode(nint state) => Guard(state, "pb.encode", () =>
    {
        var message = SchemaOf(state).Message(Text(state, 1));
        if (LuaApi.Type(state, 2) != LuaKind.Table)
            throw new InvalidDataException($"bad argument #2 (table expected, got {LuaStack.KindName(state, 2)})");

        LuaStack.PushBytes(state, new ProtobufEncoder(SchemaOf(state), state).Encode(message, 2));
    });

    private static int Decode(nint state) => Guard(state, "pb.decode", () =>
    {
        var message = SchemaOf(state).Message(Text(state, 1));
        new ProtobufDecoder(SchemaOf(state), state).Decode(message, Bytes(state, 2));
    });

    private static int Clear(nint state) => Guard(state, "pb.clear", () => SchemaOf(state).Clear(), results: 0);

    /// <summary>
    /// The work pushes its own results, and their number must equal the one returned here. On
    /// failure the stack is cut back to where it was, which drops half-built tables, before the
    /// error is raised. Failures expected from bad input are told by message alone; others are
    /// passed on as exceptions.
    /// </summary>
    private static int Guard(nint state, string name, Action work, int results = 1)
    {
        var top = LuaApi.GetTop(state);
        try
        {
            work();
            return results;
        }
        catch (Exception error) when (error is InvalidProtocolBufferException or InvalidDataException or KeyNotFoundException or ArgumentException)
        {
            LuaApi.SetTop(state, top);
            return LuaErrors.Raise(state, $"{name}: {error.Message}");
        }
        catch (Exception error)
        {
            LuaApi.SetTop(state, top);
            return LuaErrors.Raise(state, error, name);
        }
    }

    /// <summary>
    /// A number is refused here, not converted to a string.
    /// </summary>
    private static string Text(nint state, int index) => LuaApi.Type(state, index) == LuaKind.String
        ? LuaStack.String(state, index)
        : throw new InvalidDataException($"bad argument #{index} (string expected, got {LuaStack.KindName(state, index)})");

    private static ReadOnlySpan<byte> Bytes(nint state, int index) => LuaApi.Type(state, index) == LuaKind.String
        ? LuaStack.Bytes(state, index)
        : throw new InvalidDataException($"bad argument #{index} (string expected, got {LuaStack.KindName(state, index)})");
}
