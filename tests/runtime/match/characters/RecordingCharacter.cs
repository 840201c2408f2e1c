namespace Glimvex.Runtime.Tests.Match.Characters;

/// <summary>
/// A living character for the match core's tests: it builds no avatar and records what the match asked of it, while
/// everything else is the real controller. Its one child stands for the skin, so hiding the model shows.
/// </summary>
public sealed class RecordingCharacter : CustomCharaterController
{
    public bool killTargetShown;
    public bool selectTargetShown;
    public bool sendGiftIconShown;
    public bool ghostSkinShown;
    public Vector3? killAnimTarget;
    public int skinLoads;

    public SceneObject Body { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        Body = new SceneObject("body");
        Body.Transform.SetParent(Transform, false);
    }

    public bool ModelShown => Body.ActiveSelf;

    public override void InitSkin() => skinLoads++;

    public override void ShowGhostSkin()
    {
        ghostSkinShown = true;
        IsGhost = true;
    }

    public override void PlayKillAnim(Vector3 targetPos)
    {
        killAnimTarget = targetPos;
        base.PlayKillAnim(targetPos);
    }

    public override void EnableKillTarget(bool enable) => killTargetShown = enable;

    public override void EnableSelectTarget(bool enable) => selectTargetShown = enable;

    public override void EnableSendGiftIcon(bool enable) => sendGiftIconShown = enable;
}
