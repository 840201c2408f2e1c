using Glimvex.Engine;
using GameState = Gameserver.GameState;

namespace Glimvex.Dev;

/// <summary>
/// Whether a drawn match shows its world: now and then, while the match runs with no meeting, the middle of the
/// window is read back and its colours counted. A lit deck shows many; a window where no camera reaches the screen
/// shows the clear colour and whatever the pages left there. A play that never once saw the world has a problem.
/// </summary>
internal sealed class PlayWorldSight(PlaySession session, PlayProblems problems)
{
    /// <summary>Frames between looks, about five seconds of the match.</summary>
    const int LookEvery = 300;

    /// <summary>Distinct colours the middle of a drawn deck has at the least; the uncleared window had two or three.</summary>
    public const int LeastColours = 12;

    const int SampleWidth = 240;
    const int SampleHeight = 120;

    int looks;
    bool seen;

    public void Step(int frame, GameState state)
    {
        if (!session.Draws || seen || state != GameState.StateRunning || frame % LookEvery != 0) return;
        if (!session.Drawn)
        {
            session.DrawNext = true;
            return;
        }
        looks++;
        seen = Colours() >= LeastColours;
    }

    /// <summary>After the match: a problem when it was looked at three times or more and never showed its world.</summary>
    public void Finish()
    {
        if (looks >= 3 && !seen)
            problems.Add("unseen", $"the middle of the window never showed the ship in {looks} looks while the match ran (fewer than {LeastColours} colours)");
    }

    static int Colours()
    {
        var w = Math.Min(SampleWidth, Screen.PixelWidth);
        var h = Math.Min(SampleHeight, Screen.PixelHeight);
        // Above the middle, where the player's own passenger and the guide at the bottom do not stand.
        var x = (Screen.PixelWidth - w) / 2;
        var y = Screen.PixelHeight / 2 + h / 4;
        var picture = new Texture2D(w, h);
        try
        {
            RenderTexture.Active = null;
            picture.ReadPixels(new Rect(x, y, w, h), 0, 0);
            return CountColours(picture.GetPixels32());
        }
        finally
        {
            EngineObject.DestroyImmediate(picture);
        }
    }

    public static int CountColours(ReadOnlySpan<Color32> pixels)
    {
        var colours = new HashSet<int>();
        foreach (var p in pixels) colours.Add(p.R << 16 | p.G << 8 | p.B);
        return colours.Count;
    }
}
