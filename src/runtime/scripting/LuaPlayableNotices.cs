namespace Glimvex.Scripting;

/// <summary>
/// The notices of a playable behaviour, each handed on under its own name to the script instance; the two script
/// playables differ only in how they find and call the function.
/// </summary>
public abstract class LuaPlayableNotices : PlayableBehaviour
{
    /// <summary>Passes a notice about the playable alone.</summary>
    protected abstract void Notify(string funcName, Playable playable);

    /// <summary>Passes a notice with the frame's information.</summary>
    protected abstract void Notify(string funcName, Playable playable, FrameData info);

    /// <summary>Passes a frame's processing with what the output is bound to.</summary>
    protected abstract void Notify(string funcName, Playable playable, FrameData info, object? playerData);

    public override void OnGraphStart(Playable playable) => Notify("OnGraphStart", playable);

    public override void OnGraphStop(Playable playable) => Notify("OnGraphStop", playable);

    public override void OnPlayableCreate(Playable playable) => Notify("OnPlayableCreate", playable);

    public override void OnPlayableDestroy(Playable playable) => Notify("OnPlayableDestroy", playable);

    public override void OnBehaviourPlay(Playable playable, FrameData info) => Notify("OnBehaviourPlay", playable, info);

    public override void OnBehaviourPause(Playable playable, FrameData info) => Notify("OnBehaviourPause", playable, info);

    public override void OnBehaviourDelay(Playable playable, FrameData info) => Notify("OnBehaviourDelay", playable, info);

    public override void PrepareData(Playable playable, FrameData info) => Notify("PrepareData", playable, info);

    public override void PrepareFrame(Playable playable, FrameData info) => Notify("PrepareFrame", playable, info);

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData) =>
        Notify("ProcessFrame", playable, info, playerData);
}
