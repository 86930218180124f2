/*
 * Checks that what a component serves and watches lasts only while it is enabled, and how Services
 * and Observable behave on their own. The nested Screen registers itself and records each value it
 * is told; the tests switch its owner on and off and look at the services, the listener count and
 * the record. The field initialiser resets the runtime for each test, so no service is left over
 * from the one before.
 */
namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class BindingTests
{
    readonly Runtime _rt = Runtime.Reset();

    interface IGreeter
    {
        string Hello();
    }

    sealed class Screen : Component, IGreeter
    {
        public readonly List<int> Seen = new();

        public void Bind(Observable<int> value)
        {
            Serve<IGreeter>(this);
            Watch(value, Seen.Add);
        }

        public string Hello() => "hi from " + Name;
    }

    [Fact]
    public void A_screen_serves_and_watches_only_while_it_is_enabled()
    {
        var value = new Observable<int>(1);
        var screen = new SceneObject("Screen").AddComponent<Screen>();
        screen.Bind(value);
        Assert.Equal([1], screen.Seen); // told the value as it is
        Assert.Equal("hi from Screen", _rt.Services.Get<IGreeter>()!.Hello());

        value.Value = 2;
        value.Value = 2; // no change, no call
        screen.Owner.SetActive(false);
        Assert.Null(_rt.Services.Get<IGreeter>());
        // Hiding drops the subscription itself, so the 3 set below is not heard until the screen
        // is shown again.
        Assert.Equal(0, value.ListenerCount);
        value.Value = 3;
        screen.Owner.SetActive(true);
        Assert.Equal([1, 2, 3], screen.Seen); // caught up when shown again
        Assert.NotNull(_rt.Services.Get<IGreeter>());

        screen.Owner.Destroy();
        Assert.Null(_rt.Services.Get<IGreeter>());
        Assert.Equal(0, value.ListenerCount);
    }

    [Fact]
    public void Asking_for_what_nobody_serves_does_nothing_and_is_logged_once()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            Assert.False(Services.Try(out IGreeter _, "the greeting"));
            Assert.False(Services.Try(out IGreeter _, "the greeting"));
            Assert.Single(lines, l => l.Contains("IGreeter") && l.Contains("the greeting"));
        }
        finally
        {
            // This removes the handler although it is a new delegate: two delegates are equal when
            // target and method are the same.
            Log.LineWritten -= lines.Add;
        }
    }

    [Fact]
    public void A_newer_server_stays_when_the_older_one_goes()
    {
        var a = new SceneObject("A").AddComponent<Screen>();
        var b = new SceneObject("B").AddComponent<Screen>();
        var value = new Observable<int>();
        a.Bind(value);
        b.Bind(value);
        // The older screen may withdraw only its own registration, not the one that has since
        // replaced it.
        a.Owner.SetActive(false);
        Assert.Equal("hi from B", _rt.Services.Get<IGreeter>()!.Hello());
    }

    [Fact]
    public void A_listener_may_leave_while_it_is_told()
    {
        var value = new Observable<int>();
        var heard = new List<string>();
        // Declared before it is assigned because the lambda refers to itself in order to
        // unsubscribe.
        Action<int>? first = null;
        first = v =>
        {
            heard.Add("first " + v);
            value.Unsubscribe(first!);
        };
        // Subscribed first but heard second: listeners are told from the newest to the oldest, so
        // one that leaves during its call does not make another be skipped. Unlike Watch,
        // Subscribe does not report the current value, so no "second 0" appears.
        value.Subscribe(v => heard.Add("second " + v));
        value.Subscribe(first);
        value.Value = 5;
        value.Value = 6;
        Assert.Equal(["first 5", "second 5", "second 6"], heard);
    }
}
