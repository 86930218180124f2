using Microsoft.Xna.Framework;

namespace Cobberwick.Stroll;

/// <summary>
/// One falling object of the stroll, a cat (60 %) or a piece of food: it falls to the ground line and waits there for
/// the mouse. A tap scores once (a cat +1 with the combo, food −10 breaking it); landed food the mouse reaches is
/// eaten for 1, a landed cat it reaches ends the game. Pooled by its manager: cleared, it waits hidden to be reused.
/// </summary>
public sealed class FallingObj : Component, IPointerHandler
{
    public enum State
    {
        None = 0,
        Falling = 1,
        Eating = 2,
        Disappear = 3,
    }

    public const float StartHeight = 1200;
    const float DisappearSeconds = 0.21f;

    static readonly string[] CatSprites = ["Game_Cat1", "Game_Cat2", "Game_Cat3"];
    static readonly string[] FoodSprites = Enumerable.Range(0, 12).Select(i => "FoodFarm_" + i).ToArray();

    public Sprite? ImgObj;
    public TweenScale? DisappearTween;
    public State eState = State.None;
    public bool isBomb;
    public float fSpeed = 200;
    public float fDisappearTime;
    public StrollManager? Stroll;

    public bool Active => eState != State.None;

    public void Init(Vector3 _vStartPos, float _fSpeed)
    {
        fSpeed = _fSpeed;
        Owner.LocalPosition = new Vector3(_vStartPos.X, StartHeight, _vStartPos.Z);
        if (DisappearTween != null) DisappearTween.Enabled = false;
        Owner.LocalScale = Vector3.One;
        var random = Runtime.Current.Random;
        bool cat = random.Range(0, 10) < 6;
        Show(cat, cat ? random.Range(1, 4) : random.Range(0, 12));
        Owner.SetActive(true);
        eState = State.Falling;
    }

    /// <summary>A cat ("Game_Cat1" to 3) or a piece of food ("FoodFarm_0" to 11).</summary>
    public void Show(bool cat, int picture)
    {
        isBomb = cat;
        if (ImgObj == null) return;
        ImgObj.SpriteName = cat ? CatSprites[Math.Clamp(picture, 1, 3) - 1] : FoodSprites[Math.Clamp(picture, 0, 11)];
        ImgObj.MakePixelPerfect();
    }

    protected override void Update()
    {
        if (Stroll == null || Stroll.Paused) return;
        float dt = Runtime.Current.Time.DeltaTime;
        switch (eState)
        {
            case State.Falling:
            {
                var p = Owner.LocalPosition;
                float y = p.Y - dt * fSpeed;
                if (y < 0)
                {
                    y = 0;
                    eState = State.Eating;
                }
                Owner.LocalPosition = new Vector3(p.X, y, p.Z);
                break;
            }
            case State.Eating:
                if (!Stroll.IsMouseColliding(Owner.LocalPosition)) break;
                if (isBomb) Stroll.GameEnd();
                else
                {
                    SoundManager.instance.PlayFx(Sound_Fx.mouse_bitten);
                    Stroll.AddScore(1, Owner.WorldPosition, false);
                }
                StartDisappear();
                break;
            case State.Disappear:
                fDisappearTime += dt;
                if (fDisappearTime > DisappearSeconds) Clear();
                break;
        }
    }

    // On the finger going down, as a quick tap on a falling object expects.
    public void OnPress(PointerEvent e)
    {
        if (eState is not (State.Falling or State.Eating) || Stroll == null || Stroll.Paused) return;
        if (isBomb)
        {
            SoundManager.instance.PlayFx(Sound_Fx.farm_harvest);
            Stroll.AddScore(1, Owner.WorldPosition, true);
        }
        else
        {
            SoundManager.instance.PlayFx(Sound_Fx.poo);
            Stroll.AddScore(-10, Owner.WorldPosition, true);
        }
        StartDisappear();
    }

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) { }

    void StartDisappear()
    {
        fDisappearTime = 0;
        DisappearTween.Replay();
        eState = State.Disappear;
    }

    public void Clear()
    {
        eState = State.None;
        Owner.LocalPosition = new Vector3(0, StartHeight, 0);
        if (DisappearTween != null) DisappearTween.Enabled = false;
        Owner.SetActive(false);
    }

    /// <summary>The template: a picture standing on its position, which takes the finger, and its shrinking away.</summary>
    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("FallingObj", parent, active: false);
        var sprite = o.AddComponent<Sprite>();
        sprite.Pivot = new Vector2(0.5f, 0.5f);
        sprite.Collider = true;
        sprite.Depth = 20;
        var shrink = EffectTweens.Grow(o, 1, 0, 0.2f, Ease.In);
        var obj = o.AddComponent<FallingObj>();
        obj.ImgObj = sprite;
        obj.DisappearTween = shrink;
        return o;
    }
}
