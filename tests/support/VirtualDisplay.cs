using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Feltwork.Testing;

/// <summary>An X server without a monitor, with a window manager, driven as a person would drive it.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ChildProcess _server;
    private readonly ChildProcess _windowManager;

    public VirtualDisplay()
    {
        _server = new ChildProcess(
            "Xvfb", ["-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp", "-noreset", "-fbdir", _folder.Path]);
        _server.WaitForLine("");
        Name = $":{_server.Output.First()}";

        // No decorations, so a window's place is its content's; Alt+F4 asks it to close.
        _folder.Write("rc.xml", """
            <openbox_config xmlns="http://openbox.org/3.4/rc">
              <theme><animateIconify>no</animateIconify></theme>
              <keyboard><keybind key="A-F4"><action name="Close"/></keybind></keyboard>
              <applications><application class="*"><decor>no</decor></application></applications>
            </openbox_config>
            """);
        _windowManager = new ChildProcess(
            "openbox", ["--sm-disable", "--config-file", _folder["rc.xml"], "--startup", "echo ready"], Environment);
        _windowManager.WaitForLine("ready");
    }

    public string Name { get; }

    /// <summary>For a process that is to show its window here.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Name, ["XDG_CACHE_HOME"] = _folder.Path };

    /// <summary>Lets windows that this process opens appear here.</summary>
    public void Adopt() => SetNativeVariable("DISPLAY", Name, overwrite: 1);

    /// <summary>Runs xdotool; the words are separated by blanks.</summary>
    public string[] Do(string command)
    {
        using var tool = new ChildProcess("xdotool", command.Split(' '), Environment);
        return tool.WaitForExit() == 0 ? [.. tool.Output] : throw new InvalidOperationException($"xdotool {command}: {tool}");
    }

    /// <summary>Waits for the window with this title, and answers its id.</summary>
    public string FindWindow(string title)
    {
        // The search walks every window, and one that closes under it (a splash, a tooltip) fails the walk.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Do($"search --sync --onlyvisible --name ^{title}$")[0];
            }
            catch (InvalidOperationException error) when (attempt < 10 && error.Message.Contains("BadWindow", StringComparison.Ordinal))
            {
            }
        }
    }

    /// <summary>What the screen shows where the window is.</summary>
    public Picture Screenshot(string window)
    {
        var place = Do($"getwindowgeometry --shell {window}")
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));

        // The server keeps its screen in an XWD file: a header, a colour table, then the rows.
        var dump = File.ReadAllBytes(_folder["Xvfb_screen0"]);
        var info = new SKImageInfo(Header(4), Header(5), SKColorType.Bgra8888, SKAlphaType.Opaque);
        var pixels = dump.AsSpan(Header(0) + Header(19) * 12, info.BytesSize);
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;

        using var screen = SKImage.FromPixelCopy(info, pixels);
        var bitmap = new SKBitmap(info.WithSize(place["WIDTH"], place["HEIGHT"]));
        screen.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, place["X"], place["Y"]);
        return new Picture(bitmap);

        int Header(int field) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(field * 4));
    }

    public void Dispose()
    {
        _windowManager.Dispose();
        _server.Stop();
        _server.Dispose();
        _folder.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);
}
