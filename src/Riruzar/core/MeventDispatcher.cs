/// <summary>
/// The event bus for one record type: listeners in registration order, no duplicates, synchronous delivery.
/// The list length is read again before every call, so a listener added during a dispatch is called in it,
/// and a removal during a dispatch shifts (and may skip) the ones after it.
/// </summary>
public sealed class MeventDispatcher<T> where T : MeventBase
{
    static MeventDispatcher<T>? instance;
    readonly List<IMeventListener<T>> listeners = new();

    public static MeventDispatcher<T> Instance => instance ??= new MeventDispatcher<T>();

    public IReadOnlyList<IMeventListener<T>> Listeners => listeners;

    public void AddListener(IMeventListener<T> listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IMeventListener<T> listener) => listeners.Remove(listener);

    public void DispatchMevent(T mevent)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i].OnMevent(mevent);
    }

    /// <summary>Drops every listener; only a fresh run (tests) does this.</summary>
    internal void Clear() => listeners.Clear();
}
