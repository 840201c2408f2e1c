using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>
/// What the map pages ask of the neighbouring features before those features answer it themselves; each member
/// goes as soon as its owner's own member exists.
/// </summary>
public static class MapNeighbours
{
    static readonly TasksData Tasks = new();

    // TODO: owned by vision: the character the match camera follows.
    extension(CameraFollow)
    {
        public static BaseCharaterController? GetFollowCharater()
        {
            var target = CameraFollow.FollowTarget;
            return target == null ? null : target.GetComponent<BaseCharaterController>();
        }
    }

    // TODO: owned by chars: the local player's sight in metres.
    extension(CustomCharaterController character)
    {
        public float GetMyVisionRange() => GameConst.NormalVisionRange;
    }

    // TODO: owned by the tasks subsystem: the task point a step is bound to, kept on the step when it is bound;
    // until then the point bound to the step, else the first point that serves the step's id.
    extension(SubTaskInfo step)
    {
        public TaskItem? taskItem
        {
            get
            {
                TaskItem? serving = null;
                foreach (var point in TasksMgr.Instance.taskItems)
                {
                    if (point == null) continue;
                    foreach (var bound in point.subTaskInfoList.Values)
                        if (bound.Contains(step)) return point;
                    if (serving == null && point.subTaskId == step.subTaskId) serving = point;
                }
                return serving;
            }
        }
    }

    // TODO: owned by the tasks subsystem: the local task data shared with the map pages.
    extension(TasksMgr tasks)
    {
        public TasksData GetData()
        {
            Tasks.taskInfos = tasks.taskInfos;
            Tasks.taskItems = tasks.taskItems;
            return Tasks;
        }
    }
}
