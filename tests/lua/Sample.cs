/*
 * Gives the Lua binding tests a class whose members cover the cases a binding must tell apart:
 * overloads, optional and out parameters, events, callbacks, indexers, statics and conversions.
 * Most methods return something that reveals which overload ran or how an argument arrived. Made
 * and LastType are static, so their values carry over between instances and tests.
 */
using System.Globalization;

namespace Feltwork.Lua.Tests;

/// <summary>A type with one of each kind of member that scripts reach.</summary>
public sealed class Sample
{
    public const int Limit = 7;

    private readonly Dictionary<int, string> _slots = [];

    public static int Made;

    public int Field = 3;

    public Sample() => Made++;

    /// <summary>
    /// Chaining to the other constructor counts the object once in Made. The level is 1 by default
    /// here, but stays 0 with the parameterless constructor.
    /// </summary>
    public Sample(string name, int level = 1) : this() => (Name, Level) = (name, level);

    public event Action<int>? Changed;

    public string Name { get; set; } = "";

    public int Level { get; }

    public Kind Kind { get; set; } = Kind.Second;

    public string this[int slot]
    {
        // An empty slot reads as "" and doesn't throw.
        get => _slots.GetValueOrDefault(slot, "");
        set => _slots[slot] = value;
    }

    public static Type? LastType { get; private set; }

    public double Add(double first, double second) => first + second;

    /// <summary>
    /// The prefixes "int" and "double" tell which overload a Lua number chose.
    /// </summary>
    public string Describe(int count) => $"int {count}";

    public string Describe(double count) => $"double {count}";

    public string Describe(string text, int times = 2) => string.Concat(Enumerable.Repeat(text, times));

    public string Format(string format, char mark) => $"char {string.Format(CultureInfo.InvariantCulture, format, mark)}";

    public string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// half is set even when the result is false: 7 gives 3 and false.
    /// </summary>
    public bool TryHalve(int value, out int half)
    {
        half = value / 2;
        return value % 2 == 0;
    }

    public int Raise(int value)
    {
        Changed?.Invoke(value);
        return value;
    }

    public object? Call(Func<object?> callback) => callback();

    public int Apply(Func<int, int> callback, int value) => callback(value);

    public static int Sum(params int[] values) => values.Sum();

    public static string Echo(string text) => text;

    public static byte[] EchoBytes(byte[] bytes) => bytes;

    /// <summary>
    /// Dividing by 2f keeps the fraction, so { 1, 2 } gives 1.5, and an empty array gives 0.
    /// </summary>
    public static Dictionary<int, float> Halves(Dictionary<int, int[]> cards) =>
        cards.ToDictionary(pair => pair.Key, pair => pair.Value.Sum() / 2f);

    public static string NameOf(Type type) => (LastType = type).Name;

    public static byte Low(byte value) => value;

    public void Fail() => throw new InvalidOperationException("it broke");

    public override string ToString() => $"Sample {Name}";
}

public enum Kind
{
    /// <summary>
    /// Numbering starts at 1, so a zero Kind matches no name.
    /// </summary>
    First = 1,
    Second = 2,
}

public static class SampleExtensions
{
    public static string Shout(this Sample sample, string suffix = "!") => sample.Name.ToUpperInvariant() + suffix;
}
