using Microsoft.Xna.Framework;

namespace Cobberwick.Stroll;

/// <summary>
/// The mouse of the stroll, drawn by the animals' own frame animation: until Play it roams the ground line like a
/// mouse in the cage (walking, sleeping, eating, playing); in a game it walks from edge to edge, faster as the
/// steps go up; when the game ends it runs off to the left, and comes back in a new look.
/// </summary>
public sealed class Mouse_Stroll : Component
{
    public enum EAIState
    {
        Ready = 0,
        Move = 1,
        Sleep = 2,
        Eat = 3,
        Play = 4,
        MiniGame = 5,
        End = 6,
    }

    /// <summary>Objects this close (in x, either side, strictly) touch the mouse.</summary>
    public const float ReachX = 50;

    public float MinX = -300, MaxX = 300;
    public Vector3 vStart, vGoal;
    public EAIState EState = EAIState.Ready;
    public float fWalkSpeed = 100;
    public int MoveLikeValue = 400, SleepLikeValue = 200, EatLikeValue = 200, PlayLikeValue = 200;
    public SceneObject? MovingObj;
    public UI_SpriteAni? MouseSprite;
    public float fDoingTime;
    public StrollManager? Stroll;

    /// <summary>The look it has now: the animal and the costume.</summary>
    public GDE_Mouse_Type MouseType { get; private set; } = GDE_Mouse_Type.GDE_Mouse_Dez;
    public int Costume { get; private set; } = -1;

    static UniformRandom Random => Runtime.Current.Random;

    SceneObject Moving => MovingObj ??= MouseSprite?.Owner ?? Owner;

    public float X => Moving.LocalPosition.X;

    protected override void Awake()
    {
        MaxX = PlayingObject.RoamHalfWidth();
        MinX = -MaxX;
    }

    public void Init()
    {
        ChangeRandomModel();
        RandomPlayMode();
    }

    /// <summary>A random animal of the roster in any costume of its type (owned or not).</summary>
    public void ChangeRandomModel()
    {
        fWalkSpeed = 100;
        var type = MouseType;
        if (MouseManager.IsValid() && MouseManager.instance.GetRandomMouseObj()?.GetComponent<Mouse>() is { } actor) type = actor.GetMouseType();
        var closet = GameData.GetInstance().DB_ShopClosetDataMgr;
        if (closet.TryGetValue(type, out var costumes) && costumes.Count > 0)
            Show(type, costumes[Random.Range(0, costumes.Count)].Costume);
        else if (Costume < 0) Show(type, 0); // nothing in the closet and no look yet: its own coat
    }

    void Show(GDE_Mouse_Type type, int costume)
    {
        MouseType = type;
        Costume = costume;
        MouseSprite?.Initialize(type, costume, 1);
    }

    public void RandomPlayMode()
    {
        Moving.LocalRotation = 0;
        Moving.LocalPosition = new Vector3(Random.Range(MinX, MaxX), 0, 0);
        RandomNextState();
    }

    /// <summary>The next idle activity by its per-mille weight; the rest of the thousand is playing.</summary>
    public void RandomNextState()
    {
        int r = Random.Range(0, 1000);
        if (r < MoveLikeValue) WalkTo(EAIState.Move, new Vector3(Random.Range(MinX, MaxX), 0, 0));
        else if (r < MoveLikeValue + SleepLikeValue) Do(EAIState.Sleep, EMouseAnimation.Mouse_Animation_Sleep);
        else if (r < MoveLikeValue + SleepLikeValue + EatLikeValue) Do(EAIState.Eat, EMouseAnimation.Mouse_Animation_Eat);
        else Do(EAIState.Play, EMouseAnimation.Mouse_Animation_Play);
    }

    void Do(EAIState state, EMouseAnimation animation)
    {
        EState = state;
        fDoingTime = Random.Range(3f, 6f);
        MouseSprite?.ChangeAniSprite(animation, UI_SpriteAni.Default_FramerateTime);
    }

    void WalkTo(EAIState state, Vector3 goal)
    {
        EState = state;
        vStart = Moving.LocalPosition;
        vGoal = goal;
        MouseSprite?.ChangeAniSprite(EMouseAnimation.Mouse_Animation_FloorWalk, UI_SpriteAni.Default_FramerateTime);
        // The frames look left: walking right, the picture is mirrored.
        if (MouseSprite?.AniSprite is { } sprite) sprite.FlipX = vGoal.X > vStart.X;
    }

    public bool IsColliding(Vector3 _ObjPos)
    {
        float d = _ObjPos.X - X;
        return d > -ReachX && d < ReachX;
    }

    public void ChangeWalkSpeed(float fSpeed) => fWalkSpeed = fSpeed;

    public void StartMiniGame()
    {
        fWalkSpeed = 150;
        WalkTo(EAIState.MiniGame, new Vector3(MinX, 0, 0));
    }

    /// <summary>Runs off past the left edge.</summary>
    public void EndMiniGame()
    {
        fWalkSpeed = 600;
        WalkTo(EAIState.End, new Vector3(MinX - 300, 0, 0));
    }

    /// <summary>A new look, walking back in from where it ran to.</summary>
    public void PrepareRestart()
    {
        ChangeRandomModel();
        WalkTo(EAIState.Move, new Vector3(Random.Range(MinX, MaxX), 0, 0));
    }

    protected override void Update()
    {
        if (Stroll != null && Stroll.Paused) return;
        float dt = Runtime.Current.Time.DeltaTime;
        switch (EState)
        {
            case EAIState.Move:
                if (Walk(dt)) RandomNextState();
                break;
            case EAIState.MiniGame:
                if (Walk(dt)) WalkTo(EAIState.MiniGame, new Vector3(-vGoal.X, 0, 0));
                break;
            case EAIState.End:
                Walk(dt); // stays off screen once there
                break;
            case EAIState.Sleep or EAIState.Eat or EAIState.Play:
                fDoingTime -= dt;
                if (fDoingTime < 0) RandomNextState();
                break;
        }
    }

    /// <summary>One step towards the goal; true on arriving.</summary>
    bool Walk(float dt)
    {
        var p = Moving.LocalPosition;
        float step = fWalkSpeed * dt;
        var to = vGoal - p;
        float left = to.Length();
        if (left < step || left == 0)
        {
            Moving.LocalPosition = vGoal;
            return true;
        }
        Moving.LocalPosition = p + to / left * step;
        return false;
    }

    /// <summary>The template: the moving object on the ground line with the animation, the picture standing on it.</summary>
    public static Mouse_Stroll Build(SceneObject parent)
    {
        var o = UIFactory.Node(parent, "Mouse_Stroll");
        var picture = UIFactory.Node(o, "Sprite");
        var sprite = picture.AddComponent<Sprite>();
        sprite.Depth = 10;
        var ani = o.AddComponent<UI_SpriteAni>();
        ani.AniSprite = sprite;
        var mouse = o.AddComponent<Mouse_Stroll>();
        mouse.MouseSprite = ani;
        mouse.MovingObj = o;
        return mouse;
    }
}
