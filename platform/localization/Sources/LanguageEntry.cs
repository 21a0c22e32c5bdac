namespace Feltwork.Localization;

/// <param name="code">Such as "en" or "zh-CN"; may be empty.</param>
public sealed class LanguageEntry(string name, string code)
{
    public string Name { get; } = name;

    public string Code { get; set; } = code;

    /// <summary>A disabled language is kept but not offered.</summary>
    public bool Enabled { get; set; } = true;

    public override string ToString() => Code == "" ? Name : $"{Name} [{Code}]";
}
