/*
 * Ties one cloned row object to a role: the constructor finds the button and label and subscribes
 * to the click, and SetCheckData then supplies the role, its name and the callback.
 */
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>One row of the Sniper's guess: a role's name on a button.</summary>
public sealed class SnipeCheckRoleItem
{
    public MyText? roleTypeNameTxt;
    public MyButton? myBtn;
    Role _role;
    Action<Role>? _clickAction;

    public SnipeCheckRoleItem(SceneObject row)
    {
        myBtn = row.GetComponent<MyButton>();
        roleTypeNameTxt = row.GetComponentInChildren<MyText>(true);
        if (myBtn != null) myBtn.OnClick.AddListener(OnClickFun);
    }

    public Role Role => _role;

    public void SetCheckData(Role role, Action<Role> action)
    {
        _role = role;
        _clickAction = action;
        if (roleTypeNameTxt != null) roleTypeNameTxt.SetText(GameDataManager.Instance.GetRoleTypeName(role));
    }

    /// <summary>
    /// Until SetCheckData has run, the callback is null and a click does nothing.
    /// </summary>
    public void OnClickFun() => _clickAction?.Invoke(_role);
}
