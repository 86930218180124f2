using Microsoft.Xna.Framework;
using HuntingState = Cobberwick.Playground.UI_SpiderObject.ESpiderHuntingState;

namespace Cobberwick.Playground;

/// <summary>
/// The spider's visit: the web is drawn across the top of the cage, the spider comes in and hunts until it is sent
/// away, and once no cocoon hangs from the web any more the web is taken in and the visit is over.
/// </summary>
public sealed class UI_Spider : Component
{
    /// <summary>The most cocoons a hunt may find hanging: a fifth mouse is never caught.</summary>
    public const int MaxCocoonsBeforeHunt = 3;

    public const int WebDepth = -50, ThreadDepth = 688, CocoonDepth = 690, SpiderDepth = 700;

    public EObjectState eSpiderState = EObjectState.Start;
    public UI_SpiderWeb? WebObj;
    public UI_SpiderObject? SpiderObj;
    public Template CocoonPrefeb = new("Prefab/SpiderPrefab/UI_SpiderCocoon", UI_SpiderCocoon.Create);

    /// <summary>The cocoons made on this visit; a destroyed one leaves an empty slot.</summary>
    public readonly List<UI_SpiderCocoon?> listCocoons = new();

    protected override void Update()
    {
        // A visit without its web or its spider would hold the spider's timer for ever: it ends at once.
        if (WebObj == null || SpiderObj == null)
        {
            Log.Error(WebObj == null ? "Spider Error :: WebObject is not Exist" : "Spider Error :: SpiderObj is not Exist");
            eSpiderState = EObjectState.Destroy;
            Owner.Destroy();
            return;
        }
        switch (eSpiderState)
        {
            case EObjectState.Start:
                if (WebObj.eWebState == EObjectState.Create) WebObj.StartWeb();
                else if (WebObj.eWebState == EObjectState.Do && SpiderObj.eState == HuntingState.None) SpiderObj.StartSpider();
                else if (WebObj.eWebState == EObjectState.Do && SpiderObj.eState == HuntingState.Idle)
                {
                    SoundManager.instance.PlayFx(Sound_Fx.spider_start);
                    eSpiderState = EObjectState.Do;
                }
                break;
            case EObjectState.Do:
                if (SpiderObj.eState != HuntingState.None || CocoonCount() > 0) break;
                if (WebObj.eWebState == EObjectState.Do) WebObj.EndWeb();
                else if (WebObj.eWebState == EObjectState.Destroy) eSpiderState = EObjectState.End;
                break;
            case EObjectState.End:
                eSpiderState = EObjectState.Destroy;
                Owner.Destroy();
                break;
        }
    }

    /// <summary>The cocoons hanging now (or being made).</summary>
    public int CocoonCount()
    {
        int n = 0;
        for (int i = 0; i < listCocoons.Count; i++)
            if (listCocoons[i] is { IsDestroyed: false }) n++;
        return n;
    }

    /// <summary>The patrolling spider goes after this mouse, if fewer than four cocoons hang.</summary>
    public void Hunting(Mouse _mouseObj)
    {
        if (SpiderObj == null || SpiderObj.eState != HuntingState.Idle) return;
        if (CocoonCount() > MaxCocoonsBeforeHunt) return;
        var o = CocoonPrefeb.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        var cocoon = o.GetComponent<UI_SpiderCocoon>();
        if (cocoon == null)
        {
            Log.Error($"The cocoon's template {CocoonPrefeb.Path} has no cocoon; the hunt was called off");
            o.Destroy();
            return;
        }
        int slot = listCocoons.FindIndex(static c => c is not { IsDestroyed: false });
        if (slot >= 0) listCocoons[slot] = cocoon;
        else listCocoons.Add(cocoon);
        SpiderObj.SetHunt(_mouseObj, cocoon);
    }

    // ---- the template ----

    public static SceneObject Create(SceneObject? parent)
    {
        var root = new SceneObject("UI_Spider", parent, active: false);
        var group = root.AddComponent<UI_Spider>();

        var webObject = new SceneObject("Spider_Web", root);
        webObject.LocalPosition = new Vector3(0, -16, 0); // the spider walks along its lower edge
        var webImg = webObject.AddComponent<Sprite>();
        webImg.SpriteName = "Spider_Web";
        webImg.Type = SpriteType.FilledHorizontal;
        webImg.Pivot = new Vector2(0.5f, 0f);
        webImg.Depth = WebDepth;
        var web = webObject.AddComponent<UI_SpiderWeb>();
        web.img_Web = webImg;

        var spiderObject = new SceneObject("Spider", root);
        var img = spiderObject.AddComponent<Sprite>();
        img.SpriteName = "Spider_Stand_1";
        img.MakePixelPerfect();
        img.Depth = SpiderDepth;
        img.Collider = true;
        img.ColliderPadding = -20; // its body, not the frame around it: the cocoons just below stay tappable
        var spider = spiderObject.AddComponent<UI_SpiderObject>();
        spider.img_Spider = img;
        spider.ClickTween = TapSquash.Add(spiderObject, new Vector3(1.2f, 0.85f, 1));
        spider.TargetPosObj = new SceneObject("TargetPos", root);
        spiderObject.LocalPosition = new Vector3(spider.AppearX, 0, 0);

        group.WebObj = web;
        group.SpiderObj = spider;
        root.SetActive(true);
        return root;
    }
}
