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

    readonly SceneObject _gameObject;
    public MyButton? _backBtn;
    public MyText? _roleName, _roleCost;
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
