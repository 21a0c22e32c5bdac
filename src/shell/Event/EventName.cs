namespace Feltwork.Games.Event;

/// <summary>The names of the events that the shell announces.</summary>
public static class EventName
{
    /// <summary>The content is ready; the notice board answers it.</summary>
    public const string InitializeCompleted = "INITIALIZE_COMPLETED";

    /// <summary>Free for the scripts.</summary>
    public const string Debug = "DEBUG";
}
