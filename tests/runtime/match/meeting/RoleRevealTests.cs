using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The role reveal run on a stepped clock, with snapshots changing the seats while it rolls.</summary>
public sealed class RoleRevealTests : IDisposable
{
    const double RollSeconds = 6;
    readonly HudFixture hud = new();
    readonly RoleDisplayPanel page;

    public RoleRevealTests()
    {
        MonoSingleton<Glimvex.Audio.AudioController>.Instance.InitAudioPlatform(Glimvex.Audio.AudioPlatformType.Game);
        var path = UIPath.RoleDisplayPanel;
        RecipePages.Serve<MeetingRecipe>(path);
        page = new RoleDisplayPanel { uiPath = path };
        // Unless a test says otherwise, the seats hold this match's deal.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;
    }

    bool Shown(string node) => page.gameObject!.Transform.Find(node) is { } t && t.SceneObject.ActiveSelf;

    bool PictureShown(Role role) => page.roleTypeImages[role].ActiveSelf;

    [Theory]
    [InlineData(Role.Crewmate, Role.Imposter)]
    [InlineData(Role.Imposter, Role.Crewmate)]
    [InlineData(Role.Crewmate, Role.None)]
    public void The_reveal_settles_on_the_role_held_when_it_began_whatever_later_snapshots_say(Role dealt, Role later)
    {
        var own = hud.Seat(1, dealt, MatchFixture.OwnUid);
        hud.Seat(2, Role.None);
        hud.Seat(3, Role.None);
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(60);
        own.SetRole(later);
        hud.World.Frames((int)(RollSeconds * 60));

        Assert.Equal(dealt, page.ShownRole);
        Assert.True(PictureShown(dealt));
        Assert.False(PictureShown(dealt == Role.Imposter ? Role.Crewmate : Role.Imposter));
        Assert.Equal(dealt == Role.Imposter, Shown(RoleDisplayNodes.YouAreImposterBg));
        Assert.Equal(dealt != Role.Imposter, Shown(RoleDisplayNodes.YouAreCrewmateBg));
    }

    [Theory]
    [InlineData(Role.Imposter, Role.Imposter, true)]
    // A partner who took the sweeper's card at the grab plays on the same side and is marked all the same.
    [InlineData(Role.Imposter, Role.Sweeper, true)]
    [InlineData(Role.Crewmate, Role.Imposter, false)]
    public void An_imposter_sees_the_fellow_imposters_plate_marked_and_a_crewmate_sees_no_mark(Role own, Role partner, bool marked)
    {
        hud.Seat(1, own, MatchFixture.OwnUid);
        hud.Seat(2, partner);
        hud.Seat(3, Role.Crewmate);
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames((int)((RollSeconds + 1) * 60));

        Assert.Equal(marked, page.IsMarkedPartner(2));
        Assert.False(page.IsMarkedPartner(3));
        Assert.False(page.IsMarkedPartner(1));
        // The partner's red name reads on its light plate: a light red there was pink on cream.
        if (!marked) return;
        var name = page.NameColourOf(2);
        Assert.True(0.2126f * name.R + 0.7152f * name.G + 0.0722f * name.B < 0.3f, $"the partner's name is written in {name} on its light plate");
    }

    [Fact]
    public void A_seat_not_yet_dealt_when_the_reveal_began_shows_the_role_dealt_during_the_roll()
    {
        var own = hud.Seat(1, Role.None, MatchFixture.OwnUid);
        hud.Seat(2, Role.None);
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(60);
        own.SetRole(Role.Imposter);
        hud.World.Frames((int)(RollSeconds * 60));

        Assert.True(PictureShown(Role.Imposter));
        Assert.True(Shown(RoleDisplayNodes.YouAreImposterBg));
    }

