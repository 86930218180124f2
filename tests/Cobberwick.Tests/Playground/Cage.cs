using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.Save;
using Cobberwick.Tests.Economy;
using Microsoft.Xna.Framework;

namespace Cobberwick.Tests.Playground;

/// <summary>A headless game in the playground with a chosen roster and a seeded random, and a finger for its mice.</summary>
sealed class Cage : IDisposable
{
    public readonly EconomyGame Game;

    public Cage(int seed, params GDE_Mouse_Type[] owned)
    {
        Game = new EconomyGame(store => store.MouseInfo_Set(
            owned.Prepend(GDE_Mouse_Type.GDE_Wheel).Select(t => new MouseData { type = t, iLv = 1 }).ToList()));
        Game.Harness.Runtime.Random = new UniformRandom(seed);
        Game.EnterGame();
        Game.Harness.RunUntil(() => Game.Harness.Manager.intro == null, 120); // the title lies over the cage a moment
        Game.Harness.SkipStory();
        Array.Fill(Game.Data.EventInfo, true); // no story scene in the way
    }

    public Runtime Runtime => Game.Harness.Runtime;

    public IEnumerable<Mouse> Mice => MouseManager.instance.mouseObjDic.Values.Select(o => o.GetComponent<Mouse>()!);

    public Mouse Actor(GDE_Mouse_Type type) => MouseManager.instance.GetMouseObj(type)!.GetComponent<Mouse>()!;

    public static PlayingObject Floor(Mouse m) => m.GetComponent<PlayingObject>()!;

    public static SceneObject Body(Mouse m) => m.GetMoveObject()!;

    public static Sprite Picture(Mouse m) => m.AnimObj!.AniSprite!;

    public void Frames(int n = 1) => Game.Harness.Frames(n);

    public void Seconds(float s) => Game.Harness.Seconds(s);

    /// <summary>Puts the mouse on the floor at a spot, busy with something long, ready to be picked up.</summary>
    public void OnFloor(Mouse m, float x, float y)
    {
        m.SetMouseState(EMouseBaseState.Mouse_State_Play);
        Frames(2);
        var floor = Floor(m);
        Body(m).LocalPosition = new Vector3(x, y, 0);
        floor.EState = PlayingObject.EAIState.Sleep;
        floor.fDoingTime = 1000;
        floor.fPlayTime = 1000;
    }

    /// <summary>Presses the middle of the mouse's picture, moves the finger by the offsets in turn and lets go.</summary>
    public void Drag(Mouse m, params Vector2[] moves)
    {
        var at = Picture(m).Owner.WorldPosition;
        Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        Frames();
        foreach (var d in moves)
        {
            // In small steps, as a finger moves.
            for (int i = 1; i <= 4; i++)
            {
                var p = at + d * i / 4f;
                Runtime.Input.Inject(InputEvent.Move(p.X, p.Y));
                Frames();
            }
            at += d;
        }
        Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        Frames();
    }

    /// <summary>Drags the mouse so that its feet come down at a point of the cage.</summary>
    public void DropAt(Mouse m, float x, float y)
    {
        var feet = Body(m).LocalPosition;
        Drag(m, new Vector2(x - feet.X, y - feet.Y));
    }

    /// <summary>Within the cage a held mouse may be carried to, floor band included.</summary>
    public static bool InCage(Vector3 p) =>
        p.X >= -PlayingObject.RoamHalfWidth() - 0.01f && p.X <= PlayingObject.RoamHalfWidth() + 0.01f
        && p.Y >= -540 && p.Y <= PlayingObject.CageTop + 0.01f;

    public void RunUntilState(PlayingObject floor, PlayingObject.EAIState state, int frames) =>
        Game.Harness.RunUntil(() => floor.EState == state, frames);

    /// <summary>Seconds from a fresh gathered time until the next charge beat pays.</summary>
    public float BeatPeriod()
    {
        Game.Give(0);
        Game.Mice.m_fTime = 0;
        for (int frame = 1; frame <= 200; frame++)
        {
            Frames();
            if (!Game.Data.Electricity.IsZero()) return frame / 60f;
        }
        return float.PositiveInfinity;
    }

    /// <summary>A finger where the player sees the object: the middle of its picture.</summary>
    public void TapShown(string name)
    {
        var at = (Game.Harness.FindVisible(name) ?? throw new Xunit.Sdk.XunitException($"no visible object named {name}")).TouchPoint;
        Game.Harness.Tap(at.X, at.Y);
    }

    public void TapOn(Mouse m)
    {
        var at = Picture(m).Owner.WorldPosition;
        Game.Harness.Tap(at.X, at.Y);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A background whose every object does the same thing to a dropped mouse.</summary>
sealed class FixedBackground(MouseWithBGInteractionType type, float time) : IBackgroundService
{
    public readonly List<Vector2> Asked = new();

    public MouseWithBGInteractionType Interaction_Mouse(Vector2 world, out float outTime)
    {
        Asked.Add(world);
        outTime = time;
        return type;
    }

    public int GetBGCostumeID() => 0;

    public Texture? GetFallEffectTexture() => Resources.LoadTexture("Prefab/BGPrefab/BG_0_Fall");

    public void ChangeBG(int costume) { }

    public void Interaction_Touch(Vector2 world) { }
}
