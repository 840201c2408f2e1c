namespace Glimvex.Services.Match;

/// <summary>
/// One task dealt to a seat and which of its steps are done, in table order or, where the task allows, in any. An imposter's tasks
/// are fake: listed so that it can pretend, never done and never counted in the crew's progress.
/// </summary>
public sealed class SeatTask(TaskDefinition definition, bool isFake = false)
{
    readonly bool[] done = new bool[definition.Steps.Count];

    public TaskDefinition Definition { get; } = definition;

    public bool IsFake { get; } = isFake;

    public bool IsComplete => NextStep < 0;

    public bool IsStepDone(int index) => done[index];

    /// <summary>Index of the first step not done, or -1.</summary>
    public int NextStep
    {
        get
        {
            for (var i = 0; i < done.Length; i++)
                if (!done[i]) return i;
            return -1;
        }
    }

    public void Complete(int index) => done[index] = true;
}
