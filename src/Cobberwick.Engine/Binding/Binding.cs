namespace Cobberwick.Engine;

/// <summary>Something a component holds only while it is enabled: a watched value, a served interface.</summary>
internal abstract class Binding
{
    public abstract void Attach();
    public abstract void Detach();
}

internal sealed class WatchBinding<T>(Observable<T> value, Action<T> listener) : Binding
{
    public override void Attach()
    {
        value.Subscribe(listener);
        listener(value.Value); // show the value as it is now
    }

    public override void Detach() => value.Unsubscribe(listener);
}

internal sealed class ServeBinding<T>(T service) : Binding where T : class
{
    public override void Attach() => Runtime.Current.Services.Register(service);

    public override void Detach() => Runtime.Current.Services.Withdraw(service);
}
