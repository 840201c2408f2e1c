namespace Glimvex.Dev;

/// <summary>Takes a picture of the window at each new moment of a played match: a new state, scene or page.</summary>
internal sealed class PlayShots(PlaySession session, string? folder, int limit)
{
    /// <summary>Frames between a moment and its picture, so that a page that just opened has drawn itself.</summary>
    const int SettleFrames = 20;

    string? wanted;
    int due;
    int taken;

    public void Want(string moment)
    {
        if (folder == null || !session.Draws || taken >= limit) return;
        wanted = moment;
        due = SettleFrames;
    }

    public void TakeIfWanted()
    {
        if (wanted == null) return;
        if (--due > 0) return;
        if (!session.Drawn)
        {
            session.DrawNext = true;
            return;
        }
        taken++;
        session.SavePicture(Path.Combine(folder!, $"{taken:000}-{Safe(wanted)}.png"));
        wanted = null;
    }

    static string Safe(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-') chars[i] = '_';
        return new string(chars);
    }
}
