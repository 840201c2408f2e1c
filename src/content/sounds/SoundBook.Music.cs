using Glimvex.Content.Sounds.Music;
using Glimvex.Core;

namespace Glimvex.Content.Sounds;

public static partial class SoundBook
{
    const Parts Calm = Parts.Pad | Parts.Bass | Parts.Arp;
    const Parts Full = Parts.Pad | Parts.Bass | Parts.Arp | Parts.Melody | Parts.Drums;
    const Parts Song = Parts.Pad | Parts.Bass | Parts.Melody | Parts.Bells;

    /// <summary>The score of each piece of music, heard looping for as long as a screen or a match lasts.</summary>
    public static readonly IReadOnlyDictionary<AudioName, Score> Scores = new Dictionary<AudioName, Score>
    {
        // The match on the liner: A minor at an easy walk, calm, then the tune, a turn to the subdominant, and back.
        [AudioName.Bgm_Game] = new(88f, 57, true,
        [
            new([0, 5, 2, 6, 0, 5, 2, 6], Calm),
            new([0, 5, 2, 6, 0, 5, 2, 6], Full, Tune: 1),
            new([3, 0, 5, 4, 3, 0, 5, 4], Song, Tune: 2),
            new([5, 6, 0, 0, 5, 6, 3, 4], Full | Parts.Bells, Tune: 1),
        ], 111),

        // The home screen: bright C major, the tune from the start.
        [AudioName.Bgm_homepage] = new(100f, 48, false,
        [
            new([0, 5, 3, 4, 0, 5, 3, 4], Full, Tune: 1),
            new([3, 4, 2, 5, 3, 4, 0, 0], Song | Parts.Arp, Tune: 2),
            new([0, 5, 3, 4, 0, 5, 3, 4], Full | Parts.Bells, Tune: 1),
        ], 112),

        // The meeting: D minor, a driving bass under the talk, no melody to talk over.
        [AudioName.Bgm_chat] = new(108f, 50, true,
        [
            new([0, 6, 5, 6, 0, 6, 5, 4], Parts.Pad | Parts.Bass | Parts.Drive | Parts.Drums),
            new([0, 6, 5, 6, 0, 6, 5, 4], Parts.Pad | Parts.Bass | Parts.Drive | Parts.Arp | Parts.Drums),
            new([3, 3, 0, 0, 5, 5, 4, 4], Parts.Pad | Parts.Bass | Parts.Arp | Parts.Bells),
        ], 113, Brightness: 0.8f),

        // A task: light F major.
        [AudioName.Bgm_task] = new(104f, 53, false,
        [
            new([0, 3, 4, 0, 0, 3, 4, 4], Full, Tune: 1),
            new([5, 3, 0, 4, 5, 3, 4, 0], Calm | Parts.Bells),
        ], 114),

        // The last roles left: E minor, ticking on.
        [AudioName.Bgm_Remain] = new(120f, 52, true,
        [
            new([0, 0, 5, 5, 3, 3, 4, 4], Parts.Pad | Parts.Bass | Parts.Drive | Parts.Drums),
            new([5, 5, 3, 3, 0, 0, 4, 4], Parts.Pad | Parts.Bass | Parts.Drive | Parts.Arp | Parts.Bells),
        ], 115, Brightness: 0.9f),

        // The dressing room: G major with sevenths, lounge music.
        [AudioName.Bgm_avatar] = new(92f, 55, false,
        [
            new([0, 5, 1, 4], Song | Parts.Arp, Tune: 1),
            new([0, 5, 3, 4], Full, Tune: 1),
            new([3, 2, 1, 4], Calm | Parts.Drums),
            new([3, 2, 5, 4], Parts.Pad | Parts.Bass | Parts.Melody | Parts.Drums, Tune: 2),
        ], 116, Sevenths: true),
    };

    static IEnumerable<SoundEntry> Music()
    {
        foreach (var (name, score) in Scores) yield return Looping(name, Loudness.Music, () => Composer.Render(score));
    }
}
