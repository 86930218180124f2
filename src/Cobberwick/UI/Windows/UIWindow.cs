using System.Collections;

namespace Cobberwick.UI;

/// <summary>
/// Base of every menu window: shown with parameters, runs an opening routine each time it is shown, refreshes on
/// request and hides again. One instance per window, listed in the shell at the index of its type.
/// </summary>
public abstract class UIWindow : Component
{
    StepHandle? curProcess;
    bool _initialised;

    /// <summary>True while the opening routine runs (a close is ignored then).</summary>
    public bool IsBusy => curProcess is { IsDone: false };

    protected override bool WantsUpdate => false;

    public abstract WindowType GetWindowType();

    /// <summary>One-time set-up, when the window is first shown.</summary>
    public abstract void Init();

    public virtual void SetParams(int[] param) { }

    /// <summary>Redraws from the current game state.</summary>
    public virtual void Refresh() { }

    public abstract IEnumerator OnProcess_Open();

    public abstract IEnumerator OnProcess_Close();

    /// <summary>Shows the window with its parameters; an open or busy window is left as it is.</summary>
    public void Open(int[] param)
    {
        if (Owner.ActiveSelf || IsBusy) return;
        SetParams(param);
        Owner.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (!_initialised)
        {
            _initialised = true;
            Init();
        }
        curProcess = StartStep(Opening());
    }

    IEnumerator Opening()
    {
        yield return OnProcess_Open();
        curProcess = null;
    }

    /// <summary>Hides the window; its closing work must happen before its routine's first pause.</summary>
    public void Close()
    {
        if (!Owner.ActiveSelf || IsBusy) return;
        Hide();
    }

    /// <summary>
    /// Hides the window even while it is still opening: the shell uses it when it switches windows, so a window
    /// tapped away in its first frames is not left on screen beneath the next one.
    /// </summary>
    public void ForceClose()
    {
        if (!Owner.ActiveSelf) return;
        StopStep(curProcess);
        Hide();
    }

    void Hide()
    {
        curProcess = StartStep(OnProcess_Close());
        curProcess = null;
        Owner.SetActive(false);
    }
}
