using Feltwork.Sdks.Ads;
using Feltwork.Sdks.Attribution;
using Feltwork.Sdks.Firebase;
using Feltwork.Sdks.Review;
using Feltwork.Sdks.Store;
using Feltwork.Sdks.Support;

namespace Feltwork.Sdks;

/// <summary>
/// The outside services that the game services use, each behind its interface. Here they are the local stand-ins,
/// which send nothing off the machine; a build for a device sets the real ones before the services start.
/// </summary>
public static class OutsideServices
{
    public static IAdNetworkSdk Ads { get; set; } = new LocalAdNetwork();

    public static IPurchasingStore Store { get; set; } = new SandboxStore();

    public static IAttributionSdk Attribution { get; set; } = new LocalAttribution();

    public static IFirebaseSdk Firebase { get; set; } = new LocalFirebase();

    public static ISupportSdk Support { get; set; } = new LocalSupportDesk();

    public static IReviewLibrary Review { get; set; } = new LocalReviewFlow();
}
