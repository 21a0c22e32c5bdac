namespace Feltwork.Desktop;

/// <summary>How the person who starts the game wants it to run.</summary>
public sealed record LaunchOptions
{
    /// <summary>The output of the content build; by default the one beside the executable.</summary>
    public string? BuiltContent { get; init; }

    /// <summary>By default a folder named after the product in the user's data folder.</summary>
    public string? DataFolder { get; init; }

    public DeviceKind Device { get; init; }

    public BuildKind Build { get; init; }

    /// <summary>The native side's configuration.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    public bool Headless { get; init; }
}

public enum DeviceKind
{
    Desktop,
    Phone,
}

public enum BuildKind
{
    Release,
    Development,
    Debug,
}
