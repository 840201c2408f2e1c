namespace Glimvex.UI.Frontend;

/// <summary>Marks the saved guide progress: its state lives in two preference texts kept by <see cref="GuideMgr"/>.</summary>
public sealed class GuideSaveData
{
}
