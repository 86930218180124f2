using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// Plays the frame sequences of a mouse type in a costume from its atlas. Switching sequence keeps the frame index,
/// so a runner that speeds up from walking to running does not jump back to its first frame.
/// </summary>
public sealed class UI_SpriteAni : Component
{
    public const float Default_FramerateTime = 0.2f;

    /// <summary>The picture that shows the frames (on this object or beneath it).</summary>
    public Sprite? AniSprite;

    EMouseAnimation _eAniType = EMouseAnimation.Mouse_Animation_Walk;
    public float FramerateTime = Default_FramerateTime;
    public bool Hold;
    int m_iIndex;
    float _fCurTime;

    public string[] Walk = [], Run = [], Special = [], FloorWalk = [], Play = [], Sleep = [], Eat = [];

    Vector3 m_vSize = Vector3.One;
    float _placedHeight = -1;

    /// <summary>
    /// The picture stands on this object's position: its object is kept half a frame above it, so the position is
    /// where the feet are and the picture's own position is the middle of the body.
    /// </summary>
    public bool StandOnPosition = true;

    public EMouseAnimation AniType => _eAniType;

    protected override void Awake() => FindSprite();

    Sprite? FindSprite() => AniSprite ??= Owner.GetComponentInChildren<Sprite>(includeInactive: true);

    public void Initialize(GDE_Mouse_Type eMouseType, int iCostume, float _fSize)
    {
        m_vSize = new Vector3(_fSize, _fSize, 1);
        var data = GameData.GetInstance();
        var atlas = data.GetCostumeAtlas(eMouseType, iCostume); // logs when missing
        if (atlas == null) return;
        var sprite = FindSprite();
        if (sprite != null) sprite.Atlas = atlas;
        var row = data.GetMouseAnimationData(eMouseType, iCostume);
        if (row == null)
        {
            Log.WarnOnce($"mouseani:{eMouseType}:{iCostume}", $"No animation row for {eMouseType} in costume {iCostume}; the sequences stay as they were");
            return;
        }
        Walk = Names(row.AniName_Walk, row.AniFrame_Walk);
        Run = Names(row.AniName_Run, row.AniFrame_Run);
        Special = Names(row.AniName_Special, row.AniFrame_Special);
        FloorWalk = Names(row.AniName_FloorWalk, row.AniFrame_FloorWalk);
        Play = Names(row.AniName_Play, row.AniFrame_Play);
        Sleep = Names(row.AniName_Sleep, row.AniFrame_Sleep);
        Eat = Names(row.AniName_Eat, row.AniFrame_Eat);
        // A new look shows at once rather than after a frame time of nothing.
        ShowNextFrame();
    }

    static string[] Names(string stem, int count)
    {
        if (count <= 0) return [];
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = stem + "_" + (i + 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public void ChangeAniSprite(EMouseAnimation eAni, float fFramerate)
    {
        _eAniType = eAni;
        FramerateTime = fFramerate;
    }

    public void HoldAnimation(bool bHold) => Hold = bHold;

    public void ChangeObjectDepth(int iDepth)
    {
        if (FindSprite() is { } s) s.Depth = iDepth;
    }

    string[]? Sequence(EMouseAnimation e) => e switch
    {
        EMouseAnimation.Mouse_Animation_Walk => Walk,
        EMouseAnimation.Mouse_Animation_Run => Run,
        EMouseAnimation.Mouse_Animation_Special => Special,
        EMouseAnimation.Mouse_Animation_FloorWalk => FloorWalk,
        EMouseAnimation.Mouse_Animation_Play => Play,
        EMouseAnimation.Mouse_Animation_Sleep => Sleep,
        EMouseAnimation.Mouse_Animation_Eat => Eat,
        _ => null,
    };

    protected override void Update()
    {
        if (Hold || AniSprite == null) return;
        _fCurTime += Runtime.Current.Time.DeltaTime;
        if (FramerateTime > _fCurTime) return;
        _fCurTime = 0;
        ShowNextFrame();
    }

    void ShowNextFrame()
    {
        var sprite = AniSprite;
        var names = Sequence(_eAniType);
        if (sprite == null || names == null || names.Length == 0) return;
        if (m_iIndex >= names.Length) m_iIndex = 0;
        sprite.SpriteName = names[m_iIndex];
        sprite.MakePixelPerfect();
        if (StandOnPosition && sprite.Owner != Owner && sprite.Height != _placedHeight)
        {
            _placedHeight = sprite.Height;
            sprite.Owner.LocalPosition = new Vector3(0, _placedHeight * 0.5f, 0);
        }
        Owner.LocalScale = m_vSize;
        m_iIndex++;
    }
}
