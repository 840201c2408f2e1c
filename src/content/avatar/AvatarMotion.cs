using static Glimvex.Content.Avatar.AvatarSkeleton;

namespace Glimvex.Content.Avatar;

/// <summary>
/// The passengers' movements, one clip each, named "Boy_..." or "Girl_..." as the animation events expect.
/// Girls move a little lighter: smaller swings, a livelier idle. The character faces +z; a positive turn about
/// x leans the body forward and swings a hanging arm or leg back.
/// </summary>
public static class AvatarMotion
{
    const string Root = "Bip001";
    const string HeadBone = AvatarSkeleton.Head;

    static string Name(bool girl, string clip) => (girl ? "Girl_" : "Boy_") + clip;

    public static MotionClip Idle(bool girl)
    {
        var m = new MotionClip(Name(girl, "idle"), 2.4f, loop: true)
            .Bob(Root, 'y', 0.005f)
            .Swing(Spine1, 'x', 1.5f, 0.25f)
            .Swing(HeadBone, 'z', girl ? 3f : 2f, 0.1f)
            .Swing(LArm, 'x', 3, 0)
            .Swing(RArm, 'x', 3, 0.5f)
            .Swing(LArm, 'z', 1.5f, 0, middle: -6)
            .Swing(RArm, 'z', 1.5f, 0.5f, middle: 6);
        return m;
    }

    public static MotionClip Walk(bool girl) => Stride(Name(girl, "walk"), 0.72f, girl ? 26 : 30, girl ? 22 : 30);

    static MotionClip Stride(string name, float seconds, float legs, float arms) =>
        new MotionClip(name, seconds, loop: true)
            .Bob(Root, 'y', 0.018f, 0, cycles: 2, rectified: false)
            .Swing(Spine, 'y', 5, 0.25f)
            .Hold(Spine1, 'x', 4)
            .Swing(LThigh, 'x', legs, 0)
            .Swing(RThigh, 'x', legs, 0.5f)
            .Swing(LCalf, 'x', legs * 1.3f, 0.75f, halfWave: true)
            .Swing(RCalf, 'x', legs * 1.3f, 0.25f, halfWave: true)
            .Swing(LArm, 'x', arms, 0.5f)
            .Swing(RArm, 'x', arms, 0)
            .Swing(LFore, 'x', arms * 0.4f, 0.5f, middle: -12)
            .Swing(RFore, 'x', arms * 0.4f, 0, middle: -12);

    /// <summary>The punished walk: the right leg stays stiff and the body dips onto the left.</summary>
    public static MotionClip Limp(bool girl) =>
        new MotionClip(Name(girl, "limp"), 1.1f, loop: true)
            .Move(Root, 'y', (0, 0), (0.2f, -0.035f), (0.5f, 0.01f), (0.7f, -0.01f), (1, 0))
            .Turn(Spine, 'z', (0, 3), (0.25f, 9), (0.6f, 2), (1, 3))
            .Hold(Spine1, 'x', 10)
            .Turn(LThigh, 'x', (0, 22), (0.5f, -26), (1, 22))
            .Turn(LCalf, 'x', (0, 10), (0.25f, 40), (0.5f, 5), (1, 10))
            .Turn(RThigh, 'x', (0, -10), (0.5f, 12), (1, -10))
            .Hold(RCalf, 'x', 2)
            .Turn(LArm, 'z', (0, -18), (0.25f, -26), (1, -18))
            .Turn(RArm, 'x', (0, -20), (0.5f, 10), (1, -20))
            .Hold(RFore, 'x', -40)
            .Turn(HeadBone, 'z', (0, -3), (0.25f, -8), (1, -3));

    /// <summary>The knife: the right arm winds up overhead and strikes down and across, with a lunge.</summary>
    public static MotionClip Attack(bool girl) =>
        new MotionClip(Name(girl, "attack"), 0.9f, loop: false)
            .Turn(RArm, 'x', (0, 0), (0.25f, -165), (0.45f, -40), (0.7f, -30), (1, 0))
            .Turn(RArm, 'z', (0, 0), (0.25f, 20), (0.45f, -25), (1, 0))
            .Turn(RFore, 'x', (0, 0), (0.25f, -40), (0.45f, 0), (1, 0))
            .Turn(Spine, 'y', (0, 0), (0.25f, 25), (0.45f, -20), (1, 0))
            .Turn(Spine1, 'x', (0, 0), (0.25f, -8), (0.45f, 18), (1, 0))
            .Turn(LThigh, 'x', (0, 0), (0.4f, -30), (0.8f, -20), (1, 0))
            .Turn(LCalf, 'x', (0, 0), (0.4f, 25), (1, 0))
            .Turn(RThigh, 'x', (0, 0), (0.4f, 18), (1, 0))
            .Move(Root, 'z', (0, 0), (0.45f, 0.08f), (1, 0))
            .Move(Root, 'y', (0, 0), (0.45f, -0.04f), (1, 0))
            .Turn(LArm, 'z', (0, 0), (0.4f, -35), (1, 0));

