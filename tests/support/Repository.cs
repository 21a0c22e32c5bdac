/*
 * Derives paths from the running build's output folder, whose depth must stay fixed.
 */
namespace Feltwork.Testing;

public static class Repository
{
    private static readonly DirectoryInfo OwnOutput = new(AppContext.BaseDirectory);

    /// <summary>
    /// Four levels up: /r/a/b/Tests/debug gives /r.
    /// </summary>
    public static string Root { get; } = Path.GetFullPath(Path.Combine(OwnOutput.FullName, "../../../.."));

    /// <summary>Where another project of this build was put.</summary>
    public static string OutputOf(string project) => Path.Combine(OwnOutput.Parent!.Parent!.FullName, project, OwnOutput.Name);
}