    [Theory]
    [InlineData(Role.Police)]
    [InlineData(Role.Doctor)]
    [InlineData(Role.Imposter)]
    public void A_reveal_opened_by_the_start_countdown_waits_for_the_deal_and_settles_on_the_role_dealt(Role dealt)
    {
        // The seats still hold the waiting room's placeholder role when the countdown opens the reveal; the deal
        // comes only when the countdown ends, after the roll would have settled.
        var net = NetWorkDataManager.Instance;
        var own = hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var fellow = hud.Seat(2, Role.Crewmate);
        hud.Seat(3, Role.Crewmate);
        net.currentGameState = Gameserver.GameState.StatePrepareRunning;
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(5 * 60);
        Assert.Equal(Role.None, page.ShownRole);
        own.SetRole(dealt);
        fellow.SetRole(dealt == Role.Imposter ? Role.Imposter : Role.Crewmate);
        net.currentGameState = Gameserver.GameState.StateRunning;
        hud.World.Frames((int)(RollSeconds * 60));

        Assert.Equal(dealt, page.ShownRole);
        Assert.Equal(LanguageManager.GetCurrentLanguageText(RoleRules.NameTextId(dealt)), page.roleTyeNameTxt!.Content);
        Assert.Equal(1f, page.roleTyeNameTxt.Color.A, 3);
        Assert.True(PictureShown(dealt == Role.Imposter ? Role.Imposter : Role.Crewmate));
        Assert.Equal(dealt == Role.Imposter, Shown(RoleDisplayNodes.YouAreImposterBg));
        // The fellow imposter placed before the deal is marked as one once it has come.
        Assert.Equal(dealt == Role.Imposter, page.Items[2].playerNickNameTxt!.Color != Color.White);
    }

    /// <summary>
    /// A reveal that begins while the client still holds the state of the last voyage's end (or none yet) finds the
    /// seats with the waiting room's placeholder: it settled on "Crewmate" for a dealt imposter or doctor.
    /// </summary>
    [Theory]
    [InlineData(Gameserver.GameState.StateOver, Role.Imposter)]
    [InlineData(Gameserver.GameState.StateUndefined, Role.Doctor)]
    public void A_reveal_begun_in_a_state_left_from_before_waits_for_the_deal(Gameserver.GameState before, Role dealt)
    {
        var net = NetWorkDataManager.Instance;
        var own = hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        net.currentGameState = before;
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(2 * 60);
        Assert.Equal(Role.None, page.ShownRole);
        own.SetRole(dealt);
        net.currentGameState = Gameserver.GameState.StateRunning;
        hud.World.Frames((int)(RollSeconds * 60));

        Assert.Equal(dealt, page.ShownRole);
        Assert.Equal(LanguageManager.GetCurrentLanguageText(RoleRules.NameTextId(dealt)), page.roleTyeNameTxt!.Content);
    }

    /// <summary>
    /// A voyage that starts by itself from the waiting room opens its reveal with the start countdown, while the seats
    /// still hold the roles of the voyage before, the player's own among them; the deal comes at the countdown's end.
    /// In every mode, with every role it deals, the reveal settles on the role dealt now, never on the last voyage's.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealtRoles))]
    public void A_voyage_started_by_itself_settles_on_the_role_dealt_now_not_the_last_voyages(GameProperty mode, Role dealt)
    {
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        var net = NetWorkDataManager.Instance;
        var last = RoomMgr.IsGuardianCamp(dealt) ? Role.Crewmate : Role.Imposter;
        var own = hud.Seat(1, last, MatchFixture.OwnUid);
        var other = hud.Seat(2, dealt == Role.Imposter ? Role.Crewmate : Role.Imposter);
        net.currentGameState = Gameserver.GameState.StatePrepareRunning;
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(3 * 60);
        Assert.Equal(Role.None, page.ShownRole);
        own.SetRole(dealt);
        other.SetRole(Role.Crewmate);
        net.currentGameState = Gameserver.GameState.StateRunning;
        var settledOn = new HashSet<string>();
        for (var frame = 0; frame < RollSeconds * 60 && page.isActive(); frame++)
        {
            hud.World.Frames(1);
            var title = page.roleTyeNameTxt!;
            if (title.Color.A >= 1 && title.SceneObject.ActiveInHierarchy && title.textInfo.id.Length > 0) settledOn.Add(title.textInfo.id);
        }

        Assert.Equal(dealt, page.ShownRole);
        Assert.Equal([RoleRules.NameTextId(dealt)], settledOn);
        Assert.Equal(dealt == Role.Imposter, Shown(RoleDisplayNodes.YouAreImposterBg));
    }

