
namespace Glimvex.Match.Tasks.Games;

/// <summary>The piano game's data: the number of stages, which is the length of the last melody played back.</summary>
public sealed class PlayPianoData : MiniGameDataBase
{
    /// <summary>The stages when the table leaves them unset: one a lamp.</summary>
    public const int DefaultStages = 5;

    public int keyCount;

    public void SetKeyCount(int count) => keyCount = count;

    /// <summary>The number of stages: the first parameter, its fraction dropped.</summary>
    public override void Fill(MiniGameConfig config) => keyCount = config.param_1 >= 1 ? (int)config.param_1 : DefaultStages;
}
