using System.Globalization;
using Glimvex.Audio;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>One role on offer in the role grab: its card, name and price.</summary>
public sealed class RemainRoleItem
{
    public const string Won = "ctrl_1";
    public const string OtherWon = "ctrl_4";
    /// <summary>The names the row finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string BackName = "BackBtn";
    public const string RoleNameName = "RoleName";
    public const string RoleCostName = "RoleCost";
    public const string EffectName = "Effect";
    public const string SideName = "SideTxt";
    /// <summary>"Your side" and "Other side", under each card.</summary>
    public const string OwnSideTextId = "8590";
    public const string OtherSideTextId = "8591";
    static readonly Color OwnSideColour = Color.Hex("#E0A93B");
    static readonly Color OtherSideColour = Color.Hex("#8C93A3");

    readonly SceneObject _gameObject;
    public MyButton? _backBtn;
    public MyText? _roleName, _roleCost, _side;
    Transform? _effectObj;
    public int _constNum, _roleType, _index;
    Action<int, int, int>? _onClicjAction;
    Animator? _animator;

    public RemainRoleItem(SceneObject row)
    {
        _gameObject = row;
        Init();
    }

    public SceneObject Row => _gameObject;

    public void Init()
    {
        _backBtn = Part<MyButton>(BackName);
        _roleName = Part<MyText>(RoleNameName);
        _roleCost = Part<MyText>(RoleCostName);
        _side = Part<MyText>(SideName);
        if (_side != null) _side.SceneObject.SetActive(false);
        var effect = Avatar.GOUtil.Find(_gameObject, EffectName);
        _effectObj = effect != null ? effect.Transform : null;
        if (effect != null) effect.SetActive(false);
        if (_backBtn != null) _backBtn.OnClick.AddListener(OnBackClick);
        EventManager.AddListener<int>(GameEvent.OnRemainRoleSucc, OnRemainRoleSucc);
    }

    T? Part<T>(string name) where T : Component
    {
        var o = Avatar.GOUtil.Find(_gameObject, name);
        return o == null ? null : o.GetComponent<T>();
    }

    public void SetActionFunc(Action<int, int, int> action, Animator? animator)
    {
        _onClicjAction = action;
        _animator = animator;
    }

    public void SetInfo(Gameserver.RemainRole? remainRole, int index)
    {
        if (remainRole == null) return;
        _index = index;
        _roleType = remainRole.Role;
        if (_roleName != null) _roleName.SetText(GameDataManager.Instance.GetRoleTypeName((Role)remainRole.Role));
        if (_roleCost != null) _roleCost.Content = remainRole.Cost.ToString(CultureInfo.InvariantCulture);
        _constNum = remainRole.Cost;
        _gameObject.SetActive(true);
    }

    /// <summary>Whether the card is of the side of <paramref name="held"/>: the server grants only those.</summary>
    public bool IsOwnSide(Role held) => held != Role.None && RoomMgr.GetRoleCamp(held) == RoomMgr.GetRoleCamp((Role)_roleType);

    /// <summary>
    /// Says under the card whether the player may take it: a lone wolf's side is the third camp's roles, not the
    /// crew's. A spectator, who holds no role, is told nothing.
    /// </summary>
    public void ShowSide(Role held)
    {
        if (_side == null) return;
        _side.SceneObject.SetActive(held != Role.None);
        if (held == Role.None) return;
        var own = IsOwnSide(held);
        _side.SetText(own ? OwnSideTextId : OtherSideTextId);
        _side.Color = own ? OwnSideColour : OtherSideColour;
    }

    public void OnBackClick() => _onClicjAction?.Invoke(_index, _constNum, _roleType);

    public void OnRemainRoleSucc(int roleType)
    {
        if (_animator == null) return;
        if (roleType == _roleType)
        {
            _animator.SetTrigger(Won);
            AudioController.Instance.SoundPlay(AudioName.Remain_sucess.ToString(), 1f, false, false, null, 1f, false, false);
        }
        else
        {
            _animator.SetTrigger(OtherWon);
        }
    }

    public void Hide() => _gameObject.SetActive(false);

    public void UIOnDestroy() => EventManager.RemoveListener<int>(GameEvent.OnRemainRoleSucc, OnRemainRoleSucc);
}
