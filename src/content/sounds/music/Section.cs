namespace Glimvex.Content.Sounds.Music;

/// <summary>
/// A stretch of a piece: one chord per bar, given as degrees of the piece's scale (0 is the tonic), the parts that
/// play, and which of the piece's tunes the melody sings, so that a later section can come back to it.
/// </summary>
public sealed record Section(int[] Chords, Parts Parts, int Tune = 0);
