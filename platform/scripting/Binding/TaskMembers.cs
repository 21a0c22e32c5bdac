using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// What a task offers scripts. <c>task:Then(function(result, err) end)</c> is called on the main thread when the task
/// has ended, at its environment's next tick, or at once when it already has; <c>err</c> is the failure's text.
/// </summary>
internal static class TaskMembers
{
    private static readonly ConcurrentDictionary<Type, Func<Task, object?>> Results = new();

    public static bool IsCompleted(Task task) => task.IsCompleted;

    public static bool IsFaulted(Task task) => task.IsFaulted;

    /// <summary>Nil until the task has ended, and for a task without one; a failed task raises its failure.</summary>
    public static object? Result(Task task)
    {
        if (!task.IsCompleted)
            return null;

        if (task.IsFaulted || task.IsCanceled)
            throw Failure(task);

        return ResultOf(task);
    }

    public static void Then(Task task, ScriptFunction callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (task.IsCompleted)
        {
            Deliver(task, callback);
            return;
        }

        var environment = callback.Environment;
        task.ContinueWith(done => environment.Post(() => Deliver(done, callback)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Deliver(Task task, ScriptFunction callback)
    {
        using (callback)
        {
            if (task.IsFaulted || task.IsCanceled)
                callback.Call(null, Failure(task).Message);
            else
                callback.Call(ResultOf(task), null);
        }
    }

    private static Exception Failure(Task task) =>
        task.Exception?.InnerExceptions is [var only] ? only : task.Exception ?? (Exception)new TaskCanceledException(task);

    private static object? ResultOf(Task task) => Results.GetOrAdd(task.GetType(), Reader)(task);

    /// <summary>Task&lt;T&gt;.Result of the task's own type, read without reflection at each call.</summary>
    private static Func<Task, object?> Reader(Type type)
    {
        var generic = type;
        while (generic != null && !(generic.IsGenericType && generic.GetGenericTypeDefinition() == typeof(Task<>)))
            generic = generic.BaseType;

        // An async method without a result is a Task<VoidTaskResult> inside: it has none to give.
        if (generic == null || generic.GetGenericArguments()[0].Name == "VoidTaskResult")
            return static _ => null;

        var task = Expression.Parameter(typeof(Task), "task");
        var result = Expression.Property(Expression.Convert(task, generic), "Result");
        return Expression.Lambda<Func<Task, object?>>(Expression.Convert(result, typeof(object)), task).Compile();
    }
}
