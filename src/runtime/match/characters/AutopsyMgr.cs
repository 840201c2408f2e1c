namespace Glimvex.Match;

/// <summary>The Doctor's autopsy state of the local player.</summary>
// TODO: owned by the characters subsystem; this keeps only the flag the meetings reset.
public sealed class AutopsyMgr : Core.SingletonForGlimvex<AutopsyMgr>
{
    AutopsyMgr()
    {
    }

    public bool hasAutopsy;

    public void SetHasAutopsy(bool value) => hasAutopsy = value;
}