    /// <summary>The officer's shot: the arm comes up level, kicks back once and lowers.</summary>
    public static MotionClip Shoot(bool girl) =>
        new MotionClip(Name(girl, "shoot"), 0.8f, loop: false)
            .Turn(RArm, 'x', (0, 0), (0.2f, -90), (0.35f, -110), (0.5f, -90), (0.8f, -88), (1, 0))
            .Turn(LArm, 'x', (0, 0), (0.2f, -70), (0.8f, -70), (1, 0))
            .Turn(LArm, 'z', (0, 0), (0.2f, 25), (0.8f, 25), (1, 0))
            .Turn(Spine1, 'x', (0, 0), (0.35f, -8), (0.5f, 0), (1, 0))
            .Turn(HeadBone, 'x', (0, 0), (0.2f, 6), (1, 0));

    /// <summary>A playful swat at a neighbour.</summary>
    public static MotionClip Hit(bool girl) =>
        new MotionClip(Name(girl, "hit"), 0.7f, loop: false)
            .Turn(RArm, 'z', (0, 0), (0.3f, 110), (0.55f, 40), (1, 0))
            .Turn(RArm, 'x', (0, 0), (0.3f, -40), (0.55f, -80), (1, 0))
            .Turn(Spine, 'y', (0, 0), (0.3f, 20), (0.55f, -25), (1, 0))
            .Turn(HeadBone, 'z', (0, 0), (0.3f, -8), (1, 0));

    /// <summary>Being swatted: the body rocks back, arms fly up, the head shakes.</summary>
    public static MotionClip BeHit(bool girl) =>
        new MotionClip(Name(girl, "behit"), 0.7f, loop: false)
            .Turn(Spine, 'x', (0, 0), (0.2f, -18), (0.6f, -5), (1, 0))
            .Turn(HeadBone, 'x', (0, 0), (0.2f, -20), (0.5f, 5), (1, 0))
            .Turn(HeadBone, 'z', (0, 0), (0.3f, 12), (0.45f, -12), (0.6f, 6), (1, 0))
            .Turn(LArm, 'z', (0, 0), (0.2f, -70), (1, 0))
            .Turn(RArm, 'z', (0, 0), (0.2f, 70), (1, 0))
            .Move(Root, 'z', (0, 0), (0.2f, -0.06f), (1, 0));

    /// <summary>A peck: up on tiptoe, lean in with the hands behind the back.</summary>
    public static MotionClip Kiss(bool girl) =>
        new MotionClip(Name(girl, "kiss"), 1.2f, loop: false)
            .Turn(Spine, 'x', (0, 0), (0.35f, 14), (0.7f, 14), (1, 0))
            .Turn(HeadBone, 'x', (0, 0), (0.35f, 12), (0.5f, 6), (0.6f, 12), (1, 0))
            .Turn(HeadBone, 'z', (0, 0), (0.35f, girl ? 10 : 6), (1, 0))
            .Turn(LArm, 'x', (0, 0), (0.3f, 35), (0.8f, 35), (1, 0))
            .Turn(RArm, 'x', (0, 0), (0.3f, 35), (0.8f, 35), (1, 0))
            .Turn(RThigh, 'x', (0, 0), (0.35f, 0), (0.4f, 0), (1, 0))
            .Turn(RCalf, 'x', (0, 0), (0.35f, girl ? 60 : 30), (0.8f, girl ? 60 : 30), (1, 0))
            .Move(Root, 'y', (0, 0), (0.35f, 0.03f), (0.8f, 0.03f), (1, 0));

    /// <summary>Into a vent: a crouch, a hop up and a dive down.</summary>
    public static MotionClip VentIn(bool girl) =>
        new MotionClip(Name(girl, "vent_in"), 0.64f, loop: false)
            .Move(Root, 'y', (0, 0), (0.3f, -0.12f), (0.55f, 0.18f), (1, -0.5f))
            .Turn(LThigh, 'x', (0, 0), (0.3f, -60), (0.55f, 0), (1, 0))
            .Turn(RThigh, 'x', (0, 0), (0.3f, -60), (0.55f, 0), (1, 0))
            .Turn(LCalf, 'x', (0, 0), (0.3f, 90), (0.55f, 10), (1, 10))
            .Turn(RCalf, 'x', (0, 0), (0.3f, 90), (0.55f, 10), (1, 10))
            .Turn(LArm, 'x', (0, 0), (0.3f, 40), (0.55f, -170), (1, -175))
            .Turn(RArm, 'x', (0, 0), (0.3f, 40), (0.55f, -170), (1, -175))
            .Turn(Spine, 'x', (0, 0), (0.3f, 25), (0.55f, 0), (1, 30));

