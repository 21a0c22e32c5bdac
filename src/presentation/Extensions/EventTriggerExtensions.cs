/// <summary>Listeners of an event trigger by the number of the event kind, for the scripts.</summary>
public static class EventTriggerExtensions
{
    /// <summary>Calls for one kind share its entry, which is made at the end when there is none.</summary>
    public static void AddEvent(this EventTrigger target, int id, Action<BaseEventData> action)
    {
        var type = (EventTriggerType)id;
        var entry = target.Triggers.Find(entry => entry.EventID == type);
        if (entry == null)
            target.Triggers.Add(entry = new EventTrigger.Entry { EventID = type });

        entry.Callback.AddListener(action);
    }

    public static void RemoveEvent(this EventTrigger target, int id) =>
        target.Triggers.RemoveAll(entry => entry.EventID == (EventTriggerType)id);

    public static void ClearEventTrigger(this EventTrigger target) => target.Triggers.Clear();
}
