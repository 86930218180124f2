using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The droppings of the playground: those on the floor where a roaming mouse was, and those stuck to the wheel,
/// which turn with it. A tap on a floor dropping collects every floor dropping, one after another, and a fast wheel
/// throws off its own; about one in thirty is golden and brings a seed or a sprout besides.
/// The manager itself sits beside the game layer, always on: the droppings are progress, counted, saved and added
/// after an absence also while the playground is hidden or not shown yet. Their pictures live in the playground.
/// </summary>
public sealed class PooManager : Component, IDroppingsService, IProgressPart
{
    /// <summary>Floor droppings draw above the floor and below the wheel.</summary>
    public const int PooDepth = -20;

    /// <summary>Wheel droppings draw just above the wheel's picture.</summary>
    public const int WheelPooDepth = -9;

    /// <summary>The droppings icon of the money bar; it follows the droppings costume.</summary>
    public Sprite? ImgPooInfomation;

    /// <summary>The wheel's picture: wheel droppings are its children.</summary>
    public SceneObject? WheelWidget;

    /// <summary>The floor droppings' layer in the playground; it also holds the flights and the counter markers.</summary>
    public SceneObject? FloorWidget;

    public SceneObject? SproutInfoObj, PooInfoObj, SeedInfoObj;

    public Template PooPrefab = new("Prefab/PooPrefab/UI_Poo", UI_Poo.Create);
    public Template GoldPooRewardPrefab = new("Prefab/PooPrefab/UI_GoldPooReward", UI_GoldPooReward.Create);

    public readonly List<UI_Poo> listWheelPoos = new();
    public readonly List<UI_Poo> listGroundPoos = new();
    public readonly List<UI_Poo> listPooPool = new();
    public readonly List<UI_GoldPooReward> listGoldPooRewardPool = new();
    readonly List<SceneObject> listMouseInToilet = new();

    public int MAX_POO_COUNT = GameData.MaxPooCount;
    public float POOTIME = 300;
    public float m_fCurTime;
    /// <summary>A collection is running; the ticks wait and further collections are refused.</summary>
    public bool bCleanUp;

    /// <summary>Chance in a thousand that a mouse leaves a dropping at a tick.</summary>
    public const int TickPermil = 100;

    static readonly WaitSeconds PooCleanUpTime_1 = new(0.1f);
    static readonly WaitSeconds PooCleanUpTime_2 = new(0.05f);
    static readonly WaitSeconds PooCleanUpTime_3 = new(0.025f);

    SceneObject? Sprout_GoalPosObj, Poo_GoalPosObj, Seed_GoalPosObj;
    int m_iCostume;
    bool _costumeTaken;
    Action<UI_Poo>? _cleanUpPoo;

    public int Costume => m_iCostume;

    /// <summary>The playground is on screen: droppings are made, and collections go on, only then.</summary>
    bool Shown => FloorWidget != null && FloorWidget.ActiveInHierarchy;

    protected override void Awake()
    {
        _cleanUpPoo = CleanUpPoo;
        Serve<IDroppingsService>(this);
        LocalDataManager.instance.AddProgressPart(this);
    }

    protected override void OnDestroy()
    {
        if (LocalDataManager.IsValid()) LocalDataManager.instance.RemoveProgressPart(this);
    }

    // The count is written with the rest at every pause, quit and autosave; the offline droppings are the roster's.
    bool IProgressPart.ReadyToSave => true;

    void IProgressPart.WriteProgress(LocalDataManager store) => store.RemainPooCount_Set(GetPoosCount());

    void IProgressPart.OnAbsence(int seconds) { }

    // A dropping or bonus still on its way no longer lies in the cage and is not yet in its counter: closing the game
    // then would lose it, so it lands now. The store may have written its quit save already.
    protected override void OnApplicationQuit()
    {
        if (LandFlights() > 0 && LocalDataManager.IsValid()) LocalDataManager.instance.SaveProgress();
    }

    /// <summary>Pays every dropping and golden bonus still flying (paused too, while the playground is hidden); how many.</summary>
    public int LandFlights()
    {
        int landed = 0;
        for (int i = 0; i < listPooPool.Count; i++)
            if (listPooPool[i].TryClean()) landed++;
        for (int i = 0; i < listGoldPooRewardPool.Count; i++)
            if (listGoldPooRewardPool[i].Land()) landed++;
        return landed;
    }

    // ---- counting ----

    public int GetPoosCount() => Lying(listWheelPoos) + Lying(listGroundPoos);

