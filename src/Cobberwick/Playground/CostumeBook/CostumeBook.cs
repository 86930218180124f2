using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The costume book beside the closet: a small floor on which every owned costume of one mouse type walks about,
/// with the type's farm and landmark when the player holds those stocks. Hidden for the wheel. The host stays
/// active, so it serves the book while the diorama itself is hidden.
/// </summary>
public sealed class CostumeBook : Component, ICostumeBook
{
    public const string BookName = "CostumeBook";

    /// <summary>The diorama shown above the menu panel.</summary>
    public SceneObject? Book;
    public SceneObject? Ground;
    public readonly List<Mouse_CostumeBook> m_listObj = new();
    public GDE_Mouse_Type m_eType = GDE_Mouse_Type.GDE_Mouse_Dez;
    public readonly List<MouseCostumeData> m_listCostumeData = new();
    public Object_CostumeBook? m_objFarm, m_objLandmark;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<ICostumeBook>(this);

    public void Show(bool active, GDE_Mouse_Type type)
    {
        if (!active)
        {
            Book?.SetActive(false);
            return;
        }
        Init(type);
    }

    public void Init(GDE_Mouse_Type _eType)
    {
        m_eType = _eType;
        foreach (var m in m_listObj) m.Owner.SetActive(false);
        if (_eType == GDE_Mouse_Type.GDE_Wheel || Ground == null || !MouseManager.IsValid())
        {
            Book?.SetActive(false);
            return;
        }
        Book?.SetActive(true);
        MouseManager.instance.MouseCostumeData_Get(_eType, m_listCostumeData);
        foreach (var owned in m_listCostumeData) FreeMouse().Init(_eType, owned.costume);
        var data = GameData.GetInstance();
        m_objFarm?.Init(data.GetStockData(_eType, GDE_Stock_Type.GDE_Stock_Farm));
        m_objLandmark?.Init(data.GetStockData(_eType, GDE_Stock_Type.GDE_Stock_Landmark));
    }

    /// <summary>The first book mouse not in use, or a new one.</summary>
    Mouse_CostumeBook FreeMouse()
    {
        foreach (var m in m_listObj)
            if (!m.Active) return m;
        var made = Mouse_CostumeBook.Build(Ground!, "BookMouse_" + (m_listObj.Count + 1));
        m_listObj.Add(made);
        return made;
    }

    /// <summary>Where the book floor sits in the book, and how much smaller than the cage it is drawn.</summary>
    public const float GroundScale = 0.6f, GroundY = 127;

    /// <summary>The book reaches from the menu panel to the top of the screen, so no cage shows behind the money bar.</summary>
    public static readonly Vector2 Size = new(720, 420);

    /// <summary>How far the walkers roam either side, in floor units: the stage less a body's width and the curtains.</summary>
    public const float RoamHalfWidth = 470;

    /// <summary>Where a walker can be carried: over the stage, below the money bar.</summary>
    public static readonly RectangleF DragBounds = new(-RoamHalfWidth - 40, Mouse_CostumeBook.MinY - 20, 2 * (RoamHalfWidth + 40), 520);

    /// <summary>The book above the menu panel, hidden until the closet of a mouse opens it.</summary>
    public static CostumeBook Build(SceneObject parent)
    {
        var host = new SceneObject("CostumeBookRoot", parent);
        var book = new SceneObject(BookName, host, active: false) { LocalPosition = new Vector3(0, 640 - Size.Y / 2, 0) };
        var panel = book.AddComponent<Panel>();
        panel.Depth = 19;
        panel.Clip = true;
        panel.ClipSize = Size;
        var stage = UIFactory.Picture(book, "Stage", "Book_Stage", Size.X, Size.Y, new Color(255, 240, 214));
        stage.Collider = true; // taps on the book stay in the book
        var ground = UIFactory.Node(book, "Ground", 0, GroundY);
        ground.LocalScale = new Vector3(GroundScale, GroundScale, 1);
        var c = host.AddComponent<CostumeBook>();
        c.Book = book;
        c.Ground = ground;
        c.m_objFarm = Object_CostumeBook.Build(ground, "Book_Farm");
        c.m_objLandmark = Object_CostumeBook.Build(ground, "Book_Landmark");
        return c;
    }
}
