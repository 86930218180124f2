namespace Cobberwick.Engine;

/// <summary>
/// A value that screens watch: listeners hear every change. Reference values that change in place (a big number
/// being added to) call <see cref="Notify"/> themselves. Listeners are kept in a list, so raising allocates nothing.
/// </summary>
public sealed class Observable<T>
{
    readonly List<Action<T>> _listeners = new();
    T _value;

    public Observable(T initial = default!) => _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            Notify();
        }
    }

    public int ListenerCount => _listeners.Count;

    public void Subscribe(Action<T> listener) => _listeners.Add(listener);

    public void Unsubscribe(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Tells every listener the current value; a listener may unsubscribe while it is told.</summary>
    public void Notify()
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i >= _listeners.Count) continue;
            _listeners[i](_value);
        }
    }

    public override string ToString() => $"{_value}";
}
