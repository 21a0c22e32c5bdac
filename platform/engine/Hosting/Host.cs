namespace Feltwork.Engine;

/// <summary>Everything that the engine knows of the world outside the process.</summary>
public sealed record Host
{
    public required ProductInfo Product { get; init; }

    public required TimeProvider Clock { get; init; }

    public required IDisplay Display { get; init; }

    public required DeviceFacts Device { get; init; }

    public required Folders Folders { get; init; }

    public required TextWriter Console { get; init; }

    /// <summary>The native side's classes by name; see <see cref="NativeClass"/>.</summary>
    public required IReadOnlyDictionary<string, object> NativeClasses { get; init; }

    /// <summary>Where sounds are heard; by default nowhere, though they still play for as long as they last.</summary>
    public IAudioDevice Audio { get; init; } = IAudioDevice.Silent();

    /// <summary>Hands an address to the browser or the store.</summary>
    public required Action<string> OpenUrl { get; init; }
}

/// <param name="Installation">Where the application is installed.</param>
/// <param name="Resources">The built-in resources; an earlier folder hides a later one's file.</param>
/// <param name="Bundles">The asset bundles that came with the installation.</param>
/// <param name="Persistent">Data that must outlive the run.</param>
/// <param name="Temporary">Data that may be cleared between runs.</param>
public sealed record Folders(
    string Installation, IReadOnlyList<string> Resources, string Bundles, string Persistent, string Temporary);
