using Google.Protobuf;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>A value that can't be encoded or decoded, with the path to it from the message that was asked for.</summary>
internal sealed class FieldPathException(string path, string problem) : Exception(problem)
{
    /// <summary>Such as <c>.cards[2].rank</c>.</summary>
    public string Path { get; } = path;

    /// <summary>The failure one step further out: in the field or element <paramref name="step"/>.</summary>
    public static FieldPathException At(string step, Exception error) => error is FieldPathException inner
        ? new FieldPathException(step + inner.Path, inner.Message)
        : new FieldPathException(step, error.Message);

    /// <summary>Whether the failure is one of the value's, to be told with its path.</summary>
    public static bool Locates(Exception error) => error is FieldPathException or InvalidDataException or InvalidProtocolBufferException;
}
