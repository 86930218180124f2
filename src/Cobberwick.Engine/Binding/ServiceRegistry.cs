namespace Cobberwick.Engine;

/// <summary>
/// What the screens offer the rules: one implementation per interface, registered while its screen is enabled and
/// withdrawn when it is disabled. Asking for one that is not there does nothing and is logged once per interface.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();
    readonly HashSet<Type> _missingLogged = new();

    public void Register<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old) && !ReferenceEquals(old, service))
            Log.Warn($"{typeof(T).Name} was served by {old}; now by {service}");
        _services[typeof(T)] = service;
        _missingLogged.Remove(typeof(T));
    }

    /// <summary>Withdraws <paramref name="service"/>; a newer registration of another object stays.</summary>
    public void Withdraw<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service))
            _services.Remove(typeof(T));
    }

    /// <summary>The registered implementation, or none (silently).</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered implementation; when there is none, logs once what was skipped.</summary>
    public bool TryGet<T>(out T service, string operation) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        service = null!;
        if (_missingLogged.Add(typeof(T))) Log.Warn($"Nothing serves {typeof(T).Name} here; {operation} did nothing");
        return false;
    }

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
}

/// <summary>The current runtime's registry, for the rules that ask a screen for something.</summary>
public static class Services
{
    /// <summary>The registered implementation of <typeparamref name="T"/>; none is logged once.</summary>
    public static bool Try<T>(out T service, string operation) where T : class =>
        Runtime.Current.Services.TryGet(out service, operation);

    public static T? Get<T>() where T : class => Runtime.Current.Services.Get<T>();
}
