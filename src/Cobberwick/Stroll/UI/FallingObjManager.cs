using Microsoft.Xna.Framework;

namespace Cobberwick.Stroll;

/// <summary>
/// The play layer of the stroll: drops objects into ten columns at the pace of the game's steps, and shows the
/// score texts. Objects and texts are pooled for the life of the scene; none is destroyed.
/// </summary>
public sealed class FallingObjManager : Component
{
    public const int Slots = 10;

    public float MinX = -300;
    public float SlotWidth = 60;

    /// <summary>The last drop column (its y and z are those of new objects).</summary>
    public Vector3 SlotPos;

    public Template ObjFallingPrefab = new("Prefab/StrollPrefab/FallingObj", FallingObj.Create);
    public readonly List<FallingObj> ObjPool = new();
    public Template effectPrefab = new("Prefab/StrollPrefab/ScoreEffect", StringEffect.Create);
    public readonly List<StringEffect> listEffect = new();

    /// <summary>How far a score text rises.</summary>
    public float MoveY = 100;
    public Color Good = new(255, 236, 110);
    public Color Bad = new(255, 110, 100);

    public StrollManager? Stroll;

    StrollSteps? Steps => Stroll?.Game.Steps;

    public StrollSteps.Step GameStep => Steps?.GameStep ?? StrollSteps.Step.None;

    /// <summary>Objects falling or waiting on the ground now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < ObjPool.Count; i++)
                if (ObjPool[i].Active) n++;
            return n;
        }
    }

    protected override void Update()
    {
        var steps = Steps;
        if (steps == null || !steps.Running || Stroll!.Paused) return;
        bool drop = steps.Tick(Runtime.Current.Time.DeltaTime, out bool entered);
        if (entered)
        {
            SoundManager.instance.PlayFx(Sound_Fx.roulette_cat_appear);
            float speed = StrollSteps.WalkSpeedOnEntering(steps.GameStep);
            if (speed > 0) Stroll.ChangeMouseSpeed(speed);
        }
        if (drop) MakeFallingObj(StrollSteps.FallSpeed(steps.GameStep));
    }

    public void MakeFallingObj(float fFallingSpeed)
    {
        FallingObj? obj = null;
        for (int i = 0; i < ObjPool.Count; i++)
        {
            if (ObjPool[i].Active) continue;
            obj = ObjPool[i];
            break;
        }
        if (obj == null)
        {
            obj = ObjFallingPrefab.Instantiate(Owner).GetComponent<FallingObj>();
            if (obj == null)
            {
                Log.WarnOnce("stroll:fallingobj", "A falling object could not be made; that drop is skipped");
                return;
            }
            obj.Stroll = Stroll;
            ObjPool.Add(obj);
        }
        int a = Runtime.Current.Random.Range(0, Slots);
        SlotPos.X = MinX + SlotWidth * a;
        obj.Init(SlotPos, fFallingSpeed);
    }

    public void ClearAllFallingObj()
    {
        for (int i = 0; i < ObjPool.Count; i++)
            if (ObjPool[i].Active) ObjPool[i].Clear();
    }

    public void ClearAllEffects()
    {
        for (int i = 0; i < listEffect.Count; i++)
            if (listEffect[i].Active) listEffect[i].End();
    }

    /// <summary>A score text rising from a point of the world, in the good or the bad colour.</summary>
    public void CreateStringEffect(string _strContents, Vector3 _vWorldPos, bool _Good)
    {
        StringEffect? effect = null;
        for (int i = 0; i < listEffect.Count; i++)
        {
            if (listEffect[i].Active) continue;
            effect = listEffect[i];
            break;
        }
        if (effect == null)
        {
            var o = effectPrefab.Instantiate(Owner);
            o.LocalScale = Vector3.One;
            effect = o.GetComponent<StringEffect>()!;
            listEffect.Add(effect);
        }
        effect.Init(_strContents, _vWorldPos, MoveY);
        if (effect.labelString != null) effect.labelString.Color = _Good ? Good : Bad;
    }
}
