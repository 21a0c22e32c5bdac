using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Feltwork.Testing;

/// <summary>A program that runs beside a test, with its output collected. Disposing it kills it.</summary>
public sealed class ChildProcess : IDisposable
{
    public const int Interrupt = 2;
    public const int Kill = 9;
    public const int Terminate = 15;

    private readonly Process _process;

    /// <param name="environment">Changes to this process's; null removes a variable.</param>
    public ChildProcess(string program, IEnumerable<string> arguments, Dictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? [])
            start.Environment[name] = value;

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => Collect(line, Output);
        _process.ErrorDataReceived += (_, line) => Collect(line, Errors);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public ConcurrentQueue<string> Output { get; } = [];

    public ConcurrentQueue<string> Errors { get; } = [];

    public TimeSpan ProcessorTime => _process.TotalProcessorTime;

    /// <summary>The most memory that the process has held at once, in bytes: the peak of its resident set.</summary>
    public long PeakResidentBytes => 1024 * long.Parse(
        File.ReadLines($"/proc/{_process.Id}/status").First(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
        System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The real executable of this build. It finds no display unless it is given one.</summary>
    public static ChildProcess Game(IEnumerable<string> options, Dictionary<string, string?>? environment = null) =>
        Start(["dotnet", Path.Combine(Repository.OutputOf("Feltwork.App"), "feltwork.dll"), .. options], environment);

    /// <summary>The same through ./run, which also takes --content.</summary>
    public static ChildProcess Run(IEnumerable<string> options, Dictionary<string, string?>? environment = null) =>
        Start([Path.Combine(Repository.Root, "run"), .. options], environment);

    public void WaitForLine(string text) => Eventually.True(
        () => Output.Any(line => line.Contains(text))
            || (_process.HasExited ? throw new InvalidOperationException($"Exited with {WaitForExit()}: {this}") : false),
        $"a line with '{text}'");

    public int WaitForExit()
    {
        Eventually.True(() => _process.HasExited);
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <returns>The exit code.</returns>
    public int Stop(int signal = Terminate)
    {
        if (!_process.HasExited)
            SendSignal(_process.Id, signal);

        return WaitForExit();
    }

    public override string ToString() => string.Join('\n', Output.Concat(Errors));

    public void Dispose()
    {
        Stop(Kill);
        _process.Dispose();
    }

    private static ChildProcess Start(string[] command, Dictionary<string, string?>? environment)
    {
        environment = new(environment ?? []) { ["WAYLAND_DISPLAY"] = "none" };
        environment.TryAdd("DISPLAY", null);

        // A shell's background jobs ignore Ctrl+C, and their children inherit that.
        return new ChildProcess("env", ["--default-signal=INT", .. command], environment);
    }

    private static void Collect(DataReceivedEventArgs line, ConcurrentQueue<string> lines)
    {
        if (line.Data != null)
            lines.Enqueue(line.Data);
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int process, int signal);
}
