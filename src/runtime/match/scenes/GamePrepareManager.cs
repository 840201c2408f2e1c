using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The waiting-room scene manager.</summary>
// TODO: owned by matchc: the waiting room's characters; this stand-in keeps only its born points.
public sealed class GamePrepareManager : MonoManualSingleton<GamePrepareManager>
{
    public static bool isAvailable => Instance != null;

    public Points? bornPoints;
}
