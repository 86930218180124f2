namespace Cobberwick.Playground;

/// <summary>
/// The two bowls at the front of the cage, food on the left and water on the right, where a feeding sends the mice
/// (they walk to x −235..−70 for food and 70..235 for water, y −535..−475).
/// </summary>
public sealed class BowlManager : Component, IBowlService
{
    /// <summary>Above the mice further back, below those eating at the bowls.</summary>
    public const int BowlDepth = 440;

    public UI_Bowl[] BowlData = [];

    int _costume = -1;

    public int Costume => _costume;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<IBowlService>(this);

    // The interior may have changed while the playground was hidden (or not loaded yet when it was built).
    protected override void OnEnable()
    {
        int worn = MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_Bowl);
        if (worn != _costume) ChangeBowl(worn);
    }

    public void ForceFoodChecker()
    {
        for (int i = 0; i < BowlData.Length; i++) BowlData[i].ForceCheck();
    }

    public void ChangeBowl(int _iCostume)
    {
        if (BowlData.Length != 2)
        {
            Log.Error("ERROR BowlData is not 2");
            return;
        }
        var data = GameData.GetInstance();
        var front = data.GetBowlTexture(_iCostume, true);
        var back = data.GetBowlTexture(_iCostume, false);
        if (front == null || back == null)
        {
            Log.Error($"The bowl pictures of costume {_iCostume} are missing; the bowls keep costume {_costume}");
            return;
        }
        _costume = _iCostume;
        foreach (var bowl in BowlData)
        {
            if (bowl.img_Bowl_f != null) bowl.img_Bowl_f.Texture = front;
            if (bowl.img_Bowl_b != null) bowl.img_Bowl_b.Texture = back;
        }
    }

    public static BowlManager Build(SceneObject playground)
    {
        var o = UIFactory.Node(playground, "BowlManager");
        var manager = o.AddComponent<BowlManager>();
        manager.BowlData = [UI_Bowl.Build(o, EBuffType.Food, -152, -470), UI_Bowl.Build(o, EBuffType.Water, 152, -470)];
        return manager;
    }
}
