using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>What kind of build this is. The method names are the bridge's.</summary>
internal sealed class ApplicationInfo(ProductInfo product, LaunchOptions options)
{
    public bool Debug() => options.Build == BuildKind.Debug;

    public bool Development() => options.Build == BuildKind.Development;

    public bool IsEmulator() => options.Device == DeviceKind.Phone;

    public long BuildCode() => product.BuildCode;

    public long VersionCode() => product.VersionCode;

    public string FullVersion() => string.Create(CultureInfo.InvariantCulture, $"{product.Version}.{product.BuildCode}");

    /// <summary>A desktop build is not signed; the digest of its program tells builds apart in the same way.</summary>
    public string getAppSignatures() =>
        Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Assembly.GetEntryAssembly()!.Location)));
}
