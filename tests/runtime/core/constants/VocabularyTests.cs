/*
 * Pins the fixed vocabulary of the game: role rules, enum numbers, event names, colours, language
 * tables and link identifiers. The role tests go through RoleRules, while the others compare
 * constants or count members by reflection. Nothing here holds state, so the tests can run in any
 * order. A count that fails after a member was added on purpose has to be raised together with it.
 */
using System.Reflection;

namespace Glimvex.Runtime.Tests.Core.Constants;

public sealed class VocabularyTests
{
    /// <summary>
    /// Sheriff wins with Crewmate and Sniper with Imposter, though the roles differ. Joker wins for
    /// Joker but not for Vampire. Corpse loses even when Corpse is the winner, and so does the
    /// number 40.
    /// </summary>
    [Theory]
    [InlineData(Role.Sheriff, Role.Crewmate, true)]
    [InlineData(Role.Sniper, Role.Imposter, true)]
    [InlineData(Role.Buster, Role.Crewmate, false)]
    [InlineData(Role.Joker, Role.Joker, true)]
    [InlineData(Role.Joker, Role.Vampire, false)]
    [InlineData(Role.Vampire, Role.Crewmate, false)]
    [InlineData(Role.Corpse, Role.Corpse, false)]
    [InlineData((Role)40, Role.Crewmate, false)]
    public void Seats_of_one_camp_win_together_and_a_solo_role_wins_alone(Role seat, Role winner, bool wins) =>
        Assert.Equal(wins, RoleRules.IsWinner(seat, winner));

    /// <summary>
    /// Camp 3 is also the answer for Corpse and None, so 3 alone does not tell that a seat plays a
    /// solo role.
    /// </summary>
    [Theory]
    [InlineData(Role.Corpse, 3)]
    [InlineData(Role.None, 3)]
    [InlineData(Role.LoneWolf, 3)]
    [InlineData(Role.Buster, 2)]
    [InlineData(Role.EagleEye, 1)]
    [InlineData((Role)8, 3)]
    public void Every_role_has_its_camp(Role role, int camp) => Assert.Equal(camp, RoleRules.GetCamp(role));

    [Fact]
    public void Roles_number_twenty_nine_besides_the_markers_and_show_their_name_texts()
    {
        // 29 roles and two markers make 31.
        Assert.Equal(31, Enum.GetValues<Role>().Length);
        Assert.Equal("112", RoleRules.NameTextId(Role.TreasureHunter));
        Assert.Equal("113", RoleRules.NameTextId(Role.Guardian));
        Assert.Equal("", RoleRules.NameTextId(Role.Corpse));
        Assert.True(RoleRules.CanKill(Role.Sheriff));
        Assert.False(RoleRules.CanKill(Role.Buster));
        Assert.True(RoleRules.HasOwnCoolDown(Role.LoneWolf));
        Assert.False(RoleRules.HasOwnCoolDown(Role.Imposter));
    }

    [Theory]
    [InlineData(GameOverReasonType.None, Role.Crewmate)]
    [InlineData(GameOverReasonType.ImpWin_WrongShoot, Role.Imposter)]
    [InlineData(GameOverReasonType.GraveDiggerWin, Role.Gravedigger)]
    [InlineData(GameOverReasonType.HypnotistWin, Role.Hypnotist)]
    public void A_game_result_names_its_winning_role(GameOverReasonType reason, Role winner) =>
        Assert.Equal(winner, RoleRules.WinningRole(reason));

    [Fact]
    public void Sets_keep_their_fixed_numbers_and_gaps()
    {
        // GetValues counts members, not the highest number. 49 members with a hole at 46 to 49 fit
        // 0 to 45 plus 50 to 52, and 52 is pinned below. Filling the hole by renumbering would
        // shift the later values.
        var rules = Enum.GetValues<RoomPropType>();
        Assert.Equal(49, rules.Length);
        Assert.DoesNotContain(rules, r => (int)r is >= 46 and <= 49);
        Assert.Equal(52, (int)RoomPropType.HideSeekStealthMaxPower);
        Assert.Equal(35, Enum.GetValues<TaskMiniGameType>().Length);
        Assert.Equal(34, (int)TaskMiniGameType.WordPuzzle);
        Assert.Equal(107, Enum.GetValues<AudioName>().Length);
        Assert.Equal("Task_10_playPiano_51", ((AudioName)69).ToString());
        // None is the last number here, not 0, so a default AudioName is a real sound name.
        Assert.Equal(106, (int)AudioName.None);
        Assert.Equal(12, (int)GameLayer.MyPlayer);
    }