    static int Lying(List<UI_Poo> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsLying) n++;
        return n;
    }

    // ---- ticks ----

    protected override void Update()
    {
        if (!Shown) return;
        m_fCurTime += Runtime.Current.Time.DeltaTime;
        if (m_fCurTime <= POOTIME) return;
        m_fCurTime -= POOTIME;
        if (bCleanUp || !MouseManager.IsValid()) return;
        MouseManager.instance.GetMouseObjListFromProbability(TickPermil, listMouseInToilet);
        MakePoos(listMouseInToilet);
    }

    /// <summary>
    /// A dropping from each of these mice, in turn, up to the cap: on the floor where a roaming mouse stands,
    /// on the wheel from a mouse in it.
    /// </summary>
    public void MakePoos(IReadOnlyList<SceneObject> mice)
    {
        for (int i = 0; i < mice.Count && GetPoosCount() < MAX_POO_COUNT; i++)
        {
            var actor = mice[i].GetComponent<IMouseActor>();
            if (actor != null && actor.IsPlaying) CreateGroundPoo(new Vector3(actor.GetMousePos(), 0));
            else CreateWheelPoo();
        }
    }

    public void CreateRandomPoos(int _iCount)
    {
        int present = GetPoosCount();
        if (_iCount > MAX_POO_COUNT - present) _iCount = MAX_POO_COUNT - present;
        if (_iCount <= 0) return;
        var random = Runtime.Current.Random;
        int onWheel = GameData.GetInstance().CanPooOnWheel() ? random.Range(1, _iCount) : 0;
        // Within what the screen shows of the cage, whatever its shape.
        float x = 1280f / Screen.Height * Screen.Width * 0.41665f;
        for (int i = 0; i < _iCount; i++)
        {
            if (i < onWheel) CreateWheelPoo();
            else CreateGroundPoo(new Vector3(random.Range(-x, x), random.Range(-550f, -250f), 0));
        }
    }

    /// <summary>A dropping on the wheel's running surface, at a random turn; it turns with the wheel.</summary>
    public UI_Poo? CreateWheelPoo()
    {
        if (WheelWidget == null) return null;
        var random = Runtime.Current.Random;
        float r = random.Range(-150f, -143f);
        float turn = MathHelper.ToRadians(random.Range(0f, 359f));
        var poo = TakePoo(WheelWidget);
        poo.Owner.LocalPosition = new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), 0);
        poo.Owner.LocalRotation = random.Range(0, 360);
        if (poo.img_Poo != null) poo.img_Poo.Depth = WheelPooDepth;
        poo.Init(true, CurrentCostume(), null);
        listWheelPoos.Add(poo);
        return poo;
    }

    /// <summary>A dropping on the floor at a point of the playground (its units, origin at the centre).</summary>
    public UI_Poo? CreateGroundPoo(Vector3 at)
    {
        if (FloorWidget == null) return null;
        var poo = TakePoo(FloorWidget);
        poo.Owner.LocalPosition = new Vector3(at.X, at.Y, 0);
        poo.Owner.LocalRotation = 0;
        if (poo.img_Poo != null) poo.img_Poo.Depth = PooDepth;
        poo.Init(false, CurrentCostume(), _cleanUpPoo);
        listGroundPoos.Add(poo);
        return poo;
    }

    UI_Poo TakePoo(SceneObject parent)
    {
        var poo = Take(listPooPool, PooPrefab, parent, static p => p.Active);
        poo.Owner.LocalScale = Vector3.One;
        return poo;
    }

    /// <summary>The first free object of a pool, or a new one from its template; none is ever destroyed.</summary>
    static T Take<T>(List<T> pool, Template template, SceneObject parent, Func<T, bool> inUse) where T : Component, new()
    {
        T? item = null;
        for (int i = 0; i < pool.Count; i++)
        {
            if (inUse(pool[i])) continue;
            item = pool[i];
            break;
        }
        if (item == null)
        {
            var o = template.Instantiate(parent);
            item = o.GetComponent<T>() ?? o.AddComponent<T>();
            pool.Add(item);
        }
        item.Owner.SetParent(parent);
        return item;
    }

    // ---- collecting ----

    /// <summary>A tap on a floor dropping: it flies first, then every other floor dropping one by one.</summary>
    public void CleanUpPoo(UI_Poo _poo)
    {
        if (bCleanUp || !_poo.IsLying) return;
        bCleanUp = true;
        PlaceGoalMarkers();
        Fly(_poo);
        listGroundPoos.Remove(_poo);
        for (int i = 0; i < listGroundPoos.Count; i++)
            if (listGroundPoos[i].State == PooState.Stay) listGroundPoos[i].ChangePooState();
        StartStep(CleanUpSequence(listGroundPoos));
    }

    public void CleanUpWheelPoo()
    {
        // Asked every frame of a fast run: an empty wheel starts nothing.
        if (bCleanUp || listWheelPoos.Count == 0) return;
        bCleanUp = true;
        PlaceGoalMarkers();
        StartStep(CleanUpSequence(listWheelPoos));
    }

    IEnumerator CleanUpSequence(List<UI_Poo> list)
    {
        int i = 0;
        while (i < list.Count)
        {
            yield return list.Count <= 4 ? PooCleanUpTime_1 : list.Count <= 14 ? PooCleanUpTime_2 : PooCleanUpTime_3;
            // Cut short by leaving the playground, the collection goes on when the player is back.
            while (!Shown) yield return null;
            if (i >= list.Count) break;
            Fly(list[i]);
            i++;
        }
        yield return null;
        // Droppings made while the sequence ran stay for the next one.
        list.RemoveRange(0, Math.Min(i, list.Count));
        bCleanUp = false;
    }

    /// <summary>Sends a lying dropping to the counter from where it is now, with its bonus if golden.</summary>
    void Fly(UI_Poo poo)
    {
        if (!poo.IsLying || FloorWidget == null) return;
        var o = poo.Owner;
        if (o.Parent != FloorWidget)
        {
            o.GetWorld(out Vector2 world, out _, out float rotation);
            o.SetParent(FloorWidget);
            o.SetWorldPosition(world);
            o.LocalRotation = rotation;
        }
        poo.TryMove(GetGoalPos());
        if (poo.IsGoldPoo) CreateGoldPooReward(new Vector2(o.LocalPosition.X, o.LocalPosition.Y));
    }

    public void CreateGoldPooReward(Vector2 _vPooPos)
    {
        if (FloorWidget == null) return;
        var reward = Take(listGoldPooRewardPool, GoldPooRewardPrefab, FloorWidget, static r => r.Active);
        reward.Owner.LocalRotation = 0;
        reward.Owner.LocalScale = Vector3.One;
        SoundManager.instance.PlayFx(Sound_Fx.farm_harvest);
        bool sprout = Runtime.Current.Random.Range(0, 2) == 1;
        var goal = sprout ? Sprout_GoalPosObj : Seed_GoalPosObj;
        reward.Init(sprout ? CurrencyDataType.Sprout : CurrencyDataType.SunSeed, _vPooPos, Local(goal));
    }

    /// <summary>Where the droppings fly: the droppings counter, in the floor layer's units; the origin without one.</summary>
    public Vector2 GetGoalPos() => Local(Poo_GoalPosObj);

    static Vector2 Local(SceneObject? marker) => marker == null ? Vector2.Zero : new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y);

    /// <summary>Puts the markers on the counters where they are now (the layer slides with the menu).</summary>
    void PlaceGoalMarkers()
    {
        if (FloorWidget == null) return;
        Place(ref Sprout_GoalPosObj, "Sprout_GoalPos", SproutInfoObj);
        Place(ref Poo_GoalPosObj, "Poo_GoalPos", PooInfoObj);
        Place(ref Seed_GoalPosObj, "Seed_GoalPos", SeedInfoObj);
    }

    void Place(ref SceneObject? marker, string name, SceneObject? counter)
    {
        if (counter == null) return;
        marker ??= new SceneObject(name, FloorWidget);
        marker.SetWorldPosition(counter.WorldPosition);
    }

    // ---- costume ----

    int CurrentCostume()
    {
        if (!_costumeTaken && MouseManager.IsValid() && MouseManager.instance.GetInteriorInfo(GDE_Interior_Type.GDE_Interior_Poo) is { } slot)
            ChangeCostume(slot.iCostum);
        return m_iCostume;
    }

    public void ChangeCostume(int iCostume)
    {
        _costumeTaken = true;
        if (iCostume == m_iCostume) return;
        if (iCostume < 0 || Resources.FindSprite(NormalName(iCostume)) == null)
        {
            Log.Warn($"There are no droppings of costume {iCostume}; they keep costume {m_iCostume}");
            return;
        }
        m_iCostume = iCostume;
        for (int i = 0; i < listPooPool.Count; i++) listPooPool[i].SetPooCostume(iCostume);
        if (ImgPooInfomation == null) return;
        ImgPooInfomation.SpriteName = "Icon_Poo_" + iCostume;
        ImgPooInfomation.MakePixelPerfect();
    }

    static readonly Dictionary<int, (string Normal, string Gold)> Names = new();

    static (string Normal, string Gold) NamesOf(int costume)
    {
        if (!Names.TryGetValue(costume, out var n))
            Names[costume] = n = ($"Poo_{costume}_1", $"Poo_{costume}_2");
        return n;
    }

    public static string NormalName(int costume) => NamesOf(costume).Normal;

    public static string GoldName(int costume) => NamesOf(costume).Gold;

    // ---- layout ----

    /// <summary>
    /// Makes the manager under <paramref name="parent"/> (outside the game layer, so it is on from the start) and
    /// the floor layer of the droppings in <paramref name="playground"/>.
    /// </summary>
    public static PooManager Build(SceneObject parent, SceneObject playground, SceneObject wheel, UI_Money? money)
    {
        var floor = UIFactory.Node(playground, "Poos");
        var manager = new SceneObject("PooManager", parent).AddComponent<PooManager>();
        manager.FloorWidget = floor;
        manager.WheelWidget = wheel;
        if (money != null)
        {
            manager.ImgPooInfomation = money.ImgPoo;
            manager.PooInfoObj = money.ImgPoo?.Owner ?? money.MyPoo?.Owner;
            manager.SeedInfoObj = CounterIcon(money.MySeed);
            manager.SproutInfoObj = CounterIcon(money.MySprout);
        }
        return manager;
    }

    static SceneObject? CounterIcon(Label? counter) => counter?.Owner.Parent?.Find("Icon") ?? counter?.Owner;
}
