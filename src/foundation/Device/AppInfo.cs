using Core.Common.Config;
using Core.Common.Device;

namespace Core.Common.Utilities;

/// <summary>Facts about the application. Nothing is cached: every read asks its source.</summary>
public static class AppInfo
{
    private const string JavaConfigurationClass = DeviceInfo.JavaConfigurationClass;

    private static readonly NativeClass JavaClass = new(JavaConfigurationClass);

    public static string Identifier => Application.Product.Identifier;

    public static string Version => Application.Product.Version;

    public static string FullVersion => GetFullVersion();

    public static long VersionCode => GetVersionCode();

    public static long BuildCode => GetBuildCode();

    public static string? AppId => Configuration.GetString("app_id");

    public static string? ChannelId => Configuration.GetString("channel");

    public static long GetBuildCode() => JavaClass.Call<long>("BuildCode");

    public static long GetVersionCode() => JavaClass.Call<long>("VersionCode");

    public static string GetFullVersion() => JavaClass.Call<string>("FullVersion");
}
