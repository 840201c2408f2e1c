/*
 * Plays the show that follows a meeting's vote and checks which parts of its set are visible, what
 * the result page is told, and when the meeting leaves the Voting state. The constructor registers
 * the templates and puts the meeting into Voting, since the tests read the end of the show as the
 * change from Voting to None. A test then seats players, names the ejected seat on the shared
 * DiscussMgr, calls Play, and steps the world by hand where time matters.
 */
using Glimvex.Match;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Runtime.Tests.Match.Meetings;

public sealed class EjectionShowTests : HudFixture
{
    readonly DiscussFangZhu show = new();

    public EjectionShowTests()
    {
        // Two nested nodes share one name: the outer is the template root, and the inner is the
        // child that paths such as "Fangzhu/cage" start from.
        var set = new SceneObject("Fangzhu");
        var visible = new SceneObject("Fangzhu");
        visible.Transform.SetParent(set.Transform, false);
        new SceneObject("Role").Transform.SetParent(visible.Transform, false);
        new SceneObject("cage").Transform.SetParent(visible.Transform, false);
        set.SetActive(false);
        Engine.Resources.Register(DiscussFangZhu.SetTemplate, set);
        var result = UiTestFixture.Node("VoteResultDisplayPanel", null, new Vector2(1920, 1080));
        result.SetActive(false);
        Engine.Resources.Register(UIPath.VoteResultDisplayPanel + TTUIPage.TemplateExtension, result);
        DiscussMgr.Instance.SetDiscussState(DiscussState.Voting);
    }

    /// <summary>
    /// Paths are relative to the set, so this works only while a set exists, after Play and before
    /// Clear. ActiveSelf reads the node's own flag, whatever its parents' state.
    /// </summary>
    bool Shown(string path) => show.SetObject!.Transform.Find(path)!.SceneObject.ActiveSelf;

    static VoteResultDisplayData? ResultShown() => TTUIPage.GetPage<VoteResultDisplayPanel>()?.data;

    /// <summary>"Side: Imposter" was written in red on the imposters' red sky, and did not read even outlined.</summary>
    [Theory]
    [InlineData(Role.Imposter)]
    [InlineData(Role.Crewmate)]
    public void The_ejected_side_reads_against_its_own_sky(Role role)
    {
        var sky = role == Role.Imposter ? Glimvex.Content.Kit.Palette.Imposter : Glimvex.Content.Kit.Palette.Ink;
        var side = VoteResultDisplayPanel.RoleColour(role);
        // Relative luminance: each sRGB channel is made linear, then weighted by how bright the
        // eye finds it. Black gives 0 and white gives 1.
        static float Light(Color c)
        {
            static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
        }
        // Sorting the two keeps the ratio at 1 or above whichever is lighter. Equal colours give
        // 1, black on white gives 1.05 / 0.05 = 21, and 3 is the least accepted here.
        var (hi, lo) = (MathF.Max(Light(side), Light(sky)), MathF.Min(Light(side), Light(sky)));
        Assert.True((hi + 0.05f) / (lo + 0.05f) >= 3f, $"the side in {side} on a sky of {sky}");
    }

    [Fact]
    public void Nobody_ejected_shows_the_empty_set_ends_the_meeting_at_once_and_still_tells_why_on_the_result_page()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Crewmate);
        DiscussMgr.Instance.GetDiscussData().SetBeEjectedPlayerNum(0);
        DiscussMgr.Instance.GetDiscussData().SetVoteResults([-1, -1]);

        show.Play();

        Assert.True(Shown("Fangzhu"));
        Assert.False(Shown("Fangzhu/cage"));
        // No frame has run since Play, so the state must change inside that call.
        Assert.Equal(DiscussState.None, DiscussMgr.Instance.GetDiscussState().Value);
        var told = ResultShown();
        Assert.NotNull(told);
        Assert.Null(told.playerInfoData);
    }

    [Fact]
    public void An_ejected_seat_without_looks_asks_for_them_behind_a_hidden_set_and_a_second_play_starts_over()
    {
        Seat(1, Role.Crewmate, OwnUid);
        var ejected = Seat(3, Role.Imposter);
        ejected.SetIsInit(false);
        DiscussMgr.Instance.GetDiscussData().SetBeEjectedPlayerNum(3);
        var asked = new List<int>();
        // The listener has to be in place before Play, because the request is checked without
        // stepping the world.
        EventManager.AddListener<int>(GameEvent.UpdateAvatarSkinData, asked.Add);

        show.Play();
        var first = show.SetObject;
        Assert.Equal([3], asked);
        Assert.Same(ejected, ResultShown()!.playerInfoData);
        Assert.False(Shown("Fangzhu"));
        Assert.Equal(DiscussState.Voting, DiscussMgr.Instance.GetDiscussState().Value);

        show.Play();
        World.Step();
        // The local still holds a reference, so this relies on the overloaded == that treats a
        // destroyed object as null; Assert.Null would not do.
        Assert.True(first == null);
        Assert.True(show.SetObject != null);
    }

    [Fact]
    public void Clearing_during_the_wait_takes_the_set_away_and_nothing_ends_the_meeting_later()
    {
        Seat(1, Role.Crewmate, OwnUid);
        Seat(3, Role.Imposter).SetIsInit(false);
        DiscussMgr.Instance.GetDiscussData().SetBeEjectedPlayerNum(3);
        show.Play();
        var set = show.SetObject;

        show.Clear();
        // 360 frames of 1/60 s, so six simulated seconds in which a leftover timer could still end
        // the meeting.
        World.Frames(60 * 6, 1.0 / 60);

        Assert.True(set == null);
        Assert.True(show.SetObject == null);
        Assert.Equal(DiscussState.Voting, DiscussMgr.Instance.GetDiscussState().Value);
    }

    [Fact]
    public void An_avatar_that_is_never_made_still_lets_the_show_end_after_the_wait_and_the_show_time()
    {
        Seat(1, Role.Crewmate, OwnUid);
        var ejected = Seat(3, Role.Imposter);
        ejected.SetAvatarSkinData(new Glimvex.Avatar.AvatarSkinData { uid = ejected.userId });
        DiscussMgr.Instance.GetDiscussData().SetBeEjectedPlayerNum(3);

        // This world has no game to build avatars for: the builder logs and never calls back.
        show.Play();
        // Brackets the ending: still Voting after 240 frames (4 s), None after 480 (8 s).
        World.Frames(60 * 4, 1.0 / 60);
        Assert.Equal(DiscussState.Voting, DiscussMgr.Instance.GetDiscussState().Value);

        World.Frames(60 * 4, 1.0 / 60);
        Assert.Equal(DiscussState.None, DiscussMgr.Instance.GetDiscussState().Value);
        Assert.Null(show.Avatar);
    }
}
