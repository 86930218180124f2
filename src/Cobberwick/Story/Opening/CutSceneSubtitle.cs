using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Story;

/// <summary>
/// The opening's line box: it slides up from below the screen, types its line out (a tap completes it, the next
/// tap goes on), and slides away again. A tap while it is down does nothing.
/// </summary>
public sealed class CutSceneSubtitle : Component
{
    public float Height = 162;
    public float max = -640;
    public float min;
    public TweenPosition? tweenPos;
    public Label? txt_Label;
    public SceneObject? Next;
    public bool subtitleAppear;
    public bool m_bClick;

    readonly WaitSeconds WaitShort = new(0.3f);
    readonly WaitSeconds WaitChar = new(0.05f);
    readonly WaitSeconds WaitOneSec = new(1f);

    protected override bool WantsUpdate => false;

    /// <summary>The line shown now, whole even while it is still typing itself out.</summary>
    public string CurrentLine => txt_Label?.Text ?? "";

    public bool LineComplete => Next != null && Next.ActiveSelf;

    protected override void Start()
    {
        min = max - Height;
        Owner.LocalPosition = new Vector3(0, min, 0);
        Next?.SetActive(false);
    }

    public void OnSubtitleClickEvent()
    {
        if (!subtitleAppear) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        m_bClick = true;
    }

    /// <summary>Slides up, types <paramref name="text"/>, waits for the tap, and slides down.</summary>
    public IEnumerator Show(string text)
    {
        yield return null;
        m_bClick = false;
        if (txt_Label != null)
        {
            txt_Label.Text = text;
            txt_Label.VisibleCharacters = 0;
        }
        Slide(min, max);
        yield return WaitShort;
        subtitleAppear = true;
        for (int i = 0; i < text.Length; i++)
        {
            if (m_bClick)
            {
                m_bClick = false;
                break;
            }
            if (txt_Label != null) txt_Label.VisibleCharacters = i + 1;
            yield return WaitChar;
        }
        if (txt_Label != null) txt_Label.VisibleCharacters = -1;
        Next?.SetActive(true);
        while (!m_bClick) yield return WaitChar;
        Next?.SetActive(false);
        yield return WaitOneSec;
        subtitleAppear = false;
        Slide(max, min);
        yield return WaitShort;
        yield return null;
    }

    void Slide(float from, float to)
    {
        if (tweenPos == null)
        {
            Owner.LocalPosition = new Vector3(0, to, 0);
            return;
        }
        tweenPos.From = new Vector3(0, from, 0);
        tweenPos.To = new Vector3(0, to, 0);
        tweenPos.ResetToBeginning();
        tweenPos.PlayForward();
    }

    /// <summary>Gone at once (a skip).</summary>
    public void Hide()
    {
        subtitleAppear = false;
        if (tweenPos != null) tweenPos.Enabled = false;
        Owner.SetActive(false);
    }
}
