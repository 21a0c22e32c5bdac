namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>An enumeration: its values by name, and whether it is closed (proto2) to numbers that it doesn't name.</summary>
/// <param name="Default">The number of its first value, which a missing one reads as.</param>
internal sealed record EnumShape(string Name, Dictionary<string, int> Values, bool IsClosed, int Default)
{
    private readonly HashSet<int> _numbers = [.. Values.Values];

    /// <summary>Whether a field of this type can hold the number.</summary>
    public bool Holds(int number) => !IsClosed || _numbers.Contains(number);
}
