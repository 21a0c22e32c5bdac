using System.Runtime.InteropServices;
using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>Puts together the host for a run on this computer, and owns what it is made of.</summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Stack<IDisposable> _owned = [];

    /// <exception cref="StartupException">The content, the data folder or the display can't be had.</exception>
    public DesktopHost(LaunchOptions options)
    {
        try
        {
            Host = Assemble(options);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Host Host { get; }

    public void Dispose()
    {
        while (_owned.TryPop(out var part))
            part.Dispose();
    }

    private Host Assemble(LaunchOptions options)
    {
        Own(PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder));
        Own(PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder));

        var installation = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        var content = Path.GetFullPath(options.BuiltContent ?? Path.Combine(installation, "Content"));
        if (!Directory.Exists(content))
            throw new StartupException($"There is no built content at '{content}'.");

        // The second folder holds the class lists, which belong to the code.
        string[] resources = [Path.Combine(content, "Resources"), Path.Combine(installation, "Resources")];
        var product = ProductInfo.Read(resources);
        var data = Own(new DataFolder(options.DataFolder ?? DataFolder.DefaultFor(product)));
        var device = ThisComputer.Describe(product);
        IDisplay display = options.Headless ? new HeadlessDisplay() : Own(new SdlWindow(product.Name));
        var isPhone = options.Device == DeviceKind.Phone;
        var audio = options.Headless ? IAudioDevice.Silent("headless") : SdlAudio.Open();
        if (audio is IDisposable openDevice)
            Own(openDevice);

        return new Host
        {
            Product = product,
            Clock = TimeProvider.System,
            Display = isPhone ? new PhoneDisplay(display) : display,
            Device = isPhone ? device with { Platform = DevicePlatform.Android, Model = "Simulated phone" } : device,
            Folders = new Folders(installation, resources, Path.Combine(content, "Bundles"), data.Persistent, data.Temporary),
            Console = Console.Out,
            NativeClasses = NativeClasses.For(product, options),
            Audio = audio,
            OpenUrl = options.Headless ? LinkOpener.Report : LinkOpener.Open,
        };
    }

    private static void QuitInOrder(PosixSignalContext signal)
    {
        // A second signal ends the process at once: the way out of a script that never returns.
        signal.Cancel = !Application.QuitRequested;
        Application.Quit();
    }

    private T Own<T>(T part) where T : IDisposable
    {
        _owned.Push(part);
        return part;
    }
}
