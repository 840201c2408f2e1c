/*
 * Fills a scrolling list by copying two templates from the layout, one for headings and one for
 * roles. The first Active finds and hides the templates, then initInfoInGame adds the player's own
 * role if asked for, followed by a section for each camp. CloneTitle and CloneItem make the
 * copies, and Place puts them under the list's content. Later shows reuse the finished list.
 */
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>Every role by camp with its badge, name and description, headed by the player's own role when opened from the map.</summary>
public class IdentityInfoPanel : TTUIPage
{
    /// <summary>The close button's name, shared with the layout's recipe.</summary>
    public const string CloseName = "closeBtn";

    /// <summary>
    /// The order within each array is the order on the page; a role missing from all three is not
    /// listed under any camp.
    /// </summary>
    static readonly Role[] ThirdCamp = [Role.Joker, Role.Hypnotist, Role.Gravedigger, Role.Vampire, Role.LoneWolf];
    static readonly Role[] GoodCamp = [Role.Mayor, Role.Informer, Role.Sheriff, Role.Soldier, Role.Detective, Role.Star, Role.Forensic, Role.Engineer, Role.Witch, Role.TreasureHunter, Role.Avenger];
    static readonly Role[] ImposterCamp = [Role.Sweeper, Role.Sniper, Role.MakeupDresser, Role.BountyHunter, Role.Guardian, Role.Buster];

    public MyButton? closeBtn;
    public SceneObject? ItemConten, ItemClone;
    public MyText? ItemTitle;
    bool built;

    public IdentityInfoPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.IdentityInfoPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        closeBtn = Find<MyButton>(gameObject, CloseName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(closeBtn, Hide);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    /// <summary>The list is built once per page object, at its first show, from the flag that show carries.</summary>
    public override void Active()
    {
        base.Active();
        if (built) return;
        // Set before building, so that a later show of the same page object does not add every row
        // a second time.
        built = true;
        ItemConten = Find(gameObject, "ItemContent");
        ItemClone = Find(gameObject, "ItemClone");
        ItemTitle = Find<MyText>(gameObject, "ItemTitle");
        // The templates are only copied from, so they are hidden and each copy is switched on by
        // itself.
        if (ItemClone != null) ItemClone.SetActive(false);
        if (ItemTitle != null) ItemTitle.SceneObject.SetActive(false);
        initInfoInGame();
    }

    public void initInfoInGame()
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // Only a page opened with the boolean true gets the own-role heading; a watching player,
        // or one without data, sees just the camps.
        if (_data is true && !RoomMgr.Instance.IsPMylayerInWatchingMode() && me != null)
        {
            CloneTitle(Role.None);
            CloneItem(me.role);
        }
        // The first argument only selects the camp's heading text; the array decides the rows.
        Section(Role.Joker, ThirdCamp);
        Section(Role.Mayor, GoodCamp);
        Section(Role.Sweeper, ImposterCamp);
    }

    void Section(Role title, Role[] roles)
    {
        CloneTitle(title);
        foreach (var role in roles) CloneItem(role);
    }

    /// <summary>
    /// Attaches a copy without keeping its world placement and resets its local transform, so that
    /// nothing of the template's own position, turn or scale carries over.
    /// </summary>
    static void Place(SceneObject copy, SceneObject parent)
    {
        copy.Transform.SetParent(parent.Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
    }

    public void CloneTitle(Role role)
    {
        if (ItemTitle == null || ItemConten == null) return;
        var copy = EngineObject.Instantiate(ItemTitle.SceneObject);
        copy.SetActive(true);
        Place(copy, ItemConten);
        var text = copy.GetComponent<MyText>();
        // Role.None stands for the "your role" heading here; any other role is looked up for its
        // camp's name.
        if (text != null) text.SetText(role == Role.None ? HudTextId.YourRole : GameDataManager.Instance.GetCampTypeTxt(role));
    }

    public void CloneItem(Role role)
    {
        if (ItemClone == null || ItemConten == null) return;
        var copy = EngineObject.Instantiate(ItemClone);
        Place(copy, ItemConten);
        var icon = Find<Image>(copy, "roleIcon");
        // A copy without an icon is given up before it is switched on or filled.
        if (icon == null) return;
        copy.SetActive(true);
        // The two camps share one background each; any other role has its own, named after the
        // enum member in lower case, so LoneWolf outside both camps gives skillnamebg_lonewolf.
        // Renaming a member changes the path.
        var path = RoomMgr.IsGuardianCamp(role) ? "Sprite/IdentityInfo/good_skill_bg1"
            : RoomMgr.IsHunterCamp(role) ? "Sprite/IdentityInfo/good_skill_bg"
            : "Sprite/IdentityInfo/skillnamebg_" + role.ToString().ToLowerInvariant();
        icon.Sprite = SpriteUtil.GetSpriteByPath(path);
        var name = Find<MyText>(copy, "roleTypeName");
        if (name != null) name.SetText(GameDataManager.Instance.GetRoleTypeName(role));
        var desc = Find<MyText>(copy, "roleDesc");
        if (desc != null) desc.SetText(GameDataManager.Instance.GetRoleTypeDescIdStr(role));
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(closeBtn, Hide);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
        base.UIOnDestroy();
    }
}
