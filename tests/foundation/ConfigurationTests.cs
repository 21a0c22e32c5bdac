/*
 * Checks where settings and device facts come from and which source wins. A test describes the
 * launch options, the device and the asset files in a TestSetup, starts a TestGame with it and
 * reads through the static Configuration, AppInfo and DeviceInfo. Values set during the run beat
 * the native settings, which beat the asset. Some tests switch to German culture, where the
 * decimal sign is a comma, to show that numbers are read and written with a point regardless.
 */
using System.Globalization;
using System.Numerics;
using Core.Common.Config;
using Core.Common.Crypto;
using Core.Common.Device;
using Core.Common.Utilities;
using Feltwork.Desktop;

namespace Feltwork.Foundation.Tests;

public class ConfigurationTests
{
    [Theory]
    [InlineData(BuildKind.Release, DevicePlatform.Linux, "Production")]
    [InlineData(BuildKind.Debug, DevicePlatform.Android, "Android")]
    [InlineData(BuildKind.Development, DevicePlatform.Android, "Development")]
    public void The_asset_depends_on_build_kind_and_platform(BuildKind build, DevicePlatform platform, string expected)
    {
        using var game = new TestGame(new TestSetup
        {
            Options = new LaunchOptions { Build = build },
            Device = new DeviceFacts { Platform = platform },
            Files = { ["Config/Android.asset"] = """{ "type": "Configuration" }""" },
        });

        // Only the debug build takes the platform's asset; the development build on the same
        // platform does not.
        Assert.Equal(expected, Configuration.Config.Name);
        Assert.Equal(build == BuildKind.Release, DeviceInfo.Release);
    }

    [Fact]
    public void The_native_side_wins_over_the_asset_and_is_asked_until_it_has_a_value()
    {
        // The game reads this dictionary live, so the test can change the native side's answers
        // while it runs.
        var native = new Dictionary<string, string> { ["channel"] = "native" };
        using var game = new TestGame(new TestSetup
        {
            Options = new LaunchOptions { Settings = native },
            Files =
            {
                ["Config/Production.asset"] = """
                    { "type": "Configuration", "address": { "getNoticeURL": "notices" }, "values": [
                      { "key": "channel", "value": "asset" }, { "key": "app_id", "value": "first" },
                      { "key": "app_id", "value": "second" }, { "key": "blank", "value": "" }
                    ] }
                    """,
            },
        });

        // An address that the asset leaves out reads as an empty string, not null.
        Assert.Equal(("notices", ""), (Configuration.Config.address.getNoticeURL, Configuration.Config.address.startUpURL));
        // For a repeated key the first entry counts. A blank value in the asset is still a value,
        // so the default is not used.
        Assert.Equal(("native", "first", ""), (AppInfo.ChannelId, AppInfo.AppId, Configuration.GetString("blank", "default")));
        // Asking the asset itself for app_id, the key it lists twice, throws instead of taking the
        // first.
        Assert.Throws<InvalidOperationException>(() => Configuration.Config.Get<string>("app_id"));

        // An empty native answer counts as none and is asked for again. The first real answer is
        // kept, so "changed" comes too late.
        foreach (var (answer, expected) in new[] { ("", "default"), ("arrived", "arrived"), ("changed", "arrived") })
        {
            native["late"] = answer;
            Assert.Equal(expected, Configuration.GetString("late", "default"));
        }
    }

    [Theory]
    [InlineData(null, false, 0, 0)]
    [InlineData(" fALSE ", false, -1, -1)]
    [InlineData("+12", true, 12, 12)]
    [InlineData("1.5", true, -1, 1.5)]
    [InlineData("1,5", true, -1, -1)]
    [InlineData("99999999999999999999", true, -1, 1e20)]
    public void Typed_readers_use_their_default_only_for_text_that_does_not_convert(string? text, bool flag, long whole, float number)
    {
        using var game = new TestGame();
        using var culture = new Culture("de-DE");
        if (text != null)
            Configuration.SetString("key", text);

        // The defaults here are true, -1 and -1. A missing key yields false and 0 instead, so a
        // default shows that there was text which did not convert: "1.5" is no whole number, and
        // twenty nines overflow Int64 but still fit a float.
        Assert.Equal((flag, whole, number), (Configuration.GetBool("key", true), Configuration.GetInt64("key", -1), Configuration.GetFloat("key", -1)));
    }

