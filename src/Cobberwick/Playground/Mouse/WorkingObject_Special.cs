using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// A runner light enough to be flung: at the wheel's top speed it is carried round, and if the wheel stays that fast
/// it is thrown out into the cage. A lone mouse is never thrown out (the wheel would stand empty).
/// </summary>
public sealed class WorkingObject_Special : WorkingObject
{
    public UI_SpecialAnimation? SpecialAni;
    public string StartAnimation = "Special_Start";
    public string EndAnimation = "Special_End";
    public bool bDoingSpecialAni;
    public float fSpecialTime;

    protected override void OnEnable()
    {
        base.OnEnable();
        fSpecialTime = 0;
        bDoingSpecialAni = false;
        if (SpecialAni == null) return;
        SpecialAni.Stop();
        SpecialAni.Owner.LocalPosition = Vector3.Zero;
        SpecialAni.Owner.LocalRotation = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (MovingObj == null) return;
        if (eWorkingState == EMouseWorkingState.Mouse_Working_Walk_Slow)
        {
            if (!bDoingSpecialAni) return;
            bDoingSpecialAni = false;
            _fWorkTime += 2f;
            SpecialAni?.Play(EndAnimation);
            return;
        }
        if (eWorkingState != EMouseWorkingState.Mouse_Working_Special || SpecialAni == null || MouseManager.instance.GetMouseObjCount() < 2)
            return;
        if (!bDoingSpecialAni)
        {
            bDoingSpecialAni = true;
            SpecialAni.Play(StartAnimation);
            fSpecialTime = SpecialAni.GetLength(StartAnimation) + 2f;
            return;
        }
        fSpecialTime -= Runtime.Current.Time.DeltaTime;
        if (!(fSpecialTime < 0)) return;
        SpecialAni.Stop();
        var o = SpecialAni.Owner;
        o.LocalPosition = Vector3.Zero;
        o.LocalScale = Vector3.One;
        o.LocalRotation = 0;
        MouseObj?.SetPlayMode_AfterSpecialAni();
    }
}
