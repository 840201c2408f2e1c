namespace Glimvex.Match;

/// <summary>A mini-game row as the scripts read it.</summary>
public sealed class MiniGameConfigSheet : ConfigSheet<MiniGameConfigSheet>
{
    public int id;
    public int miniGameType;
    public int tipTitleId;
    public int param_1;
    public int param_2;

    protected override int SheetKey => id;
}
