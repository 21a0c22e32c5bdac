/*
 * Describes the device to the game, which reads it through Application.Device. A host must give
 * Platform; whatever else it leaves out keeps a default. The values are fixed once initialized,
 * while battery and network state are delegates, so a caller can ask again during the run.
 */
using System.Globalization;

namespace Feltwork.Engine;

public sealed record DeviceFacts
{
    /// <summary>What a fact of text reads when the device does not tell.</summary>
    public const string Unknown = "n/a";

    public required DevicePlatform Platform { get; init; }

    /// <summary>The game runs inside an editing tool.</summary>
    public bool IsEditor { get; init; }

    /// <summary>
    /// Web counts as not mobile, so Type reports Desktop for it even in a phone's browser.
    /// </summary>
    public bool IsMobile => Platform is DevicePlatform.Android or DevicePlatform.IPhone;

    public DeviceType Type => IsMobile ? DeviceType.Handheld : DeviceType.Desktop;

    public string UniqueIdentifier { get; init; } = Unknown;

    public string Model { get; init; } = Unknown;

    public string Name { get; init; } = Unknown;

    public string OperatingSystem { get; init; } = Unknown;

    public string ProcessorType { get; init; } = Unknown;

    /// <summary>
    /// Reads 0 when the host sets nothing, as do the two numbers below, so check before dividing.
    /// </summary>
    public int ProcessorCount { get; init; }

    public int ProcessorMegahertz { get; init; }

    public int MemoryMegabytes { get; init; }

    public CultureInfo Language { get; init; } = CultureInfo.InvariantCulture;

    public RegionInfo Region { get; init; } = RegionInfo.CurrentRegion;

    /// <summary>From 0 to 1, or -1 when unknown.</summary>
    public Func<float> ReadBatteryLevel { get; init; } = () => -1;

    /// <summary>
    /// Without a host's delegate the device reads as offline.
    /// </summary>
    public Func<Reachability> ReadReachability { get; init; } = () => Reachability.NotReachable;
}

public enum DevicePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
    Web,
}

public enum DeviceType
{
    Desktop,
    Handheld,
}

public enum Reachability
{
    NotReachable,
    CarrierNetwork,
    LocalNetwork,
}
