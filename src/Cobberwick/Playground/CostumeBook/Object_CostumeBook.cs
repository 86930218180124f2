/*
 * Shows one stock as a still object that moves only when dragged or falling. CostumeBook calls
 * Init with the stock's row each time it opens on a mouse type; Init hides the object or dresses
 * it and, for a different row, finds it a new place. The drag event then switches between Hold,
 * Fall and None, while Update handles the carried depth and the fall.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>A stock the player holds (the type's farm produce or its landmark), standing in the costume book; it can be picked up and dropped.</summary>
public sealed class Object_CostumeBook : Component
{
    public enum EAIState { None, Hold, Fall, End }

    public const float MinY = -529, MaxY = -250;
    public float MinX = -CostumeBook.RoamHalfWidth, MaxX = CostumeBook.RoamHalfWidth;

    public Vector3 vGoal;
    public EAIState EState = EAIState.None;
    public SceneObject? MovingObj;
    public Sprite? ObjSprite;
    public UI_MouseInteraction? Interaction;
    public GDS_Stock? dbData;
    public bool bChangeType;
    bool active;

    public bool Active => active;

    SceneObject Moving => MovingObj ?? Owner;

    protected override void OnEnable()
    {
        if (Interaction == null) return;
        Interaction.Enable(true);
        Interaction.EventMouseInteraction_Drag += OnDrag;
    }

    protected override void OnDisable()
    {
        if (Interaction != null)
        {
            Interaction.Enable(false);
            Interaction.EventMouseInteraction_Drag -= OnDrag;
        }
        active = false;
    }

    /// <summary>The sprite of a stock: FoodFarm_0 to _14 for the farms, Landmark_1 to _15 for the landmarks; none for the wheel.</summary>
    public static string SpriteNameOf(GDS_Stock row)
    {
        int t = (int)row.MouseType;
        if (row.MouseType == GDE_Mouse_Type.GDE_Wheel || t <= 0) return "";
        // Types after the wheel move down by one, so the wheel leaves no gap in the picture
        // numbers. Farms count from 0 and landmarks from 1: k = 1 gives FoodFarm_0 or Landmark_1.
        int k = t > (int)GDE_Mouse_Type.GDE_Wheel ? t - 1 : t;
        return row.StockType == GDE_Stock_Type.GDE_Stock_Farm
            ? "FoodFarm_" + (k - 1).ToString(CultureInfo.InvariantCulture)
            : "Landmark_" + k.ToString(CultureInfo.InvariantCulture);
    }

    public void Init(GDS_Stock? _dbData)
    {
        // Compared by reference and before dbData is overwritten: showing the same row again
        // leaves the object where it was, while a null in between counts as a change.
        bChangeType = !ReferenceEquals(_dbData, dbData);
        dbData = _dbData;
        if (_dbData == null || !MouseManager.IsValid() || MouseManager.instance.FindStockBoughtData(_dbData.ID) == null)
        {
            Owner.SetActive(false);
            return;
        }
        if (ObjSprite != null)
        {
            ObjSprite.SpriteName = SpriteNameOf(_dbData);
            ObjSprite.MakePixelPerfect();
            // Lifts the picture by half its height, 60 for one 120 high, so that a centred picture
            // stands on the object's position. Height must be read after MakePixelPerfect has
            // sized the new sprite.
            ObjSprite.Owner.LocalPosition = new Vector3(0, ObjSprite.Height / 2, 0);
        }
        Owner.SetActive(true);
        active = true;
        if (bChangeType) RandomPlayMode();
    }

    public void RandomPlayMode()
    {
        var random = Runtime.Current.Random;
        Moving.LocalRotation = 0;
        Moving.LocalPosition = new Vector3(random.Range(MinX, MaxX), random.Range(MinY, MaxY), 0);
        SetDepth();
        EState = EAIState.None;
    }

    void SetDepth()
    {
        if (ObjSprite != null) ObjSprite.Depth = -(int)Moving.LocalPosition.Y;
    }

    protected override void Update()
    {
        switch (EState)
        {
            case EAIState.Hold:
                if (ObjSprite != null) ObjSprite.Depth = 600;
                break;
            case EAIState.Fall:
                var p = Moving.LocalPosition;
                p.Y -= 1000 * Runtime.Current.Time.DeltaTime;
                Moving.LocalPosition = p;
                // Still at or above the rear edge, so it keeps falling. Once past it, the object
                // rests where that frame left it: from -240 with a delta of 0.02 it stops at -260.
                if (p.Y >= MaxY) break;
                SetDepth();
                EState = EAIState.None;
                break;
        }
    }

    void OnDrag(bool dragging)
    {
        if (dragging)
        {
            EState = EAIState.Hold;
            return;
        }
        // Dropped on the floor, it stays there, and SetDepth replaces the 600 that Hold left
        // behind.
        if (Moving.LocalPosition.Y < MaxY)
        {
            SetDepth();
            EState = EAIState.None;
            return;
        }
        EState = EAIState.Fall;
    }

    public static Object_CostumeBook Build(SceneObject ground, string name)
    {
        // Stays inactive until Init finds a bought stock; by then Interaction is set, which
        // OnEnable needs to subscribe to the drag.
        var o = new SceneObject(name, ground, active: false);
        var sprite = new SceneObject("Sprite", o).AddComponent<Sprite>();
        var touch = o.AddComponent<UI_MouseInteraction>();
        touch.Collider = sprite;
        touch.DragBounds = CostumeBook.DragBounds;
        var obj = o.AddComponent<Object_CostumeBook>();
        obj.ObjSprite = sprite;
        obj.Interaction = touch;
        return obj;
    }
}
