using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The background of the cage: one exchangeable scene per background costume, rebuilt on every change. It answers
/// the mice dropped on its objects and the taps on the wheel, whose touch effects it keeps in a pool.
/// </summary>
public sealed class BackgroundManager : Component, IBackgroundService
{
    public Background? BG_Data;
    public Template effectPerfab = new("Prefab/BGPrefab/BG_Effect", BG_Effect.Create);
    public readonly List<BG_Effect> listEffect = new();

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<IBackgroundService>(this);

    // The interior decides the costume; it may have changed while the playground was hidden.
    protected override void OnEnable()
    {
        int worn = MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_BG);
        if (BG_Data == null || BG_Data.BGID != worn) ChangeBG(worn);
    }

    public void ChangeBG(int _iCostume)
    {
        if (BG_Data != null)
        {
            BG_Data.Owner.Destroy();
            BG_Data = null;
        }
        var template = GameData.GetInstance().GetBGPrefab(_iCostume);
        if (template == null)
        {
            Log.Error("ERROR GetBGPrefab() is Null");
            return;
        }
        var o = template.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        // The touch effects stay on top of the new background's objects.
        o.SetSiblingIndex(0);
        BG_Data = o.GetComponent<Background>();
        if (BG_Data == null)
        {
            Log.Error($"The background template of costume {_iCostume} has no background");
            o.Destroy();
            return;
        }
        BG_Data.bgid = _iCostume;
    }

    public int GetBGCostumeID() => BG_Data?.BGID ?? -1;

    public Texture? GetBGEffectTexture() => BG_Data?.EffectTexture;

    public Texture? GetFallEffectTexture() => BG_Data?.FallTexture;

    public void Interaction_Touch(Vector2 _vWorld)
    {
        if (BG_Data == null) return;
        if (!BG_Data.Touch(_vWorld)) CreateEffect(_vWorld);
    }

    public MouseWithBGInteractionType Interaction_Mouse(Vector2 _vWorld, out float _outTime)
    {
        if (BG_Data == null)
        {
            _outTime = 0;
            return MouseWithBGInteractionType.None;
        }
        return BG_Data.Drop(_vWorld, out _outTime);
    }

    /// <summary>The touch effect at a point: the first that has ended, or a new one.</summary>
    public void CreateEffect(Vector2 _vWorldPos)
    {
        if (BG_Data == null) return;
        BG_Effect? effect = null;
        for (int i = 0; i < listEffect.Count; i++)
        {
            if (listEffect[i].Active) continue;
            effect = listEffect[i];
            break;
        }
        if (effect == null)
        {
            var o = effectPerfab.Instantiate(Owner);
            o.LocalScale = Vector3.One;
            effect = o.GetComponent<BG_Effect>()!;
            listEffect.Add(effect);
        }
        effect.Init(_vWorldPos, BG_Data);
    }

    /// <summary>The manager as the playground's first child, so the background draws under everything of equal depth.</summary>
    public static BackgroundManager Build(SceneObject playground)
    {
        var o = new SceneObject("BackgroundManager", playground);
        o.SetSiblingIndex(0);
        return o.AddComponent<BackgroundManager>();
    }
}
