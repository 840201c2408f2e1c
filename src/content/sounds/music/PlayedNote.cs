namespace Glimvex.Content.Sounds.Music;

/// <summary>A note the composer played: when, which (a MIDI note) and by which part.</summary>
public readonly record struct PlayedNote(float At, int Midi, Parts Part);
