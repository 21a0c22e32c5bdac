using System.Linq.Expressions;

/// <summary>
/// Names a method of a component for a delayed call by name, with the number of arguments that the call
/// passes. Only the name is used: the call itself is never made here.
/// </summary>
public readonly record struct CallDescription(string Method, int ArgumentCount = 0)
{
    /// <summary>From a call written in code, such as <c>() =&gt; Refresh()</c>; a body that is not a call is refused.</summary>
    public static CallDescription Of(Expression<Action> call)
    {
        var method = (MethodCallExpression)call.Body;
        return new CallDescription(method.Method.Name, method.Arguments.Count);
    }
}
