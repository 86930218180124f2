using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>The cat behind the roulette: its paw brakes the wheel, its face shows how the spin went.</summary>
public sealed class Roulette_CatAni : Component
{
    public SceneObject? aniCatHand;
    public SceneObject? aniCatHead;
    public Sprite? CatFace;
    /// <summary>0 calm, 1 pleased.</summary>
    public readonly string[] CatFaces = ["CatFace_1", "CatFace_2"];

    static readonly Vector3 PawUp = new(0, 70, 0), PawDown = new(0, 0, 0);
    public const float SlowSeconds = 0.6f;

    protected override bool WantsUpdate => false;

    public void SetFace(int face)
    {
        if (CatFace == null) return;
        CatFace.SpriteName = CatFaces[Math.Clamp(face, 0, CatFaces.Length - 1)];
    }

    public void HideHand() => aniCatHand?.SetActive(false);

    /// <summary>"Roulette_Slow": the head leans in and the paw comes down on the wheel's rim.</summary>
    public void PlaySlow()
    {
        if (aniCatHand != null)
        {
            aniCatHand.LocalPosition = PawUp;
            aniCatHand.SetActive(true);
            TweenPosition.Begin(aniCatHand, SlowSeconds, PawDown).Ease = Ease.Out;
        }
        if (aniCatHead != null)
        {
            var nod = TweenScale.Begin(aniCatHead, SlowSeconds / 2, new Vector3(1.08f, 0.94f, 1));
            nod.Style = TweenStyle.PingPong;
            StartStep(StopNod(nod));
        }
    }

    IEnumerator StopNod(TweenScale nod)
    {
        yield return new WaitSeconds(SlowSeconds);
        nod.Enabled = false;
        if (aniCatHead != null) aniCatHead.LocalScale = Vector3.One;
    }
}
