/*
 * Offers host methods whose results show how an argument was converted on its way in and which
 * overload was chosen. Plain methods echo their argument, overloads return a word for their own
 * signature, and Shape spells out the runtime type of what an untyped parameter received. The rest
 * cover ref and out, defaults, params arrays, delegates, return values that are awkward for Lua,
 * and tasks that are finished, failed or still open.
 */
namespace Feltwork.Lua.Tests;

/// <summary>One parameter of each kind that scripts hand the host, each given back as it arrived.</summary>
public static class Kinds
{
    public static sbyte SByte(sbyte value) => value;

    public static byte Byte(byte value) => value;

    public static short Int16(short value) => value;

    public static ushort UInt16(ushort value) => value;

    public static int Int32(int value) => value;

    public static uint UInt32(uint value) => value;

    public static long Int64(long value) => value;

    public static ulong UInt64(ulong value) => value;

    public static float Single(float value) => value;

    public static double Double(double value) => value;

    public static decimal Decimal(decimal value) => value;

    public static char Char(char value) => value;

    public static bool Boolean(bool value) => value;

    public static string? String(string? value) => value;

    public static byte[]? Bytes(byte[]? value) => value;

    public static Kind Enumeration(Kind value) => value;

    public static int? Nullable(int? value) => value;

    public static object? Object(object? value) => value;

    /// <summary>What an <c>object</c> parameter was handed, with what is inside a list or map.</summary>
    public static string Shape(object? value) => value switch
    {
        null => "null",
        List<object?> list => $"list({string.Join(", ", list.Select(Shape))})",
        Dictionary<string, object?> map => $"map({string.Join(", ", map.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => $"{pair.Key}={Shape(pair.Value)}"))})",
        ScriptTable => "table",
        byte[] bytes => $"Byte[]:{Convert.ToHexString(bytes)}",
        _ => $"{value.GetType().Name}:{value}",
    };

    /// <summary>
    /// Shape writes the runtime type beside each value, so the integer 1 followed by null gives
    /// "list(Int32:1, null)", and a long would show as Int64.
    /// </summary>
    public static string Elements(List<object?> values) => Shape(values);

    /// <summary>
    /// Shape sorts the names ordinally, so the text does not depend on the dictionary's own order.
    /// </summary>
    public static string Entries(Dictionary<string, object?> values) => Shape(values);

    public static int[]? Array(int[]? values) => values;

    public static List<string>? List(List<string>? values) => values;

    public static Dictionary<string, int>? Map(Dictionary<string, int>? values) => values;

    public static int Callback(Func<int, int> callback, int value) => callback(value);

    /// <summary>
    /// Tells a null array from an empty one: with label "x", null gives "x:null" and no values give
    /// "x0:list()".
    /// </summary>
    public static string Rest(string label, params object?[]? values) => $"{label}{values?.Length}:{Shape(values?.ToList())}";

    /// <summary>
    /// Yields three results at once. For 5, text is "was 5", taken before the doubling, value
    /// becomes 10 and 11 is returned.
    /// </summary>
    public static int Twice(ref int value, out string text)
    {
        text = $"was {value}";
        value *= 2;
        return value + 1;
    }

    public static string Optional(int value, string text = "d", Kind kind = Kind.Second) => $"{value}{text}{(int)kind}";

    /// <summary>
    /// 18446744073709551615 is beyond Lua's signed 64-bit integers.
    /// </summary>
    public static ulong BiggestUnsigned() => ulong.MaxValue;

    public static decimal Tenth() => 0.1m;

    /// <summary>
    /// Has more digits than a double can hold.
    /// </summary>
    public static decimal Third() => 1m / 3;

    /// <summary>
    /// Widened to a double this is 0.10000000149011612, not 0.1.
    /// </summary>
    public static float SingleTenth() => 0.1f;

    /// <summary>
    /// Half a surrogate pair, which has no valid UTF-8 form.
    /// </summary>
    public static char Surrogate() => '\ud800';

    public static string Pick(int value) => "int";

    public static string Pick(long value) => "long";

    public static string Pick(double value) => "double";

    public static string Pick(float value) => "float";

    public static string Pick(bool value) => "bool";

    public static string Pick(string value) => "string";

    public static string Pick(byte[] value) => "byte[]";

    /// <summary>
    /// Includes the value, so a number cut down to fit would show: 300 fits a short but not a byte.
    /// </summary>
    public static string Narrow(byte value) => $"byte {value}";

    public static string Narrow(short value) => $"short {value}";

    public static string Narrow(float value) => $"float {value}";

    public static string Width(short value) => "short";

    public static string Width(int value) => "int";

    public static string Width(long value) => "long";

    public static string Width(object value) => "object";

    public static string Either(string text) => "string";

    public static string Either(byte[] bytes) => "byte[]";

    /// <summary>
    /// The call ("a", "b") fits both the params and the optional form, while ("a") fits the params
    /// form alone.
    /// </summary>
    public static string Choose(string label, int count) => "int";

    public static string Choose(string label, params string[] rest) => "params";

    public static string Choose(string label, string text, string more = "") => "optional";

    public static string Later(Action callback) => "action";

    public static string Later(Func<int> callback) => "func";

    public static Task<int> Answer() => Task.FromResult(42);

    /// <summary>
    /// The call itself does not throw; the IOException comes out when the task is awaited.
    /// </summary>
    public static Task<int> Failing() => Task.FromException<int>(new IOException("the disk is full"));

    /// <summary>A task that the test ends, from another thread.</summary>
    public static TaskCompletionSource<string> Pending { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Returns the one task behind Pending, which is static and can be completed once per process.
    /// Its continuations do not run inside the call that completes it.
    /// </summary>
    public static Task<string> Soon() => Pending.Task;
}
