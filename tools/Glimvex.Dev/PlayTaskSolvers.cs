using Glimvex.Core;
using Glimvex.Solvers;

namespace Glimvex.Dev;

/// <summary>
/// The mini-game solvers the driver knows, one per kind: the task tests' own, which play a page through pointer
/// events alone, here with a hand that runs the whole match's frames.
/// </summary>
internal static partial class PlayTaskSolvers
{
    static readonly Dictionary<TaskMiniGameType, IMiniGameSolver> All = Find();

    static Dictionary<TaskMiniGameType, IMiniGameSolver> Find()
    {
        var found = new Dictionary<TaskMiniGameType, IMiniGameSolver>();
        foreach (var type in typeof(IMiniGameSolver).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IMiniGameSolver).IsAssignableFrom(type)) continue;
            var solver = (IMiniGameSolver)Activator.CreateInstance(type)!;
            foreach (var kind in solver.Kinds) found.TryAdd((TaskMiniGameType)kind, solver);
        }
        return found;
    }

    public static IMiniGameSolver? For(TaskMiniGameType kind) => All.GetValueOrDefault(kind);
}
