namespace Glimvex.Services.Voice;

/// <summary>The part of a match that decides who hears whom in its voice room.</summary>
public enum VoicePhase
{
    /// <summary>Outside the map: the waiting room, the deal, the result.</summary>
    Open,

    /// <summary>On the map between meetings, and a meeting before its first turn.</summary>
    Play,

    /// <summary>One seat's speaking turn, or its last words.</summary>
    Turn,

    /// <summary>Free discussion, until the vote opens.</summary>
    Free,

    /// <summary>The vote and its result: nobody speaks.</summary>
    Silent,
}
