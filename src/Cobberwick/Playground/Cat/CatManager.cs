namespace Cobberwick.Playground;

/// <summary>Sends the cat into the cage when the wheel's timer says so; one cat at a time.</summary>
public sealed class CatManager : Component, ICatService
{
    public Template CatPrefab = new("Prefab/CatPrefab/UI_Cat", UI_Cat.Create);

    /// <summary>The cat in the cage, or none.</summary>
    public UI_Cat? CatObj;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<ICatService>(this);

    public void CreateCat()
    {
        if (IsBothring()) return;
        var o = CatPrefab.Instantiate(Owner);
        o.LocalScale = Microsoft.Xna.Framework.Vector3.One;
        CatObj = o.GetComponent<UI_Cat>();
        if (CatObj != null) return;
        Log.Error($"The cat's template {CatPrefab.Path} has no cat; no cat came");
        o.Destroy();
    }

    public bool IsBothring() => CatObj is { IsDestroyed: false };

    /// <summary>Makes the manager in the playground, where the cat will sit.</summary>
    public static CatManager Build(SceneObject playground) =>
        new SceneObject("CatManager", playground).AddComponent<CatManager>();
}
