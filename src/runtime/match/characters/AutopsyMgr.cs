namespace Glimvex.Match;

/// <summary>The Doctor's autopsy state of the local player.</summary>
// TODO: owned by the characters subsystem; this keeps only the flag the meetings reset.
public sealed class AutopsyMgr
{
    static AutopsyMgr? _instance;

    public static AutopsyMgr Instance => _instance ??= new AutopsyMgr();

    public bool hasAutopsy;

    public void SetHasAutopsy(bool value) => hasAutopsy = value;
}
