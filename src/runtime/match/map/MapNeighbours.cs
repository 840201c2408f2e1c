using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI.Frontend;
using R3;

namespace Glimvex.Match;

/// <summary>
/// What the map pages ask of the neighbouring features before those features answer it themselves; each member
/// goes as soon as its owner's own member exists.
/// </summary>
public static class MapNeighbours
{
    /// <summary>The current sabotage as the map pages read it.</summary>
    // TODO: owned by mapobj: the client's sabotage record.
    public sealed class Sabotage
    {
        public int id;
        public int taskId;
        public bool ongoing;
    }

    static readonly Dictionary<int, DoorData> NoDoors = [];
    static readonly List<DoorRoom> NoDoorRooms = [];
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

    // TODO: owned by mapobj: the door rooms and their server states.
    extension(DoorsManager doors)
    {
        public List<DoorRoom> DoorList => NoDoorRooms;

        public Dictionary<int, DoorData> GetDoorDataList() => NoDoors;

        public int GetControlDoorIdByBindRoom(int roomId) => -1;

        public bool HasDoorClosed()
        {
            foreach (var closed in doors.closedDoors.Values)
                if (closed) return true;
            return false;
        }
    }

    // TODO: owned by mapobj: the current sabotage record.
    extension(FacilitiesManager facilities)
    {
        public Sabotage? GetSabotagedFacility() => facilities.sabotage == null ? null : new Sabotage
        {
            id = facilities.sabotage.Id,
            ongoing = facilities.sabotage.Ongoing,
            taskId = facilities.sabotage.Task == null ? 0 : facilities.sabotage.Task.Id,
        };

        public bool IsSabotageOngoing() => facilities.sabotage != null && facilities.sabotage.Ongoing;
    }

    // TODO: owned by mapobj: the interaction point and the interactive flag.
    extension(BaseItem item)
    {
        public bool IsInteractive() => item.IsActiveAndEnabled;

        public Vector3 GetPosition() => item.Transform.Position;
    }

    // TODO: owned by mapobj: whether the point belongs to an urgent task.
    extension(TaskItem item)
    {
        public bool isUrgency => false;

        public bool IsInteractive() => item.IsActiveAndEnabled;

        public Vector3 GetPosition() => item.Transform.Position;
    }

    // TODO: owned by the tasks subsystem: the task point a step is bound to.
    extension(SubTaskInfo step)
    {
        public TaskItem? taskItem => null;
    }

    // TODO: owned by the tasks subsystem: the task data, a task by id and whether tasks may be done.
    extension(TasksMgr tasks)
    {
        public TasksData GetData()
        {
            Tasks.taskInfos = tasks.taskInfos;
            Tasks.taskItems = tasks.taskItems;
            return Tasks;
        }

        public TaskInfo? GetTaskInfoById(int taskId)
        {
            foreach (var t in tasks.taskInfos)
                if (t.taskId == taskId) return t;
            return null;
        }

        public bool CanDoTask() => GameStateManager.Instance.GetFacilityEffect() != FacilityEffect.FACILITY_CANNOT_DO_TASK;
    }
}
