namespace Glimvex.Match.Tasks.Games;

/// <summary>The piano game's data: the number of stages, which is the length of the last melody played back.</summary>
public sealed class PlayPianoData : MiniGameDataBase
{
    public int keyCount;

    public void SetKeyCount(int count) => keyCount = count;
}
