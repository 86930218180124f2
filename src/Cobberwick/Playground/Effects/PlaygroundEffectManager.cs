using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The floating texts and the hearts of the playground, each kept in a pool for the life of the manager: an effect
/// that has ended is the next one shown, and none is ever destroyed.
/// </summary>
public sealed class PlaygroundEffectManager : Component, IEffectsService
{
    public Template effectPerfab = new("Prefab/EffectPrefab/StringEffect", StringEffect.Create);
    public Template LovePerfab = new("Prefab/EffectPrefab/LoveEffect", LoveEffect.Create);

    public readonly List<StringEffect> listEffect = new();
    public readonly List<LoveEffect> listLove = new();

    /// <summary>Where the charge beat's text rises from: just over the wheel, beside the battery.</summary>
    public SceneObject? ChargeTextPos;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<IEffectsService>(this);

    protected override void OnEnable()
    {
        if (ChargeTextPos != null && MouseManager.IsValid()) MouseManager.instance.EffectPosObj ??= ChargeTextPos;
    }

    // What was flying when the playground was left does not hang there when the player comes back.
    protected override void OnDisable()
    {
        for (int i = 0; i < listEffect.Count; i++) listEffect[i].End();
        for (int i = 0; i < listLove.Count; i++) listLove[i].Finish();
    }

    public void CreateStringEffect(string contents, Vector3 worldPos, float moveY)
    {
        StringEffect? effect = null;
        for (int i = 0; i < listEffect.Count; i++)
        {
            if (listEffect[i].Active) continue;
            effect = listEffect[i];
            break;
        }
        effect ??= Make(listEffect, effectPerfab);
        effect.Init(contents, worldPos, moveY);
    }

    public void CreateLoveEffect(SceneObject target)
    {
        LoveEffect? effect = null;
        for (int i = 0; i < listLove.Count; i++)
        {
            if (listLove[i].IsSameTarget(target)) return;
            if (effect == null && !listLove[i].Active) effect = listLove[i];
        }
        effect ??= Make(listLove, LovePerfab);
        effect.Init(target);
    }

    T Make<T>(List<T> pool, Template template) where T : Component
    {
        var o = template.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        var effect = o.GetComponent<T>()!;
        pool.Add(effect);
        return effect;
    }

    /// <summary>Makes the manager at the end of the playground (drawn over the animals) and the charge text's place.</summary>
    public static PlaygroundEffectManager Build(SceneObject playground)
    {
        var o = UIFactory.Node(playground, "PlaygroundEffectManager");
        var manager = o.AddComponent<PlaygroundEffectManager>();
        manager.ChargeTextPos = UIFactory.Node(playground, "ChargeTextPos", 170, 215);
        return manager;
    }
}
