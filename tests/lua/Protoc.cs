/*
 * Runs the protoc program as a child process and gives tests its answers as bytes or text. The
 * constructor writes the schemas into a temporary folder, and each later call starts a fresh
 * process over those files. Encode, Decode and DescriptorSet go through Succeeds, which fails the
 * test on a non-zero exit code, while Refusal returns the error output in that case. Dispose gives
 * up the folder, so it comes last.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Feltwork.Lua.Tests;

/// <summary>The protocol compiler that the build's tools bring, over .proto files in a folder of its own.</summary>
internal sealed class Protoc : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _files;

    public Protoc(params (string Name, string Text)[] files)
    {
        foreach (var (name, text) in files)
            _folder.Write(name, text);
        // The names end up unquoted on the command line, so they must not contain spaces.
        _files = string.Join(' ', files.Select(file => file.Name));
    }

    public void Dispose() => _folder.Dispose();

    public byte[] DescriptorSet()
    {
        // protoc writes the set to a file and not to its output, so it is read back from the
        // folder.
        Succeeds($"--descriptor_set_out={_folder["schema.pb"]}", []);
        return File.ReadAllBytes(_folder["schema.pb"]);
    }

    /// <summary>The wire form of a message written in protobuf's text format.</summary>
    public byte[] Encode(string message, string text) => Succeeds($"--encode={message}", Encoding.UTF8.GetBytes(text));

    /// <summary>The text format of a message on the wire, its white space made single spaces.</summary>
    public string Decode(string message, byte[] wire) => Normalize(Encoding.UTF8.GetString(Succeeds($"--decode={message}", wire)));

    /// <summary>What protoc says when it refuses, or null when it doesn't.</summary>
    public string? Refusal(string arguments, byte[] input)
    {
        var (exitCode, _, error) = Run(arguments, input);
        return exitCode == 0 ? null : error;
    }

    public static string Normalize(string text) => string.Join(' ', text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));

    private byte[] Succeeds(string arguments, byte[] input)
    {
        var (exitCode, output, error) = Run(arguments, input);
        Assert.True(exitCode == 0, $"protoc {arguments}: {error}");
        return output;
    }

    private (int ExitCode, byte[] Output, string Error) Run(string arguments, byte[] input)
    {
        // The build records the tools' folder in the assembly's metadata. Single throws if the
        // entry is missing or doubled.
        var tools = typeof(Protoc).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(data => data.Key == "ProtocTools").Value!;
        var platform = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux_arm64" : "linux_x64";
        var protoc = Path.Combine(tools, platform, "protoc");
        // The program can't be started without its execute bit, which is added here to whatever
        // mode it has.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(protoc, File.GetUnixFileMode(protoc) | UnixFileMode.UserExecute);

        var include = Path.Combine(tools, "..", "build", "native", "include");
        using var process = Process.Start(new ProcessStartInfo(protoc, $"-I{include} --proto_path={_folder.Path} {arguments} {_files}")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder.Path,
        })!;
        // Reading errors starts before the input is written, so protoc can't stall on a full error
        // pipe.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardInput.BaseStream.Write(input);
        // protoc reads its message up to the end of the input, so without this it would go on
        // waiting.
        process.StandardInput.Close();
        using var output = new MemoryStream();
        // The raw stream is copied because encoded messages aren't text.
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        return (process.ExitCode, output.ToArray(), error.Result);
    }
}