    [Fact]
    public void What_is_set_reads_back()
    {
        using var game = new TestGame();
        using var culture = new Culture("de-DE");
        var asset = Configuration.Config;
        Configuration.SetFloat("float", 1.5f);
        asset.Set("text", "old");
        // A second Set replaces the first value, and the quotation marks must come back unharmed.
        asset.Set("text", "a \"b\"");
        asset.Set("number", 2.5);
        asset.Set("place", new Vector2(1, 2));

        Assert.Equal(("1.5", "a \"b\""), (Configuration.GetString("float"), Configuration.GetString("text")));
        Assert.Equal(("a \"b\"", 2.5, new Vector2(1, 2)), (asset.Get<string>("text"), asset.Get<double>("number"), asset.Get<Vector2>("place")));
        // One default stands in for text that is not a number, the other for a key that does not
        // exist.
        Assert.Equal((7, 8), (asset.Get("text", 7), asset.Get("missing", 8)));
        Assert.True(game.Logged("Configuration Set number : 2.5 True"));
    }

    [Fact]
    public void What_the_run_set_outlives_a_low_memory_unload_that_reads_the_asset_again()
    {
        using var game = new TestGame(new TestSetup
        {
            Options = new LaunchOptions { Settings = new Dictionary<string, string> { ["channel"] = "native" } },
            Files = { ["Config/Production.asset"] = """{ "type": "Configuration", "values": [{ "key": "text", "value": "shipped" }] }""" },
        });
        // Only a weak reference comes back, so the asset can be collected during the unload.
        var first = Change();

        Resources.UnloadUnused();

        // Without this check the values below could come from the old asset and prove nothing.
        Assert.False(first.IsAlive, "The asset was not read again.");
        // The asset is back at "shipped" when it is read again, so the run's change has to be
        // applied to it once more.
        Assert.Equal(("set", "changed", "changed"),
            (Configuration.GetString("channel"), Configuration.GetString("text"), Configuration.Config.Get<string>("text")));

        // Its own frame, so that no local here keeps the asset alive.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        static WeakReference Change()
        {
            Configuration.SetString("channel", "set");
            Configuration.Config.Set("text", "changed");
            return new WeakReference(Configuration.Config);
        }
    }

    [Theory]
    [InlineData("serial")]
    [InlineData("n/a")]
    [InlineData(" ")]
    public void The_first_read_fixes_the_device_id(string identifier)
    {
        using var data = new TempFolder();
        var setup = new TestSetup { DataFolder = data.Path };
        string id;
        // The first game has to be disposed before the second one opens the same data folder.
        using (new TestGame(setup with { Device = setup.Device with { UniqueIdentifier = identifier } }))
        {
            // A stored id of nothing but blanks must not be taken for the device's id.
            Preferences.SetString("device_id", "  ");
            id = DeviceInfo.DeviceId;
        }

        using var again = new TestGame(setup);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A usable identifier is hashed. "n/a" and a blank are not used, but the id still has 32
        // hexadecimal digits.
        Assert.Equal(identifier == "serial", id == Md5.Hash(identifier));
        // The second game has the setup's own device, not the first one's, so an equal id must
        // come from the data folder.
        Assert.Equal(id, DeviceInfo.DeviceId);
    }

    [Theory]
    [InlineData(DevicePlatform.IPhone, 320, 5.5, "iOS", false, 5)]
    [InlineData(DevicePlatform.Android, 300, -3.5, "Android", true, -3)]
    public void Device_and_application_facts(DevicePlatform platform, float dpi, double offset, string name, bool isPad, int zone)
    {
        using var game = new TestGame(new TestSetup { Device = new DeviceFacts { Platform = platform } });
        // The diagonal is about 2203 pixels, which is 6.9 inches at 320 dpi and 7.3 at 300; only
        // the second row counts as a pad.
        game.Display.Screen = new ScreenFacts(1920, 1080, dpi);
        game.Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("there", TimeSpan.FromHours(offset), null, null);

        // Half hours are cut towards zero: 5.5 becomes 5, and -3.5 becomes -3, not -4.
        Assert.Equal((name, isPad, zone, false), (DeviceInfo.Platform, DeviceInfo.IsPad, DeviceInfo.TimeZone, DeviceInfo.Emulator));
        Assert.Equal(("1.2.3.34", 12L, 34L), (AppInfo.FullVersion, AppInfo.VersionCode, AppInfo.BuildCode));
        Assert.NotEmpty(DeviceInfo.AppSignatures);

        game.NativeClasses.Remove("zer.uzero.common.ApplicationInfo");
        // Without the native class the read throws instead of falling back to a default.
        Assert.Throws<TypeLoadException>(() => DeviceInfo.Debug);
    }
}

/// <summary>Runs a test under another culture.</summary>
internal sealed class Culture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still sees the old culture.
    /// </summary>
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public Culture(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    /// <summary>
    /// Tests on the same thread would inherit the foreign culture if this were skipped, so
    /// instances belong in a using.
    /// </summary>
    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