    /// <summary>
    /// Each frame from the first drawn to the last, the reveal shows either the reel turning, two names or more in
    /// passing under no badge, or the dealt role's name under its badge: never one other role's name standing alone,
    /// as a doctor or police saw "Imposter" under the red mask while the roll flashed. The reel comes first and the
    /// dealt role ends it.
    /// </summary>
    [Theory]
    [InlineData(GameProperty.Entertainment, Role.Doctor)]
    [InlineData(GameProperty.Entertainment, Role.Imposter)]
    [InlineData(GameProperty.HolySix, Role.Police)]
    [InlineData(GameProperty.HolySix, Role.Doctor)]
    [InlineData(GameProperty.HolySix, Role.Imposter)]
    [InlineData(GameProperty.RuvazOroz, Role.Joker)]
    [InlineData(GameProperty.RuvazOroz, Role.Police)]
    [InlineData(GameProperty.RuvazOroz, Role.Imposter)]
    public void Every_frame_of_the_reveal_shows_the_reel_turning_or_the_dealt_role(GameProperty mode, Role dealt)
    {
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        hud.Seat(1, dealt, MatchFixture.OwnUid);
        hud.Seat(2, Role.Imposter);
        hud.Seat(3, Role.Crewmate);
        var name = RoleRules.NameTextId(dealt);
        var side = RoomMgr.IsGuardianCamp(dealt) ? Role.Imposter : RoomMgr.IsHunterCamp(dealt) ? Role.Crewmate : dealt;
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        var phases = new List<string>();
        var reelOffsets = new HashSet<float>();
        for (var frame = 0; frame < 14 * 60 && page.isActive(); frame++)
        {
            hud.World.Frames(1);
            if (page.roleDescGameObj!.ActiveSelf) break;
            var badges = page.roleTypeImages.Where(p => p.Value.ActiveInHierarchy).Select(p => p.Key).ToList();
            var title = page.roleTyeNameTxt!;
            var titled = title.SceneObject.ActiveInHierarchy && title.textInfo.id.Length > 0;
            var reel = page.ReelNames();
            if (reel.Count > 0)
            {
                Assert.False(titled, $"frame {frame}: the title {title.textInfo.id} stands over the turning reel");
                Assert.Empty(badges);
                Assert.True(reel.Distinct().Count() >= 2, $"frame {frame}: the reel shows only {string.Join(",", reel)}");
                // The brawl deals no plain crewmate, and its reel passes none.
                if (mode == GameProperty.HolySix) Assert.DoesNotContain(RoleRules.NameTextId(Role.Crewmate), reel);
                reelOffsets.Add(page.ReelOffset);
                Phase("reel");
            }
            else if (titled || badges.Count > 0)
            {
                Assert.Equal(name, title.textInfo.id);
                Assert.Equal([side], badges);
                Phase("dealt");
            }
        }

        Assert.Equal(["reel", "dealt"], phases);
        // The reel scrolls between its steps, so a still frame of it shows names in passing.
        Assert.True(reelOffsets.Count > 3, $"the reel stood at {string.Join(",", reelOffsets)}");

        void Phase(string phase)
        {
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
        }
    }

