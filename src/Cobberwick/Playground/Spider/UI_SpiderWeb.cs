/*
 * Runs the web's drawing in and taking in as a small state machine that UI_Spider drives and
 * polls. StartWeb fills the sprite until the state becomes Do, when the spider may enter; EndWeb
 * empties it until Destroy, on which UI_Spider ends the visit. fCurTime serves both ways as
 * elapsed seconds and as fill amount.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>The web across the top of the cage: drawn in over a second before the spider comes, taken in after it.</summary>
public sealed class UI_SpiderWeb : Component
{
    public const float WebHeight = 84;

    public Sprite? img_Web;
    public EObjectState eWebState = EObjectState.Create;
    public float fCurTime;

    /// <summary>The width of the screen in the playground's units.</summary>
    public static float ScreenUnitsWide => Screen.Height <= 0 ? UIRoot.ReferenceWidth : 1280f / Screen.Height * Screen.Width;

    protected override void Awake()
    {
        if (img_Web == null) return;
        img_Web.Size = new Vector2((int)ScreenUnitsWide, WebHeight);
        img_Web.FillAmount = 0;
    }

    public void StartWeb()
    {
        eWebState = EObjectState.Start;
        fCurTime = 0;
    }

    /// <summary>
    /// The time is left as it was, so the web empties from the fill it had reached.
    /// </summary>
    public void EndWeb() => eWebState = EObjectState.End;

    protected override void Update()
    {
        float dt = Runtime.Current.Time.DeltaTime;
        switch (eWebState)
        {
            case EObjectState.Start:
                // Tested before the step is added: with steps of 0.25 the time reaches 1.25, and
                // the next update moves on to Do.
                if (fCurTime > 1f)
                {
                    eWebState = EObjectState.Do;
                    break;
                }
                fCurTime += dt;
                Fill(fCurTime);
                break;
            case EObjectState.End:
                if (fCurTime > 0)
                {
                    fCurTime = Math.Max(0, fCurTime - dt);
                    Fill(fCurTime);
                }
                else eWebState = EObjectState.Destroy;
                break;
        }
    }

    void Fill(float amount)
    {
        if (img_Web != null) img_Web.FillAmount = amount;
    }
}
