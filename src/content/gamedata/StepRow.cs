using Glimvex.Match;

namespace Glimvex.Content.GameData;

/// <summary>A task step's configuration row and the places on the liner where it is done.</summary>
public sealed class StepRow
{
    public SubTaskConfig config = new();

    /// <summary>The task points of the liner that take this step; empty for a repair.</summary>
    public int[] points = [];

    /// <summary>The machine whose repair this step is; 0 for an ordinary step.</summary>
    public int facility;
}
