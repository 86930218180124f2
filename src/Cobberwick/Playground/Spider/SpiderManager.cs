using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// Sends the spider when the wheel's timer says so and picks the mice it hunts; keeps the one lucky bag it drops.
/// Its object sits on the line of the web, below the top of the cage: the bag lands on the floor from there.
/// </summary>
public sealed class SpiderManager : Component, ISpiderService
{
    /// <summary>The height of the web's line in the playground.</summary>
    public const float WebY = 430;

    public Template SpiderPrefab = new("Prefab/SpiderPrefab/UI_Spider", UI_Spider.Create);
    public Template LuckBagPrefab = new("Prefab/SpiderPrefab/UI_LuckyBag", UI_LuckyBag.Create);

    public UI_Spider? SpiderObj;
    public UI_LuckyBag? LuckBagObj;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<ISpiderService>(this);

    public void CreateSpider()
    {
        if (IsBothring()) return;
        var o = SpiderPrefab.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        SpiderObj = o.GetComponent<UI_Spider>();
        if (SpiderObj != null) return;
        Log.Error($"The spider's template {SpiderPrefab.Path} has no spider; no spider came");
        o.Destroy();
    }

    public bool IsBothring() => SpiderObj is { IsDestroyed: false };

    public bool HasLuckyBag => LuckBagObj is { IsDestroyed: false };

    public void Hunting()
    {
        if (!IsBothring() || !MouseManager.IsValid()) return;
        var mouse = MouseManager.instance.GetRandomMouseObj()?.GetComponent<Mouse>();
        if (mouse != null && mouse.CanBeHunted()) SpiderObj!.Hunting(mouse);
    }

    public void CreateLuckBag(Vector2 world)
    {
        if (HasLuckyBag || !IsBothring()) return;
        var o = LuckBagPrefab.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        o.SetWorldPosition(world);
        LuckBagObj = o.GetComponent<UI_LuckyBag>();
        if (LuckBagObj == null)
        {
            Log.Error($"The lucky bag's template {LuckBagPrefab.Path} has no bag; none fell");
            o.Destroy();
            return;
        }
        LuckBagObj.fallPos = Runtime.Current.Random.Range(-850, -650);
        LuckBagObj.fall = true;
    }

    /// <summary>Makes the manager in the playground, on the web's line.</summary>
    public static SpiderManager Build(SceneObject playground)
    {
        var o = new SceneObject("SpiderManager", playground);
        o.LocalPosition = new Vector3(0, WebY, 0);
        return o.AddComponent<SpiderManager>();
    }
}
