using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>Runs native operations by name, and sends their answers back as messages.</summary>
public sealed class PluginWrapper
{
    private const int FailureCode = -1;

    /// <summary>Each takes its parameters as JSON text. A team adds its own here; none is built in.</summary>
    public Dictionary<string, Func<string?, Task<PluginAnswer>>> Operations { get; } = [];

    public bool HasInvoke(string methodName) => Operations.ContainsKey(methodName);

    public bool Invoke(string methodName, string? param)
    {
        if (!Operations.TryGetValue(methodName, out var operation))
            return false;

        AnswerAsync(methodName, () => operation(param)).Forget();
        return true;
    }

    private static async Task AnswerAsync(string methodName, Func<Task<PluginAnswer>> operation)
    {
        PluginAnswer answer;
        try
        {
            answer = await operation();
        }
        catch (Exception error)
        {
            answer = new PluginAnswer(FailureCode, error.Message, Result: null);
        }

        var message = new Dictionary<string, object>
        {
            ["name"] = methodName,
            ["result"] = new Dictionary<string, object?>
            {
                ["code"] = answer.Code,
                ["message"] = answer.Message,
                ["result"] = answer.Result,
            },
        };
        NativeMessages.Send("BridgeMessageListener", "OnMessageListener", Json.Write(message));
    }
}

/// <param name="Result">Usually JSON text.</param>
public sealed record PluginAnswer(int Code, string Message, string? Result);
