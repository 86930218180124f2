namespace Cobberwick.Content.Art;

internal enum Posture { Stand, Sit, Lie }
internal enum EyeLook { Open, Closed, Happy, Wide }
internal enum MouthLook { Smile, Open, Chew, Small }

/// <summary>One frame's body language. Animation is a sequence of poses; the drawing code knows nothing about time.</summary>
internal struct Pose
{
    public Posture Posture;
    public float Bob;            // body lift off the ground, body units
    public float Stretch;        // horizontal stretch of the body (running)
    public float Spin;           // whole-body rotation in degrees (the wheel trick)
    public float Tilt;           // head-down/up rock of a standing body, degrees
    public float LegFN, LegFF, LegBN, LegBF;     // foot offsets along the ground: front near/far, back near/far
    public float LiftFN, LiftFF, LiftBN, LiftBF; // foot lifts
    public EyeLook Eyes;
    public MouthLook Mouth;
    public float Breath;         // vertical scale of a lying body
    public float EarBack;        // 0..1, ears laid back
    public float TailWag;        // degrees
    public float PawNear, PawFar; // raise of the front paws when sitting
    public bool Seed;
    public float Cheeks;         // 0..1 puffed cheeks
    public int Zs;               // sleep bubbles
    public float ZPhase;
    public bool Sparkles;
    public bool SpeedLines;
    public float Phase;          // 0..1 through the cycle, for effects
    public bool Heart;
    public bool HidePaws;        // portraits: the paws would sit in front of the chin

    public static Pose Neutral(Posture posture = Posture.Stand) => new()
    {
        Posture = posture, Stretch = 1f, Breath = 1f, Eyes = EyeLook.Open, Mouth = MouthLook.Smile,
    };

    public static Pose For(Motion motion, int frame, int frames)
    {
        frames = Math.Max(1, frames);
        float t = (float)frame / frames;
        float ph = t * MathF.Tau;
        Pose p = Neutral();
        p.Phase = t;
        switch (motion)
        {
            case Motion.Walk:
            case Motion.FloorWalk:
            {
                float a = motion == Motion.Walk ? 7f : 6f;
                float s = MathF.Sin(ph), k = MathF.Cos(ph);
                p.LegFN = a * s; p.LegBF = a * s; p.LegFF = -a * s; p.LegBN = -a * s;
                p.LiftFN = p.LiftBF = MathF.Max(0, k) * 4f;
                p.LiftFF = p.LiftBN = MathF.Max(0, -k) * 4f;
                p.Bob = 1.6f * MathF.Abs(k);
                p.Tilt = 2f * s;
                p.TailWag = 8f * s;
                break;
            }
            case Motion.Run:
            {
                float s = MathF.Sin(ph), k = MathF.Cos(ph);
                p.Stretch = 1.1f - 0.06f * k;
                p.LegFN = 10f * s; p.LegFF = 8f * s - 3f; p.LegBN = -10f * s; p.LegBF = -8f * s + 3f;
                p.LiftFN = p.LiftFF = MathF.Max(0, -k) * 7f + 1f;
                p.LiftBN = p.LiftBF = MathF.Max(0, k) * 7f + 1f;
                p.Bob = 7f * MathF.Max(0, s) + 1f;
                p.Tilt = -7f * k;
                p.EarBack = 1f;
                p.TailWag = -12f + 10f * s;
                p.SpeedLines = true;
                p.Mouth = frame % 2 == 0 ? MouthLook.Open : MouthLook.Smile;
                break;
            }
            case Motion.Special:
            {
                // Crouch, leap, a full somersault, land with a sparkle.
                float[] spin = [0, -25, -120, -215, -300, -360];
                float[] bob = [-2, 12, 30, 36, 26, 6];
                int i = Math.Min(frame * 6 / frames, 5);
                p.Spin = spin[i];
                p.Bob = bob[i];
                p.Stretch = i == 0 ? 1.12f : 0.95f;
                p.LiftFN = p.LiftFF = p.LiftBN = p.LiftBF = i == 0 ? 0 : 7f;
                p.LegFN = p.LegFF = i == 0 ? 2 : 5;
                p.LegBN = p.LegBF = i == 0 ? -2 : -5;
                p.Eyes = i is 2 or 3 ? EyeLook.Happy : EyeLook.Wide;
                p.Mouth = MouthLook.Open;
                p.EarBack = i is 2 or 3 or 4 ? 0.8f : 0.2f;
                p.Sparkles = i >= 2;
                break;
            }
            case Motion.Play:
            {
                // Two happy hops with paws waving, a heart popping up.
                p.Posture = Posture.Sit;
                float hop = (frame % 3) / 3f;
                p.Bob = 14f * MathF.Sin(MathF.PI * hop);
                p.PawNear = 6f + 8f * MathF.Sin(ph * 2);
                p.PawFar = 6f - 8f * MathF.Sin(ph * 2);
                p.Eyes = EyeLook.Happy;
                p.Mouth = MouthLook.Open;
                p.TailWag = 14f * MathF.Sin(ph * 2);
                p.EarBack = hop > 0 ? 0.3f : 0f;
                p.Heart = true;
                break;
            }
            case Motion.Sleep:
                p.Posture = Posture.Lie;
                p.Breath = 1f + 0.07f * MathF.Sin(ph);
                p.Eyes = EyeLook.Closed;
                p.Mouth = MouthLook.Small;
                p.Zs = 3;
                p.ZPhase = t;
                break;
            case Motion.Eat:
                p.Posture = Posture.Sit;
                p.Seed = true;
                p.Mouth = frame % 2 == 0 ? MouthLook.Chew : MouthLook.Open;
                p.Cheeks = frame % 2 == 0 ? 1f : 0.55f;
                p.PawNear = p.PawFar = frame % 2 == 0 ? 9f : 11f;
                p.Bob = frame % 2 == 0 ? 0f : 0.8f;
                break;
        }
        return p;
    }
}
