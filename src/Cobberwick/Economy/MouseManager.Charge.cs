using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Economy;

public sealed partial class MouseManager
{
    public float m_fTime;
    public float m_fDefaultChargeTime = 1f;
    public float m_fFeverChargeTime = 0.3f;
    public float m_fDebuffChargeTime = 1.5f;
    public bool bFever;
    public bool bDebuff;

    /// <summary>Where the charge text rises from; configured by the scene, may be absent.</summary>
    public SceneObject? EffectPosObj;

    // Far more droppings than the playground can show; stops a clock set years ahead from drawing for ever.
    const int MaxOfflinePoos = 1000;

    protected override void Update()
    {
        var session = Services.Get<IGameSession>();
        if (session == null || !session.InGame()) return;
        // The wheel is served only while the playground is on screen; it rests on the other scenes.
        Services.Get<IWheelHud>()?.UpdateCycle();
        DefaultCharge();
    }

    // Sixty frames of 1/60 s add up to a hair under one second in floats; a beat that waited for the 61st frame
    // would pay 98.4 % of the rate the money bar shows.
    const float BeatRounding = 1e-4f;

    /// <summary>The charge beat: once the gathered time reaches the period, one beat of income is paid.</summary>
    public void DefaultCharge()
    {
        m_fTime += Runtime.Current.Time.DeltaTime;
        float period = bDebuff ? m_fDebuffChargeTime : bFever ? m_fFeverChargeTime : m_fDefaultChargeTime;
        if (!(m_fTime >= period - BeatRounding)) return;
        // The excess is dropped: one long frame charges once.
        m_fTime = 0;
        var data = GameData.GetInstance();
        data.Charging_ElectricityPerSec();
        // Off the playground nothing shows the text, and that is not a fault.
        if (EffectPosObj != null && Services.Get<IEffectsService>() is { } effects)
        {
            Vector2 at = EffectPosObj.WorldPosition;
            effects.CreateStringEffect(data.GetString_ChargePerSec(false), new Vector3(at, 0), 50f);
        }
    }

    /// <summary>Starts or ends a fever; either way the debuff ends.</summary>
    public void SetFever(bool _bFever)
    {
        bFever = _bFever;
        bDebuff = false;
    }

    public void SetDebuff(bool _bDebuff) => bDebuff = _bDebuff;

    /// <summary>Turns the time since the last save into droppings and the offline reward.</summary>
    public IEnumerator InitPassedTime()
    {
        double seconds = (Runtime.Current.Clock.Now - LocalDataManager.instance.SaveTime_Get()).TotalSeconds;
        int s = (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        MakePoo(s);
        GameData.GetInstance().Charging_WaitingElectricity(s);
        yield break;
    }

    /// <summary>Droppings for an absence: those saved but not shown, plus each actor's chance per dropping period.</summary>
    public void MakePoo(int _iSec)
    {
        var data = GameData.GetInstance();
        int stored = LocalDataManager.instance.RemainPooCount_Get();
        const int cap = GameData.MaxPooCount;
        if (stored < 0 || stored > cap)
        {
            int taken = Math.Clamp(stored, 0, cap);
            Log.Warn($"Stored droppings count {stored} is outside 0..{cap}; taken as {taken}");
            stored = taken;
        }
        int count = stored - (Services.Get<IDroppingsService>()?.GetPoosCount() ?? 0);
        int periods = data.constant_PooTime > 0 && _iSec > 0 ? _iSec / data.constant_PooTime : 0;
        var random = Runtime.Current.Random;
        for (int i = 0; i < periods && count < MaxOfflinePoos; i++)
        {
            for (int a = 0; a < _actors.Count; a++)
                if (random.Range(0, 1000) < data.constant_PooChancePermil) count++;
        }
        if (count > 0 && Services.Try(out IDroppingsService droppings, "the offline droppings"))
            droppings.CreateRandomPoos(Math.Min(count, MaxOfflinePoos));
    }
}
