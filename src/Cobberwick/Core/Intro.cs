using System.Collections;

namespace Cobberwick.Core;

/// <summary>The intro screen: title, version, the label of the current loading step, and the "tap to start" marker.</summary>
public sealed class Intro : Component, IPointerHandler
{
    public SceneObject? title;
    public Label? txt_Step;
    public Label? txt_Version;
    public SceneObject? obj_Done;
    Action? callback;

    protected override bool WantsUpdate => false;

    // Showing the title needs no frame of its own: it is drawn with the first frame of loading.
    public IEnumerator StartIntro()
    {
        yield return Intro_Cobberwick();
    }

    IEnumerator Intro_Cobberwick()
    {
        if (txt_Version != null) txt_Version.Text = GameEnvironment.Version;
        title?.SetActive(true);
        yield break;
    }

    public void SetStepString(string text)
    {
        if (txt_Step != null) txt_Step.Text = text;
    }

    public void LoadCompleate(Action? onStart)
    {
        obj_Done?.SetActive(true);
        txt_Step?.Owner.SetActive(false);
        callback = onStart;
    }

    public bool CanStart() => obj_Done != null && obj_Done.ActiveSelf;

    public void OnEventStart()
    {
        var c = callback;
        callback = null;
        obj_Done?.SetActive(false);
        c?.Invoke();
    }

    // A tap anywhere on the intro starts the game once loading is done.
    public void OnPress(PointerEvent e) { }
    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e)
    {
        if (CanStart()) OnEventStart();
    }
}
