/// <summary>
/// The game's publish/subscribe bus. Posts are synchronous: every handler of the event runs, in the order it
/// registered, before the post returns, and a handler may post again. The listener map lives in the
/// running world, so each world (and each test) has its own.
/// </summary>
public static class EventDispatcher
{
    // A list emptied by removals stays in the map; lists are only ever created here.
    private static Dictionary<EventID, List<Action<object?>>> eventListeners =>
        World.Current.State<Dictionary<EventID, List<Action<object?>>>>();

    /// <summary>How many handlers are registered, over every event: a number that must not creep up as the game runs.</summary>
    public static int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var list in eventListeners.Values)
            {
                count += list.Count;
            }

            return count;
        }
    }

    /// <summary>Appends the callback; the same callback registered twice runs twice and must be removed twice.</summary>
    public static void RegisterListener(EventID eventID, Action<object?> callback)
    {
        var map = eventListeners;
        if (!map.TryGetValue(eventID, out var list))
        {
            list = [];
            map[eventID] = list;
        }

        list.Add(callback);
    }

    /// <summary>Removes the first entry with the same receiver and method; a fresh delegate for them will do.</summary>
    public static void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (eventListeners.TryGetValue(eventID, out var list))
        {
            list.Remove(callback);
        }
    }

    /// <summary>
    /// Calls every handler of the event with the payload, then logs the post. A handler's exception ends the
    /// post there and reaches the poster; the log line is then not written.
    /// </summary>
    public static void PostEvent(EventID eventID, object? param = null)
    {
        if (eventListeners.TryGetValue(eventID, out var list) && list.Count > 0)
        {
            // Walk a copy, so a handler that subscribes or unsubscribes cannot shift the walk.
            var handlers = list.ToArray();
            for (var i = 0; i < handlers.Length; i++)
            {
                handlers[i](param);
            }
        }

        Debug.Log("post event " + eventID);
    }
}
