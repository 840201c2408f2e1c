/*
 * Holds one task dot, which MapTaskItems clones and keeps under its step's unique id. InitUIInfo
 * switches the dot on, then picks its sprite and place the first time it sees that id; later calls
 * with the same id leave both as they are.
 */
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>One open task step's dot on a map picture, placed once per step at its task point.</summary>
public sealed class MapTaskItem
{
    const string TaskSprite = "task";
    const string UrgentSprite = "task_urgency";

    readonly SceneObject _gameObj;
    readonly Image? _taskImg;
    readonly RectTransform? _rect;
    int mUniqueTaskId;

    public MapTaskItem(SceneObject dot)
    {
        _gameObj = dot;
        dot.Transform.LocalScale = Vector3.One;
        dot.Transform.LocalRotation = Quaternion.Identity;
        _rect = dot.Transform as RectTransform;
        var img = dot.Transform.FindDeep("taskImg");
        _taskImg = img == null ? null : img.SceneObject.GetComponent<Image>();
    }

    public SceneObject GameObject => _gameObj;

    public int UniqueTaskId => mUniqueTaskId;

    public void InitUIInfo(SubTaskInfo? step, bool isUrgent, Vector2 rectSize)
    {
        if (step == null || _gameObj == null || _rect == null) return;
        if (GamingManager.Instance == null || !MiniMapMgr.IsInit()) return;
        // Comes before the id check, since a dot hidden by SetActive(false) returns with an
        // unchanged id and would otherwise stay dark.
        if (!_gameObj.ActiveSelf) _gameObj.SetActive(true);
        var id = step.GetUniqueId();
        // Sprite and position are set once per id, so a later isUrgent or rectSize has no effect
        // on a dot already drawn.
        if (mUniqueTaskId == id && mUniqueTaskId != 0) return;
        mUniqueTaskId = id;
        if (_taskImg != null) _taskImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(isUrgent ? UrgentSprite : TaskSprite);
        var point = step.taskItem;
        if (point != null) _rect.AnchoredPosition = MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(point.GetPosition(), rectSize);
    }

    public void SetActive(bool active)
    {
        if (_gameObj != null && _gameObj.ActiveSelf != active) _gameObj.SetActive(active);
    }
}
