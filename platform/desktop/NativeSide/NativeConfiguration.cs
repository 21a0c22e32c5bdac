namespace Feltwork.Desktop;

/// <summary>The values given with <c>--set</c>; they win over the configuration asset's.</summary>
internal sealed class NativeConfiguration(IReadOnlyDictionary<string, string> settings)
{
    public string[] GetKeys() => [.. settings.Keys];

    public string? GetValue(string key) => settings.GetValueOrDefault(key);

    public bool ContainsKey(string key) => settings.ContainsKey(key);
}
