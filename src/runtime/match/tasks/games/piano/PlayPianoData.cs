
namespace Glimvex.Match.Tasks.Games;

/// <summary>The piano game's data: the number of stages, which is the length of the last melody played back.</summary>
public sealed class PlayPianoData : MiniGameDataBase
{
    public int keyCount;

    public void SetKeyCount(int count) => keyCount = count;

    /// <summary>The number of stages: the first parameter, its fraction dropped.</summary>
    public override void Fill(MiniGameConfig config) => keyCount = (int)config.param_1;
}
