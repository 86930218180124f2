/*
 * Drives buttons, a scroll view, a slider and a text field with injected pointer and key events,
 * and checks the callbacks, values and positions that result. Each test builds its widgets under a
 * fresh root, queues events with Send and asserts once the frames that consume them have run. The
 * origin is at the centre with y pointing up. xUnit makes a new instance of the class for each
 * test, so the field initializers give each one its own runtime.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class UIEventsTests
{
    /// <summary>
    /// Initializers run from top to bottom, so the runtime is replaced before the root is created;
    /// swapping the two fields would create the root before the reset.
    /// </summary>
    readonly Runtime _rt = Runtime.Reset();
    readonly SceneObject _root = UIRoot.Create().Owner;

    /// <summary>
    /// The size reaches half to each side of the position: a 100x50 widget at (-200, 0) covers x
    /// -250 to -150 and y -25 to 25. The collider is on because a hit test passes over widgets
    /// without one.
    /// </summary>
    static T Widget<T>(string name, SceneObject parent, float x, float y, float w, float h) where T : Widget, new()
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        var r = o.AddComponent<T>();
        r.Width = w;
        r.Height = h;
        r.Collider = true;
        return r;
    }

    Button MakeButton(string name, SceneObject parent, float x, float y, out List<string> journal)
    {
        var b = Widget<SolidRect>(name, parent, x, y, 100, 50).Owner.AddComponent<Button>();
        // A lambda cannot capture an out parameter, so the handlers hold the list through this
        // local.
        var j = journal = new List<string>();
        b.Pressed += () => j.Add("press");
        b.Released += () => j.Add("release");
        b.Clicked += () => j.Add("click");
        return b;
    }

    void Send(params InputEvent[] events)
    {
        foreach (var e in events) _rt.Input.Inject(e);
        // One pointer transition per frame: run until the queue is drained.
        do _rt.Frame(1f / 60f); while (_rt.Input.Pending > 0);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_object()
    {
        var a = MakeButton("a", _root, -200, 0, out var ja);
        MakeButton("b", _root, 200, 0, out var jb);

        Send(InputEvent.Down(-200, 0), InputEvent.Up(-190, 10));
        Assert.Equal(["press", "release", "click"], ja);

        ja.Clear();
        Send(InputEvent.Down(-200, 0), InputEvent.Up(200, 0)); // slides off onto b
        Assert.Equal(["press", "release"], ja);
        Assert.Empty(jb);

        ja.Clear();
        // A button that is not interactable raises no press or release either, not just no click.
        a.Interactable = false;
        Send(InputEvent.Down(-200, 0), InputEvent.Up(-200, 0));
        Assert.Empty(ja);
    }

    [Fact]
    public void Button_shrinks_while_pressed_and_restores_its_scale()
    {
        var b = MakeButton("b", _root, 0, 0, out _);
        // A starting scale of 2 shows that PressScale multiplies the button's own scale, and that
        // release brings back that scale and not 1.
        b.Owner.LocalScale = new Vector3(2, 2, 1);
        Send(InputEvent.Down(0, 0));
        Assert.True(b.IsPressed);
        Assert.Equal(2 * b.PressScale, b.Owner.LocalScale.X, 4);
        Send(InputEvent.Up(0, 0));
        Assert.False(b.IsPressed);
        Assert.Equal(new Vector3(2, 2, 1), b.Owner.LocalScale);
    }

    (ScrollView View, SceneObject Content, Button Button, List<string> Journal) ScrollList()
    {
        // The content hangs down from its origin: with that at the view's top, y 200, the row at
        // local -100 lands at world 100, inside the 400-high clip.
        var viewObject = Widget<SolidRect>("view", _root, 0, 0, 400, 400).Owner;
        var panel = viewObject.AddComponent<Panel>();
        panel.Clip = true;
        panel.ClipSize = new Vector2(400, 400);
        var view = viewObject.AddComponent<ScrollView>();
        var content = new SceneObject("content", viewObject);
        view.Content = content;
        view.ContentLength = 1000;
        view.ResetPosition(); // top edge on the view's top: y = 200
        var button = MakeButton("row", content, 0, -100, out var journal); // world y 100
        return (view, content, button, journal);
    }

    [Fact]
    public void Drag_over_the_threshold_cancels_the_click_and_scrolls_the_view()
    {
        var (_, content, button, journal) = ScrollList();
        Send(InputEvent.Down(0, 100));
        Send(InputEvent.Move(0, 105)); // under the threshold: still a tap
        Assert.Equal(200f, content.LocalPosition.Y);
        Assert.True(button.IsPressed);
        Send(InputEvent.Move(0, 140));
        // Past the threshold the content follows the whole distance from the press, 140 - 100 =
        // 40, not just the part beyond the threshold: 200 + 40 = 240.
        Assert.Equal(240f, content.LocalPosition.Y);
        Assert.False(button.IsPressed);
        // Cancelling undoes the press shrink but raises no Released, which is why the journal
        // below holds the press alone.
        Assert.Equal(Vector3.One, button.Owner.LocalScale);
        Send(InputEvent.Move(0, 100)); // back over the row before letting go
        Send(InputEvent.Up(0, 100));
        Assert.Equal(["press"], journal);

        // A short wobble stays a click.
        journal.Clear();
        var y = content.LocalPosition.Y;
        float rowY = y - 100;
        Send(InputEvent.Down(0, rowY), InputEvent.Move(5, rowY + 5), InputEvent.Up(5, rowY + 5));
        Assert.Equal(["press", "release", "click"], journal);
    }

    [Fact]
    public void Wheel_over_a_row_scrolls_its_view_within_bounds()
    {
        var (view, content, _, _) = ScrollList();
        Send(InputEvent.Scroll(0, 100, -1)); // towards the player: further down the list
        // One wheel step moves the content 120 units. The hundred steps that follow overshoot and
        // stop at the end: 200 plus the hidden 1000 - 400 = 600 gives 800.
        Assert.Equal(320f, content.LocalPosition.Y);
        Send(InputEvent.Scroll(0, 100, -100));
        Assert.Equal(1f, view.Position);
        Assert.Equal(800f, content.LocalPosition.Y); // 1000 long, 400 shown
        Send(InputEvent.Scroll(0, 100, 100));
        Assert.Equal(200f, content.LocalPosition.Y);
        Send(InputEvent.Scroll(300, 0, -1)); // outside the view
        Assert.Equal(200f, content.LocalPosition.Y);
    }

    [Fact]
    public void Slider_takes_its_value_from_the_pointer()
    {
        var track = Widget<SolidRect>("track", _root, 100, 0, 400, 40);
        var slider = track.Owner.AddComponent<Slider>();
        var thumb = new SceneObject("thumb", track.Owner);
        slider.Thumb = thumb;
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        var released = new List<float>();
        slider.Released += released.Add;

        Send(InputEvent.Down(0, 0)); // a quarter along the track (-100..300)
        Assert.Equal(0.25f, slider.Value, 4);
        // The thumb's position is local to the track's centre: 0.25 * 400 - 200 = -100.
        Assert.Equal(-100f, thumb.LocalPosition.X, 3);
        // x 250 is 350 units into the 400-long track, giving 0.875. The release at 900 leaves the
        // value at 1, so it adds no fourth entry to the changes.
        Send(InputEvent.Move(250, 10));
        Send(InputEvent.Move(900, 10)); // beyond the end: clamped
        Send(InputEvent.Up(900, 10));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(200f, thumb.LocalPosition.X, 3);
        Assert.Equal([0.25f, 0.875f, 1f], values.Select(v => MathF.Round(v, 4)));
        Assert.Equal([1f], released); // once, at the end of the drag
    }

    InputField Field(int limit, out List<string> submitted)
    {
        var label = Widget<Label>("field", _root, 0, 0, 300, 60);
        var field = label.Owner.AddComponent<InputField>();
        field.Label = label;
        field.CharacterLimit = limit;
        var s = submitted = new List<string>();
        field.Submitted += s.Add;
        return field;
    }

    /// <summary>
    /// Splits the text into UTF-16 units, one event each, so an emoji arrives as two typed halves
    /// that the field has to join.
    /// </summary>
    static InputEvent[] Type(string text) => text.Select(InputEvent.Typed).ToArray();

    [Fact]
    public void Input_field_takes_typing_only_while_focused()
    {
        var field = Field(limit: 5, out _);
        Send(Type("ignored"));
        Assert.Equal("", field.Value);

        Send(InputEvent.Down(0, 0), InputEvent.Up(0, 0));
        Assert.True(field.IsFocused);
        Send(Type("a\tb\u0001\uD83Dc\U0001F600dxyz")); // controls and a lone half are dropped; five at most
        // The limit counts UTF-16 units: a, b and c take three and the emoji two, which makes
        // five, so d and the rest are refused.
        Assert.Equal("abc\U0001F600", field.Value);

        // A backspace typed and its key press in the same frame delete one character, a pair as one.
        Send(InputEvent.Typed('\b'), InputEvent.Press(Keys.Back), InputEvent.Release(Keys.Back));
        Assert.Equal("abc", field.Value);
        Send(InputEvent.Press(Keys.Back), InputEvent.Release(Keys.Back));
        Assert.Equal("ab", field.Value);
        Send(InputEvent.Press(Keys.Back), InputEvent.Release(Keys.Back));
        Assert.Equal("a", field.Value);
        // Marks piled on one letter stop at three; a paste far past the limit is cut to it.
        Send(Type("\u0301\u0301\u0301\u0301\u0301" + new string('x', 10_000)));
        Assert.Equal("a\u0301\u0301\u0301x", field.Value);
        Send(InputEvent.Press(Keys.Back), InputEvent.Release(Keys.Back));
        Assert.Equal("a\u0301\u0301\u0301", field.Value);

        Send(InputEvent.Down(300, 300), InputEvent.Up(300, 300)); // a tap elsewhere lets go
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Enter_submits_once_and_lets_go()
    {
        var field = Field(limit: 10, out var submitted);
        field.Focus();
        // The window reports Enter both as a typed '\r' and as a key press in the same frame.
        Send([.. Type("hi"), InputEvent.Typed('\r'), InputEvent.Press(Keys.Enter), InputEvent.Typed('!')]);
        // The typed '\r' and the key press make one submission, and the '!' after them finds the
        // field unfocused and is dropped.
        Assert.Equal(["hi"], submitted);
        Assert.False(field.IsFocused);
        Assert.Equal("hi", field.Value);
        Assert.Equal("hi", field.Label!.Text); // no caret once unfocused

        Send(InputEvent.Release(Keys.Enter));
        field.Focus();
        Send(InputEvent.Press(Keys.Enter));
        Assert.Equal(["hi", "hi"], submitted);
    }
}