    [Fact]
    public void No_two_event_names_of_one_class_share_a_value()
    {
        foreach (var type in new[]
        {
            typeof(GameEvent), typeof(Message), typeof(AudioEvent), typeof(AvatarEvent), typeof(LuaEvent),
            typeof(AvatarAnimationEvent), typeof(EditorEvent), typeof(TrackingLaunchGame),
        })
        {
            // Public static fields include constants. The cast throws if one of these classes
            // gains a public static field that is not a string.
            var values = type.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Select(f => (string)f.GetValue(null)!).ToList();
            // Remove takes out one match, so the shared text stays in the list once and must still
            // differ from the others.
            if (type == typeof(TrackingLaunchGame))
            {
                // Two funnel steps share one text by design: starting resource loading and its success.
                values.Remove(TrackingLaunchGame.START_RES_LOAD_SUCCESS);
            }
            Assert.True(values.Count == values.Distinct().Count(), type.Name);
        }
        Assert.Equal(278, typeof(GameEvent).GetFields().Length);
        // The texts do not follow from the field names, so they cannot be rebuilt by a naming
        // rule.
        Assert.Equal("ON_HOME_SCENE_LOADED", GameEvent.OnReturnHomeScene);
        Assert.Equal("ON_Hide_MAIN_MAP_PANEL", GameEvent.OnHideMainMapPanel);
        Assert.Equal("OnNativeNotifyDownload", GameEvent.OnNativeNotifyDownload);
    }

    [Fact]
    public void Match_constants_hold_their_lists_and_colours()
    {
        Assert.Equal(23, GameConst.UploadMiniGameTipLst.Count);
        Assert.Equal("81", GameConst.UploadMiniGameTipLst[0]);
        // The texts run from 81 to 103, which is 103 - 81 + 1 = 23 entries.
        Assert.Equal("103", GameConst.UploadMiniGameTipLst[^1]);
        Assert.Equal(10, GameColor.FootPrintColor.Length);
        Assert.Equal(0.341f, GameColor.FootPrintColor[10 - 1].G);
        Assert.Equal("killTargetQuad_green", NodeName.SelectTargetNode);
        Assert.Equal("DirLight", NodeName.DirLightNode);
    }

    [Fact]
    public void The_three_language_orders_stay_apart()
    {
        // French is 3 in the name table, 12 in Languages and 7 in Language. Casting an index from
        // one to another would pick a different language.
        Assert.Equal("fr", LanguageNames.Names[3]);
        Assert.Equal(12, (int)Languages.fr);
        Assert.Equal(7, (int)Language.French);
        Assert.Equal(16, LanguageNames.Names.Length);
        var region = new RegionInfo { SupportLangs = [Languages.zh_Hans, Languages.en, Languages.zh_TW] };
        // Codes keep the order of the list, and the underscore of the enum name becomes a hyphen.
        Assert.Equal(["zh-Hans", "en", "zh-TW"], region.SupportLanguageCodes());
    }

    [Fact]
    public void Editor_link_identifiers_differ_only_where_they_must()
    {
        Assert.NotEqual(EditorCMD.OPEN_LOG, EditorCMD.CLOSE_LOG);
        Assert.Equal(Guid.Parse("36bb86c1b11d4156b6c49f8f88f17789"), EditorCMD.OPEN_LOG);
        Assert.EndsWith("/sa?project=zunaritest", SensorServerUrl.SA_SERVER_URL_DEBUG);
        Assert.StartsWith("https://", SensorServerUrl.SA_SERVER_URL_RELEASE);
    }
}
