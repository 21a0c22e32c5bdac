namespace Feltwork.Engine;

/// <summary>A content file can't be used. The message is one line that names the file and, where known, the field.</summary>
public sealed class ContentException(string file, string problem, Exception? cause = null)
    : Exception($"{file}: {problem.ReplaceLineEndings(" ")}", cause);
