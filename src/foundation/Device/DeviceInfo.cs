using Core.Common.Crypto;

namespace Core.Common.Device;

/// <summary>Facts about the device and the build. Nothing is cached: every read asks its source.</summary>
public static class DeviceInfo
{
    internal const string JavaConfigurationClass = "zer.uzero.common.ApplicationInfo";

    private const string DeviceIdKey = "device_id";
    private const float PadDiagonalInches = 7;

    private static readonly NativeClass JavaClass = new(JavaConfigurationClass);

    /// <summary>The installation's identity, 32 lower-case hex digits. The first read fixes it.</summary>
    public static string DeviceId
    {
        get
        {
            var id = Preferences.GetString(DeviceIdKey);
            if (!string.IsNullOrWhiteSpace(id))
                return id;

            var source = Application.Device.UniqueIdentifier;
            if (string.IsNullOrWhiteSpace(source) || source == DeviceFacts.Unknown)
                source = Guid.NewGuid().ToString();

            id = Md5.Hash(source);
            Preferences.SetString(DeviceIdKey, id);
            return id;
        }
    }

    public static string DeviceModel => Application.Device.Model;

    public static bool IsEditor => Application.Device.IsEditor;

    public static bool IsMobile => Application.Device.IsMobile;

    public static bool Debug => IsDebug();

    public static bool Development => IsDevelopment();

    public static bool Release => !Debug && !Development;

    public static bool Emulator => IsEmulator();

    public static string AppSignatures => GetAppSignatures();

    public static ScreenOrientation ScreenOrientation => Screen.Orientation;

    public static Rect SafeArea => Screen.SafeArea;

    public static string Platform => Application.Device.Platform switch
    {
        DevicePlatform.IPhone => "iOS",
        DevicePlatform.Web => "WebGL",
        var other => other.ToString(),
    };

    public static bool IsPad => float.Hypot(Screen.Width, Screen.Height) / Screen.Dpi >= PadDiagonalInches;

    /// <summary>Whole hours from UTC, without daylight saving.</summary>
    public static int TimeZone => Time.Zone.BaseUtcOffset.Hours;

    public static bool IsDebug() => JavaClass.Call<bool>("Debug");

    public static bool IsDevelopment() => JavaClass.Call<bool>("Development");

    public static bool IsEmulator() => JavaClass.Call<bool>("IsEmulator");

    public static string GetAppSignatures() => JavaClass.Call<string>("getAppSignatures");
}
