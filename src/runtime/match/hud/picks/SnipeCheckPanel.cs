/*
 * Builds one button row per offered role the first time the page becomes active, by cloning a
 * template found in the layout, and keeps the rows for later openings. A click runs from the row
 * through OnItemClick to sendCheckData, which hands seat and role to the map's player controller
 * and hides the page. Setup has to run before Active, because the rows are cloned from the
 * template it finds.
 */
using System.Globalization;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The Sniper's guess during a meeting: sixteen roles to pick from for the aimed seat; a pick sends the shot and closes.</summary>
public class SnipeCheckPanel : TTUIPage
{
    /// <summary>The roles a Sniper may guess, in row order.</summary>
    public static readonly Role[] OfferedRoles =
    [
        Role.Joker, Role.Hypnotist, Role.Gravedigger, Role.Vampire, Role.LoneWolf, Role.Mayor, Role.Informer, Role.Sheriff,
        Role.Soldier, Role.Detective, Role.Star, Role.Forensic, Role.Engineer, Role.Witch, Role.TreasureHunter, Role.Avenger,
    ];

    SceneObject? _gameObjClone;
    public MyButton? closeBtn;
    public int playerNum;
    /// <summary>
    /// Set once the rows are built, so that reopening the page does not add all sixteen again.
    /// </summary>
    bool cloneed;
    public readonly List<SnipeCheckRoleItem> rows = [];

    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string CloseName = "closeBtn";
    public const string RowTemplateName = "RoleClone";

    public SnipeCheckPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.SnipeCheckPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        closeBtn = Find<MyButton>(gameObject, CloseName);
        _gameObjClone = Find(gameObject, RowTemplateName);
        AddUIEventListener(closeBtn, Hide);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    public override void UIOnDestroy()
    {
        // Undoes both subscriptions made in Setup, so the static event manager does not go on
        // calling a destroyed page.
        RemoveUIEventListener(closeBtn, Hide);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        // The seat may come as an int or as text: 7 and "7" both give 7, while null or "abc" gives
        // 0. It is read before the early return below, so a reopened page aims at the new seat.
        playerNum = _data is int seat ? seat : int.TryParse(_data?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        if (cloneed) return;
        cloneed = true;
        foreach (var role in OfferedRoles) CloneItem(role);
    }

    public void CloneItem(Role role)
    {
        if (_gameObjClone == null) return;
        var row = EngineObject.Instantiate(_gameObjClone);
        row.SetActive(true);
        row.Transform.SetParent(_gameObjClone.Transform.Parent, false);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = Vector3.Zero;
        row.Transform.LocalRotation = Quaternion.Identity;
        var item = new SnipeCheckRoleItem(row);
        item.SetCheckData(role, OnItemClick);
        rows.Add(item);
    }

    public void OnItemClick(Role role)
    {
        if (role != Role.None) sendCheckData(role);
    }

    public void sendCheckData(Role role)
    {
        Log.Debug("SnipeCheckPanel sendCheckData " + playerNum.ToString(CultureInfo.InvariantCulture) + "  " + role);
        // Without a running game or a player controller no shot is sent, yet the page still
        // closes.
        if (GamingManager.isAvailable && GamingManager.Instance is { } map && map != null && map.playerController is { } me && me != null)
            me.SniperShoot(playerNum, role);
        Hide();
    }
}
