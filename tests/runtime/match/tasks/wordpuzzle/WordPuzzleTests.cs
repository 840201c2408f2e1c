/*
 * Pulls the word puzzle's board over and taps the fruits behind its words, checking where the
 * board comes to rest and when the task completes. WordPuzzleSolver.Pull does the drag, and the
 * panel's state, scale and word count are read back.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class WordPuzzleTests
{
    /// <summary>
    /// The two pulls lie on either side of the fold: 169 falls back to Open with scale 1, while 171
    /// stays at Close with the scale mirrored to -1.
    /// </summary>
    [Theory]
    [InlineData(169f, false)]
    [InlineData(171f, true)]
    public void The_board_stays_over_only_when_pulled_past_its_fold(float pulled, bool flipped)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.WordPuzzle);
        WordPuzzleSolver.Pull(d, pulled);
        var page = d.PageAs<WordPuzzlePanel>();
        Assert.Equal(flipped ? WordPuzzlePanel.State.Close : WordPuzzlePanel.State.Open, page.BoardState);
        Assert.Equal(flipped ? -1f : 1f, page.BoardScale);
    }

    [Fact]
    public void Each_fruit_counts_once_and_the_third_word_finishes()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.WordPuzzle);
        WordPuzzleSolver.Pull(d, 220);
        d.Tap("appleBtn");
        // The repeated tap must add nothing: three taps on two fruits give two words.
        d.Tap("appleBtn");
        d.Tap("strawberryBtn");
        Assert.Equal(2, d.PageAs<WordPuzzlePanel>().WordsShown);
        Assert.Equal(0, d.Completions);
        d.Tap("watermelonBtn");
        Assert.Equal(1, d.Completions);
    }
}
