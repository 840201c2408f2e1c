/*
 * Checks the role grab page by running it inside a HUD fixture and reading back its texts,
 * animator triggers and card textures. The constructor serves the page recipe, a hand-built card
 * effect and the role pictures, then seats the own player. A test saves an offer with Offer, opens
 * the page with Show, and then clicks, raises events or steps frames. Offer comes before Show, so
 * the roles are already saved when the page opens. The player's role, the language and the current
 * music live in shared managers, so a test sets what it depends on.
 */
using Gameserver;
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.UI.Frontend;
using Role = Glimvex.Core.Role;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>
/// xUnit builds a new instance for each test, so the constructor and Dispose surround every test
/// and no page or fixture object is carried over.
/// </summary>
public sealed class RemainRolePanelTests : IDisposable
{
    /// <summary>
    /// Controller declares these triggers and Set reads them back, so a name missing here is
    /// neither fireable on the test effect nor reported. Set returns names in this order, whatever
    /// order they fired in.
    /// </summary>
    static readonly string[] Triggers = ["Ef_card", "Ef_card_01", "ctrl_1", "ctrl_2", "ctrl_3", "ctrl_4"];

    readonly HudFixture hud = new();
    readonly RemainRolePanel page;

    public RemainRolePanelTests()
    {
        MonoSingleton<Glimvex.Audio.AudioController>.Instance.InitAudioPlatform(Glimvex.Audio.AudioPlatformType.Game);
        // The same path is used to serve the recipe and as the page's uiPath below; if the two
        // differed, the page would not find its layout.
        var path = hud.Ui.PathOf(nameof(RemainRolePanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.RemainRolePanel, path);
        Register(RemainRolePanel.CardEffectPath, CardEffect());
        // File names carry the role's number, and each texture is named after it too, so a test
        // can tell which picture landed on a card: Police is 3 and reads back as "card3".
        foreach (var role in (Role[])[Role.Crewmate, Role.Imposter, Role.Police, Role.Doctor])
            Register($"Glimvex/Texture/RoleCard/role{(int)role}.png", new Texture2D(2, 2) { Name = "card" + (int)role });
        // Seated without a role; tests about the held role seat this player again.
        hud.Seat(1, Role.None, MatchFixture.OwnUid);
        page = new RemainRolePanel { uiPath = path };
    }

    public void Dispose() => hud.Dispose();

    /// <summary>The effect and pictures are served at the paths the page names; each test serves its own.</summary>
    static void Register(string path, EngineObject asset) => Engine.Resources.Register(path, asset);

    /// <summary>The effect as the page expects it: a controller on the root and on each of three slots, a card renderer in each.</summary>
    static SceneObject CardEffect()
    {
        var root = new SceneObject("Ef_card");
        root.AddComponent<Animator>().RuntimeAnimatorController = Controller();
        for (var slot = 1; slot <= 3; slot++)
        {
            // Slots count from 1 here, and Picture walks the same names: slot 2 is
            // card_pos_ctro_02/card_control_02/Ef_card. A rename has to be made in both places.
            var pos = new SceneObject($"card_pos_ctro_0{slot}");
            pos.Transform.SetParent(root.Transform, false);
            var control = new SceneObject($"card_control_0{slot}");
            control.Transform.SetParent(pos.Transform, false);
            control.AddComponent<Animator>().RuntimeAnimatorController = Controller();
            var card = new SceneObject("Ef_card");
            card.Transform.SetParent(control.Transform, false);
            card.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.UnlitTexture);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The only state has no transitions, so nothing consumes a fired trigger and it stays set
    /// until a test reads it. Triggers therefore pile up on an animator over the course of a test.
    /// </summary>
    static AnimatorController Controller()
    {
        var controller = new AnimatorController("cards");
        foreach (var t in Triggers) controller.AddParameter(t, AnimatorControllerParameterType.Trigger);
        controller.AddLayer(AnimatorController.BaseLayerName).StateMachine.AddState("Idle");
        return controller;
    }

    /// <summary>
    /// Rows and cards follow the order of the arguments. The grab ends 5,500 ms after the fixture's
    /// current time, which the countdown test sees as a first reading of 5S.
    /// </summary>
    void Offer(params (Role Role, int Cost)[] roles)
    {
        var game = new Gameserver.GameInfo { StateEndTimestamp = hud.Now + 5_500 };
        foreach (var (role, cost) in roles) game.RemainRole.Add(new RemainRole { Role = (int)role, Cost = cost });
        NetWorkDataManager.Instance.SaveAllGameInfo(game);
    }

    /// <summary>
    /// Opens the instance the test holds, not one the UI would create, so its fields can be
    /// inspected afterwards. One frame is run before the caller looks at anything.
    /// </summary>
    void Show()
    {
        TTUIPage.ShowPage(nameof(RemainRolePanel), page, (object?)null);
        hud.World.Step();
    }

    /// <summary>
    /// Reads the triggers still pending on an animator; a null animator counts as having none.
    /// </summary>
    static List<string> Set(Animator? animator) => animator == null ? [] : [.. Triggers.Where(animator.GetBool)];

    /// <summary>
    /// Takes a slot counted from 1, while roleCardAnimators and _selectRoleList are indexed from 0.
    /// A broken path throws, whereas a card without a texture gives an empty string.
    /// </summary>
    string Picture(int slot)
    {
        var card = page.roleCardEffect!.Transform.Find($"card_pos_ctro_0{slot}/card_control_0{slot}/Ef_card")!;
        return card.SceneObject.GetComponent<Renderer>()!.Material!.GetTexture("_MainTex")?.Name ?? "";
    }

    [Fact]
    public void The_controls_fade_and_the_waiting_room_hides_while_the_grab_is_open_and_both_come_back_when_it_closes()
    {
        var controls = hud.ShowJoyStick(JoyStickType.GAMING);
        // The room's seat list reaches into the panel, where it would stand over the first card and the title.
        hud.Ui.Template(UIPath.WaitingRoomPanel, root => UiTestFixture.Node("roomPlayersBg", root, new Vector2(1150, 500)).AddComponent<Image>());
        TTUIPage.ShowPage<WaitingRoomPanel>();
        // Sixty frames make one second, which lets both pages settle so that the full alpha
        // asserted next is a real starting point.
        hud.World.Frames(60);
        var room = TTUIPage.GetPage<WaitingRoomPanel>()!;
        static float Alpha(TTUIPage p) => CanvasGroup.EffectiveAlpha(p.gameObject!.Transform);
        Assert.Equal((1f, 1f), (Alpha(controls), Alpha(room)));
        Show();
        Assert.Equal((RemainRolePanel.HudAlphaUnderGrab, 0f), (Alpha(controls), Alpha(room)));
        // No frame is stepped after Hide, so both alphas must be restored by the time it returns.
        page.Hide();
        Assert.Equal((1f, 1f), (Alpha(controls), Alpha(room)));
    }

    [Fact]
    public void The_roles_list_open_from_the_map_closes_as_the_grab_opens_so_the_cards_are_not_covered()
    {
        var path = hud.Ui.PathOf(nameof(IdentityInfoPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.IdentityInfoPanel, path);
        var list = new IdentityInfoPanel { uiPath = path };
        // The argument true opens the list as if from the map. It is asserted active first, so
        // that its closing can only come from Show.
        TTUIPage.ShowPage(nameof(IdentityInfoPanel), list, (object?)true);
        hud.World.Step();
        Assert.True(list.isActive());
        Show();
        Assert.False(list.isActive());
        Assert.True(page.isActive());
    }

    [Fact]
    public void The_grab_plays_its_own_background_music_in_place_of_the_one_before()
    {
        var audio = MonoSingleton<Glimvex.Audio.AudioController>.Instance;
        // Another track is started first, so the final check proves a replacement and not merely a
        // start from silence.
        audio.BGMPlay(AudioName.Bgm_chat, 1f);
        Offer((Role.Police, 30));
        Show();
        Assert.Equal(AudioName.Bgm_Remain, audio.CurrentBgmAudio);
    }

    /// <summary>
    /// Three offers fire Ef_card on the root, where two fire Ef_card_01. Price, row and picture are
    /// all checked by position, so a card dealt to the wrong slot fails here.
    /// </summary>
    [Fact]
    public void Three_roles_get_a_row_each_with_name_and_price_and_a_dealt_card_with_their_picture()
    {
        Offer((Role.Police, 30), (Role.Doctor, 20), (Role.Imposter, 50));
        Show();

        Assert.Equal(100, page.roleCardEffect!.Transform.LocalScale.X);
        Assert.Equal(["Ef_card"], Set(page.roleCardRootAnimator));
        Assert.Equal([30, 20, 50], page._selectRoleList.Select(r => r._constNum));
        Assert.All(page._selectRoleList, r => Assert.True(r.Row.ActiveSelf));
        Assert.Equal("50", page._selectRoleList[2]._roleCost!.Content);
        Assert.Equal("card3 card4 card2", $"{Picture(1)} {Picture(2)} {Picture(3)}");
    }

    [Fact]
    public void Two_roles_deal_the_pair_and_a_fourth_role_has_neither_card_nor_picture()
    {
        Offer((Role.Police, 30), (Role.Doctor, 20));
        Show();
        Assert.Equal(["Ef_card_01"], Set(page.roleCardRootAnimator));
        // The page is closed before the second offer so that it deals afresh. The count of 4 then
        // shows that the two earlier rows were not kept.
        TTUIPage.ClosePage<RemainRolePanel>();

        // The effect has three slots, so the fourth role gets a row in the list but the three
        // pictures stay those of the first three roles.
        Offer((Role.Police, 30), (Role.Doctor, 20), (Role.Imposter, 50), (Role.Crewmate, 10));
        Show();
        Assert.Equal(4, page._selectRoleList.Count);
        Assert.Equal("card3 card4 card2", $"{Picture(1)} {Picture(2)} {Picture(3)}");
    }

    [Fact]
    public void Without_coins_a_pick_shakes_its_card_and_plays_the_fail_sound_and_after_a_win_another_pick_is_refused()
    {
        Offer((Role.Police, 0), (Role.Doctor, 20));
        Show();

        // The arguments are the slot from 0, the price and the role number. No coins are given to
        // the player, and even a price of 0 ends in the fail sound and ctrl_2 on that card.
        page.OnClickRole(0, 0, (int)Role.Police);
        Assert.Equal(["ctrl_2"], Set(page.roleCardAnimators[0]));
        Assert.Contains("SoundPlay : Remain_fail", hud.Ui.Lines);

        // The event carries the role, not the slot, so the page has to find the card itself:
        // Doctor is slot 1, which gets ctrl_1, while the losing slot 0 gets ctrl_4. Slot 0 still
        // holds ctrl_2 from the failed pick, hence Contains and not an exact list.
        EventManager.Invoke(GameEvent.OnRemainRoleSucc, (int)Role.Doctor);
        Assert.Equal((int)Role.Doctor, page.CurrentSelectRole);
        Assert.Contains("ctrl_1", Set(page.roleCardAnimators[1]));
        Assert.Contains("ctrl_4", Set(page.roleCardAnimators[0]));

        // Clicking the card already won must not fire the refusal trigger ctrl_3; clicking the
        // other one must.
        page.OnClickRole(1, 20, (int)Role.Doctor);
        Assert.DoesNotContain("ctrl_3", Set(page.roleCardAnimators[1]));
        page.OnClickRole(0, 0, (int)Role.Police);
        Assert.Contains("ctrl_3", Set(page.roleCardAnimators[0]));
    }

    [Fact]
    public void The_won_role_and_a_refused_second_pick_name_the_role_held()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n360,成为{0},You are now the {0},360\n471,已有{0},You already hold the {0},471\n346,医生,Doctor,346\n"));
        LanguageManager.Instance.SetLanguageName("en");

        Assert.Equal("You are now the Doctor", RemainRolePanel.HeldRoleText(Glimvex.Match.HudTextId.YouAreNow, (int)Role.Doctor));
        Assert.Equal("You already hold the Doctor", RemainRolePanel.HeldRoleText(Glimvex.Match.HudTextId.AlreadyHoldRole, (int)Role.Doctor));
        // Role 999 has no name, so the placeholder becomes empty and the space before it is
        // trimmed off the end.
        Assert.Equal("You already hold the", RemainRolePanel.HeldRoleText(Glimvex.Match.HudTextId.AlreadyHoldRole, 999));
    }

    // A lone wolf was offered a crew card, an imposter card and the hypnotist, and nothing said what they held.
    [Fact]
    public void The_page_says_which_role_the_player_holds_and_after_a_grab_the_one_taken_and_a_spectator_is_told_nothing()
    {
        var lone = RoleRules.NameTextId(Role.LoneWolf);
        var hypnotist = RoleRules.NameTextId(Role.Hypnotist);
        // Doubled braces leave a literal {0} in the table, while the row ids come from the code
        // under test, so renumbering a text does not break the test. Only the english column is
        // read; the others are filler.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            $"id,chinese,english,arabic\n{RemainRolePanel.HeldTextId},{{0}},You are {{0}}. Take a card of your own side,{{0}}\n{lone},x,Lone Wolf,x\n{hypnotist},x,Hypnotist,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        hud.Seat(1, Role.LoneWolf, MatchFixture.OwnUid);
        // The role is kept in two places, the seat in the room and the player's own info, and both
        // are set to agree.
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.LoneWolf;
        Offer((Role.Police, 1), (Role.MakeupDresser, 1), (Role.Hypnotist, 1));
        Show();

        Assert.True(page.heldText!.SceneObject.ActiveSelf);
        Assert.Equal("You are Lone Wolf. Take a card of your own side", page.heldText.Content);
        // A lone wolf's side is the third camp: the crew's police and the imposters' artist are the other side's cards.
        Assert.Equal([RemainRoleItem.OtherSideTextId, RemainRoleItem.OtherSideTextId, RemainRoleItem.OwnSideTextId], page._selectRoleList.Select(r => r._side!.textInfo.id));
        Assert.All(page._selectRoleList, r => Assert.True(r._side!.SceneObject.ActiveInHierarchy));
        // The held line must follow the event at once, since no frame is stepped before it is
        // read.
        EventManager.Invoke(GameEvent.OnRemainRoleSucc, (int)Role.Hypnotist);
        Assert.Equal("You are Hypnotist. Take a card of your own side", page.heldText.Content);

        page.Hide();
        // Only the player's own info is cleared; the seat still says Lone Wolf. That alone must
        // hide the held line and the side labels. ActiveSelf is checked so that a label hidden
        // merely by an inactive parent would not pass.
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.None;
        Show();
        Assert.False(page.heldText.SceneObject.ActiveSelf);
        Assert.All(page._selectRoleList, r => Assert.False(r._side!.SceneObject.ActiveSelf));
    }

    /// <summary>A refused or unanswered card is said under the title with the role kept; the toast alone was lost under the cards.</summary>
    [Fact]
    public void A_refused_card_says_why_on_the_page_and_that_the_player_keeps_their_role()
    {
        var imposter = RoleRules.NameTextId(Role.Imposter);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            $"id,chinese,english,arabic\n{RemainRolePanel.HeldTextId},{{0}},You are {{0}}.,{{0}}\n{RemainRolePanel.StaysTextId},x,You stay {{0}}.,x\n{imposter},x,Imposter,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        hud.Seat(1, Role.Imposter, MatchFixture.OwnUid);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Imposter;
        Offer((Role.Police, 1), (Role.Sweeper, 1));
        Show();

        // The event brings the reason as ready text. The page colours it red and appends the "You
        // stay" sentence filled with the held role, with one space between them.
        EventManager.Invoke(RemainRolePanel.RefusedEvent, "That card is no longer on offer.");

        Assert.True(page.heldText!.SceneObject.ActiveSelf);
        Assert.Equal("<color=#EA4457>That card is no longer on offer.</color> You stay Imposter.", page.heldText.Content);
        // Once the page has closed, a late answer writes nothing.
        page.Hide();
        EventManager.Invoke(RemainRolePanel.RefusedEvent, "The role grab is over.");
        Assert.DoesNotContain("grab is over", page.heldText.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// 5,500 ms is cut to 5 whole seconds, and each further second takes one off. The colour
    /// changes at 3, the first of the last three.
    /// </summary>
    [Fact]
    public void The_countdown_shows_whole_seconds_in_cyan_and_the_last_three_in_red_then_stops()
    {
        Offer((Role.Police, 30));
        Show();

        Second();
        Assert.Equal("<color=#60FDFF>5S</color>", page.timeText!.Content);
        Second();
        Assert.Equal("<color=#60FDFF>4S</color>", page.timeText.Content);
        Second();
        Assert.Equal("<color=#EA4457>3S</color>", page.timeText.Content);
        // Three of these six seconds bring the count from 3S to 0S; the other three prove it never
        // goes below zero.
        for (var i = 0; i < 6; i++) Second();
        Assert.Equal("<color=#EA4457>0S</color>", page.timeText.Content);
    }

    /// <summary>
    /// One second at sixty frames. Show has already run one frame, so the first reading falls on
    /// frame 61, just past the one-second mark.
    /// </summary>
    void Second()
    {
        for (var i = 0; i < 60; i++) hud.World.Step();
    }
}
