using Feltwork.ContentBuild;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Testing;

/// <summary>Content sources in a temporary folder, and what the real content build makes of them.</summary>
public sealed class TestContent : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <param name="files">Texts by their path in a content folder, such as "Assets/a.txt".</param>
    public TestContent(params (string Path, string Text)[] files) => Build(files);

    public string Output => _folder["output"];

    public string Bundles => _folder["output/Bundles"];

    /// <summary>A drawing that is one colour all over.</summary>
    public static string Svg(string color, int size = 16) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}"><rect width="100%" height="100%" fill="{color}"/></svg>""";

    /// <summary>Adds or replaces sources, and builds again.</summary>
    /// <returns>What was converted.</returns>
    public IReadOnlyList<string> Build(params (string Path, string Text)[] files)
    {
        Directory.CreateDirectory(_folder["sources"]);
        foreach (var (path, text) in files)
            _folder.Write($"sources/{path}", text);

        return ContentBuilder.Build([_folder["sources"]], Output, _folder["cache"]);
    }

    /// <summary>Adds or replaces binary sources, and builds again.</summary>
    public IReadOnlyList<string> BuildFiles(params (string Path, byte[] Bytes)[] files)
    {
        foreach (var (path, bytes) in files)
            _folder.Write($"sources/{path}", bytes);

        return Build();
    }

    /// <summary>Answers as a static server that the output was put on.</summary>
    public Task Serve(HttpContext context)
    {
        if (File.Exists(Output + context.Request.Path))
            return context.Response.Body.WriteAsync(File.ReadAllBytes(Output + context.Request.Path)).AsTask();

        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    public void Dispose() => _folder.Dispose();
}
