/*
 * Builds the table from the bridge's class names to the objects that answer for them, handing each
 * the part of the launch options it needs.
 */
using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>The application's native side, under the names by which the bridge calls it.</summary>
public static class NativeClasses
{
    /// <summary>
    /// Keys match by exact case. Each call makes new objects, so operations added to one table's
    /// PluginWrapper are absent from another's.
    /// </summary>
    public static Dictionary<string, object> For(ProductInfo product, LaunchOptions options) => new()
    {
        ["zer.uzero.config.Configuration"] = new NativeConfiguration(options.Settings),
        ["zer.uzero.common.ApplicationInfo"] = new ApplicationInfo(product, options),
        ["zer.uzero.plugins.PluginWrapper"] = new PluginWrapper(),
        ["zer.uzero.bridge.ui.Alert"] = new NativeAlert(options.Headless),
        ["zer.uzero.bridge.ui.Progress"] = new NativeProgress(options.Headless),
        ["zer.uzero.bridge.ui.Toast"] = new NativeToast(options.Headless),
    };
}