    /// <summary>Out of a vent: a spring up from below and a landing with the arms out.</summary>
    public static MotionClip VentOut(bool girl) =>
        new MotionClip(Name(girl, "vent_out"), 0.7f, loop: false)
            .Move(Root, 'y', (0, -0.45f), (0.4f, 0.2f), (0.75f, -0.08f), (1, 0))
            .Turn(LArm, 'z', (0, -20), (0.4f, -120), (0.75f, -60), (1, 0))
            .Turn(RArm, 'z', (0, 20), (0.4f, 120), (0.75f, 60), (1, 0))
            .Turn(LThigh, 'x', (0, 0), (0.75f, -45), (1, 0))
            .Turn(RThigh, 'x', (0, 0), (0.75f, -45), (1, 0))
            .Turn(LCalf, 'x', (0, 0), (0.75f, 70), (1, 0))
            .Turn(RCalf, 'x', (0, 0), (0.75f, 70), (1, 0));

    /// <summary>
    /// Down on its side, curled: the arms bent in front of the chest and the knees drawn up, so that from the camera
    /// above, or the banner's in front, the body lies across the floor and reads as fallen, not as a figure standing
    /// with its arms held out. <paramref name="forward"/> falls on the other side.
    /// </summary>
    public static MotionClip Death(bool girl, bool forward) => Fall(Name(girl, forward ? "death_c" : "death"), forward, still: false);

    /// <summary>
    /// Already down, as <see cref="Death"/> ends, from the first frame on: a body that is found has fallen long before.
    /// </summary>
    public static MotionClip Lying(bool girl, bool forward) => Fall(Name(girl, forward ? "lying_c" : "lying"), forward, still: true);

    static MotionClip Fall(string name, bool forward, bool still)
    {
        var side = forward ? -1f : 1f;
        var fall = 84f * side;
        // A still body holds every curve at its last key.
        (float, float)[] K(params (float At, float Value)[] keys) => still ? [(0, keys[^1].Value), (1, keys[^1].Value)] : keys;
        return new MotionClip(name, 2f, loop: false)
            .Turn(Root, 'z', K((0, 0), (0.15f, fall * 0.15f), (0.45f, fall), (0.55f, fall * 0.96f), (1, fall)))
            .Move(Root, 'y', K((0, 0), (0.15f, 0.02f), (0.45f, -0.34f), (0.55f, -0.32f), (1, -0.34f)))
            .Move(Root, 'x', K((0, 0), (0.45f, -0.1f * side), (1, -0.1f * side)))
            .Turn(Spine, 'x', K((0, 0), (0.45f, 14), (1, 18)))
            .Turn(LArm, 'x', K((0, 0), (0.45f, -55), (1, -70)))
            .Turn(LFore, 'x', K((0, 0), (0.45f, -50), (1, -65)))
            .Turn(RArm, 'x', K((0, 0), (0.45f, -35), (1, -45)))
            .Turn(RFore, 'x', K((0, 0), (0.45f, -70), (1, -85)))
            .Turn(LThigh, 'x', K((0, 0), (0.45f, -40), (1, -55)))
            .Turn(LCalf, 'x', K((0, 0), (0.45f, 55), (1, 75)))
            .Turn(RThigh, 'x', K((0, 0), (0.45f, -20), (1, -30)))
            .Turn(RCalf, 'x', K((0, 0), (0.45f, 30), (1, 45)))
            .Turn(HeadBone, 'x', K((0, 0), (0.5f, 15), (1, 20)));
    }

    /// <summary>
    /// A ghost hangs in the air with its legs trailing and bobs, its arms hanging loose by its sides and drifting a
    /// little forward: held out from the body they read from above as a figure standing with its arms out.
    /// </summary>
    public static MotionClip GhostIdle(bool girl) =>
        new MotionClip(Name(girl, "ghost_idle"), 2f, loop: true)
            .Bob(Root, 'y', 0.04f, 0, middle: 0.18f)
            .Swing(LArm, 'z', 4, 0, middle: -12)
            .Swing(RArm, 'z', 4, 0.5f, middle: 12)
            .Swing(LArm, 'x', 8, 0.25f, middle: -20)
            .Swing(RArm, 'x', 8, 0.75f, middle: -20)
            .Swing(LFore, 'x', 10, 0.25f, middle: -35)
            .Swing(RFore, 'x', 10, 0.75f, middle: -35)
            .Hold(LThigh, 'x', 18)
            .Hold(RThigh, 'x', 12)
            .Hold(LCalf, 'x', 40)
            .Hold(RCalf, 'x', 50)
            .Swing(HeadBone, 'z', 6, 0.1f);

    /// <summary>A ghost glides: leaning into the way, arms swept back.</summary>
    public static MotionClip GhostMove(bool girl) =>
        new MotionClip(Name(girl, "ghost_move"), 1.2f, loop: true)
            .Bob(Root, 'y', 0.03f, 0, middle: 0.2f)
            .Hold(Spine, 'x', 18)
            .Swing(LArm, 'x', 8, 0, middle: 40)
            .Swing(RArm, 'x', 8, 0.5f, middle: 40)
            .Hold(LArm, 'z', -15)
            .Hold(RArm, 'z', 15)
            .Hold(LThigh, 'x', 30)
            .Hold(RThigh, 'x', 24)
            .Hold(LCalf, 'x', 50)
            .Hold(RCalf, 'x', 60)
            .Hold(HeadBone, 'x', -12);
}
