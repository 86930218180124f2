/*
 * Keeps a heart burst over a moving target by copying the target's world position each frame,
 * without becoming its child. Init shows the object, places it and starts the burst; Update
 * follows and polls the burst until it has faded. Finish then clears Active, which marks the
 * object as free for another Init.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>A burst of hearts that follows an animal (or another object) while it plays.</summary>
public sealed class LoveEffect : Component
{
    public const float WaitTime = 0.2f;
    public const int HeartDepth = 650;

    public ParticleBurst? particle_Love;

    bool active;
    SceneObject? targetObj;
    float _check;
    /// <summary>
    /// World units above the target's position, measured once in Init, so a later change of picture
    /// height is not picked up. A picture 100 high gives 70.
    /// </summary>
    float _lift;

    public bool Active => active;

    public SceneObject? Target => targetObj;

    public bool IsSameTarget(SceneObject obj) => active && targetObj != null && ReferenceEquals(targetObj, obj);

    public void Init(SceneObject target)
    {
        active = true;
        Owner.SetActive(true);
        targetObj = target;
        // Over the head: an animal's object stands at its feet.
        _lift = target.GetComponentInChildren<Widget>() is { } picture ? picture.Height * 0.7f : 60f;
        Follow();
        particle_Love?.Play();
        _check = WaitTime;
    }

    void Follow()
    {
        if (targetObj == null) return;
        var at = targetObj.WorldPosition;
        Owner.SetWorldPosition(new Vector2(at.X, at.Y + _lift));
    }

    protected override void Update()
    {
        if (!active) return;
        // A target taken away (a cage rebuilt) ends the hearts with it.
        if (targetObj is { IsDestroyed: true })
        {
            Finish();
            return;
        }
        Follow();
        _check -= Runtime.Current.Time.DeltaTime;
        if (_check > 0) return;
        // Adding keeps the overshoot, so polls stay about 0.2 s apart. With a burst life of 1 s,
        // the end is noticed at the first poll after the fade.
        _check += WaitTime;
        if (particle_Love == null || !particle_Love.IsAlive) Finish();
    }

    public void Finish()
    {
        // Dropped so that an idle pooled effect keeps no reference to its last target.
        targetObj = null;
        active = false;
        Owner.SetActive(false);
    }

    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("LoveEffect", parent, active: false);
        var burst = ParticleBurst.Build(o, "Hearts", "Heart", 5, Color.White, HeartDepth, 44);
        burst.Life = 1.0f;
        burst.Speed = 120;
        burst.Spread = 45;
        burst.Gravity = 10;
        burst.StartScale = 0.7f;
        burst.EndScale = 1.2f;
        o.AddComponent<LoveEffect>().particle_Love = burst;
        return o;
    }
}