    [Fact]
    public void An_ordinary_reveal_rolls_from_the_crew_for_fifteen_flashes_then_settles_and_closes_on_its_timeline()
    {
        hud.Seat(1, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        const double frame = 1.0 / 60;
        double? rollStart = null, settled = null, closed = null;
        var firstName = "";
        for (var i = 1; i <= 10 * 60 && closed == null; i++)
        {
            hud.World.Frames(1, frame);
            var title = page.roleTyeNameTxt!;
            var reel = page.ReelNames();
            if (rollStart == null && reel.Count > 0)
            {
                rollStart = i * frame;
                firstName = reel[0];
            }
            if (rollStart != null && settled == null && title.SceneObject.ActiveInHierarchy && title.textInfo.id.Length > 0) settled = i * frame;
            if (!page.isActive()) closed = i * frame;
        }

        // Gathered at 0.1 s, the roll begins a second later and flashes every 0.2 s; the fifteenth flash, three
        // seconds in, gives way to the reveal, which stands 2.5 s before the one-second close.
        Assert.Equal(RoleRules.NameTextId(Role.Crewmate), firstName);
        Assert.InRange(rollStart!.Value, 1.3 - 0.05, 1.3 + 0.05);
        Assert.InRange(settled!.Value, 4.1 - 0.05, 4.1 + 0.05);
        Assert.InRange(closed!.Value, 7.6 - 0.05, 7.6 + 0.05);
    }

    /// <summary>
    /// Before the roll began the badges stood as the page was built, the third camp's star on top, and a second reveal
    /// in the same window opened on the last one's settled badge: a mark no roll had passed through.
    /// </summary>
    [Fact]
    public void No_badge_or_name_shows_before_the_roll_begins_on_a_first_or_a_later_reveal()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Imposter);
        for (var reveal = 0; reveal < 2; reveal++)
        {
            TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
            for (var i = 0; i < 72; i++)
            {
                hud.World.Frames(1, 1.0 / 60);
                Assert.DoesNotContain(page.roleTypeImages, p => p.Value.ActiveSelf);
                Assert.Equal("", page.roleTyeNameTxt!.textInfo.id);
                Assert.Empty(page.ReelNames());
            }
            hud.World.Frames((int)(RollSeconds * 60));
            Assert.True(PictureShown(Role.Crewmate));
            page.Hide();
            hud.World.Frames(120);
        }
    }

    /// <summary>
    /// Played through to its close in each mode: once the roll settles, the title is the dealt role's name for as long
    /// as the page shows it, the badge and the background are that role's side, and HolySix and RuvazOroz describe the
    /// role before the deck (elsewhere the role card does so on the deck).
    /// </summary>
    /// <summary>Every mode with every role its deal gives out (or offers in the role grab), as the match server deals.</summary>
    public static TheoryData<GameProperty, Role> DealtRoles()
    {
        var data = new TheoryData<GameProperty, Role>();
        foreach (var gameMode in Glimvex.Services.Match.GameModes.All)
        {
            var mode = Glimvex.Services.Match.GameModes.For(gameMode);
            var roles = new SortedSet<int>();
            for (var seed = 0; seed < 40; seed++)
            {
                var random = new Random(seed);
                var dealt = mode.Deal(10, 2, random);
                roles.UnionWith(dealt);
                roles.UnionWith(mode.Offer(dealt, random));
            }
            foreach (var role in roles) data.Add((GameProperty)gameMode, (Role)role);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DealtRoles))]
    public void In_every_mode_the_reveal_shows_the_dealt_role_its_badge_and_its_goal(GameProperty mode, Role dealt)
    {
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        hud.Seat(1, dealt, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        hud.Seat(3, Role.Imposter);
        var name = RoleRules.NameTextId(dealt);
        var side = RoomMgr.IsGuardianCamp(dealt) ? Role.Imposter : RoomMgr.IsHunterCamp(dealt) ? Role.Crewmate : dealt;
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        var titles = new HashSet<string>();
        var goal = "";
        for (var frame = 0; frame < 14 * 60 && page.isActive(); frame++)
        {
            hud.World.Frames(1);
            var title = page.roleTyeNameTxt!;
            if (page.roleDescGameObj!.ActiveSelf)
            {
                Assert.Equal(name, page.roleDescTypeNameTxt!.textInfo.id);
                goal = page.roleDescTxt!.textInfo.id;
            }
            else if (title.Color.A >= 1 && title.SceneObject.ActiveInHierarchy && title.textInfo.id.Length > 0)
            {
                titles.Add(title.textInfo.id);
                Assert.True(PictureShown(side), $"the {side} badge is not shown under {title.textInfo.id}");
                Assert.Equal(dealt == Role.Imposter, Shown(RoleDisplayNodes.YouAreImposterBg));
            }
        }

        Assert.False(page.isActive());
        Assert.Equal([name], titles);
        var describes = mode is GameProperty.HolySix or GameProperty.RuvazOroz;
        Assert.Equal(describes ? GameDataManager.Instance.GetGetRoleTypeDescText(dealt) : "", goal);
    }

    [Fact]
    public void The_frame_held_while_the_deck_loads_is_black_not_the_reveal_scene_s_sea()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.None);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.04f, 0.2f, 0.25f, 1);
        SceneManager.Register("Deck", _ => { });
        Glimvex.App.SceneUtil.Instance.SetNextLoadScene("Deck");
        TTUIPage.ShowPage(nameof(RoleDisplayPanel), page, (object?)null);
        hud.World.Frames(60);
        page.Hide();

        Assert.False(Glimvex.App.SceneUtil.Instance.HasNextScene);
        Assert.Equal(new Color(0, 0, 0, 1), camera.BackgroundColor);
        Assert.Equal(0, camera.CullingMask);
    }

    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        hud.Dispose();
    }
}
