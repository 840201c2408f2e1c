/*
 * Text ids named by game code are checked here against the csv tables under the content sources'
 * texts folder. The tables are read straight from disk, with no bake. TextIds gathers the ids of
 * these tables into one set and Roles reads the roles to try from roles.csv; the first two tests
 * look ids up in that set. The last two keep whole rows instead, because they judge the words in
 * each language column as well as the id.
 */
using Glimvex.Bridge;
using Glimvex.Content.Tests.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.GameData;

/// <summary>The role cards, camp labels, room titles and upload tips name their words by text id; every id they use has a text.</summary>
public sealed class RoleTextsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case runs in a world of
    /// its own, installed before its body asks for a manager.
    /// </summary>
    readonly World world = new World(new ManualClock()).Install();

    public void Dispose()
    {
        // The singletons go first, while the world is still up. This also keeps the game mode that
        // one case writes into GameManager from reaching the next.
        SingletonManagerForGlimvex.DestroyAllInstance();
        world.Shutdown();
    }

    static HashSet<string> TextIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Skip(1) passes over the header line, and the id is what stands before the first comma. A
        // line without a comma, even a blank one, makes the slice throw. The set swallows an id
        // that occurs twice.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentSources.Root(), "texts"), "*.csv"))
            foreach (var line in File.ReadLines(file).Skip(1))
                ids.Add(line[..line.IndexOf(',')]);
        return ids;
    }

    /// <summary>
    /// The second column must hold a member of Role: a line "9,Corpse,x" yields Role.Corpse, and an
    /// unknown name throws. The query is lazy, so such an error surfaces while the test enumerates
    /// the roles.
    /// </summary>
    static IEnumerable<Role> Roles() =>
        File.ReadLines(Path.Combine(ContentSources.Root(), "gamedata", "roles.csv")).Skip(1)
            .Select(line => Enum.Parse<Role>(line.Split(',')[1]));

    [Theory]
    [InlineData(GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment)]
    [InlineData(GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek)]
    public void Every_role_has_a_name_a_description_and_a_side(GameCallNativeImpl.EnterGameInfo_2.GameProperty property)
    {
        var ids = TextIds();
        // The mode is set before the lookups, so each role is asked for under the mode the theory
        // case names.
        GameManager.Instance.gameModeInfo.gameProperty = property;
        var data = GameDataManager.Instance;
        Assert.All(Roles(), role =>
        {
            Assert.Contains(data.GetRoleTypeName(role), ids);
            Assert.Contains(data.GetRoleTypeDescIdStr(role), ids);
            Assert.Contains(data.GetCampTypeTxt(role), ids);
        });
    }

    [Fact]
    public void Every_kind_of_voyage_has_its_title()
    {
        var ids = TextIds();
        // The ids are written out by hand, so a title added to the game is covered only once its
        // id is added here.
        Assert.All(new[] { "172", "173", "174", "421", "550", "558", "559", "1045" }, id => Assert.Contains(id, ids));
    }

    [Fact]
    public void Every_upload_tip_has_its_words_in_every_language()
    {
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(ContentSources.Root(), "texts"), "*.csv"))
            foreach (var line in File.ReadLines(file).Skip(1))
                rows[line[..line.IndexOf(',')]] = line.Split(',');

        // Assert.All passes on an empty list, so the count is pinned first. Adding or removing a
        // tip means changing this number too.
        Assert.Equal(23, GameConst.UploadMiniGameTipLst.Count);
        Assert.All(GameConst.UploadMiniGameTipLst, id =>
        {
            Assert.True(rows.TryGetValue(id, out var row), $"no text for upload tip {id}");
            // Four cells are the id and three languages. Split knows nothing of quotes, so a comma
            // inside the words makes a fifth cell and fails here.
            Assert.Equal(4, row!.Length);
            Assert.All(row.Skip(1), words => Assert.False(string.IsNullOrWhiteSpace(words)));
        });
    }
    // A new player reads the deck's tips before they know the controls: each says which key does what it asks.
    [Fact]
    public void Every_tip_on_the_decks_names_its_key_in_every_language()
    {
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // Only frontend.csv is loaded, so a deck tip whose id lives in another table fails with a
        // missing key at the lookup below.
        foreach (var line in File.ReadLines(Path.Combine(ContentSources.Root(), "texts", "frontend.csv")).Skip(1))
            rows[line[..line.IndexOf(',')]] = line.Split(',');
        // W A S D, or a key's letter standing alone: E to use, Q to kill, R to report.
        var key = new System.Text.RegularExpressions.Regex("W A S D|(?<![A-Za-z])[EQR](?![A-Za-z])");

        var deckTips = Glimvex.Content.Ui.Frontend.GuideTables.Steps().Where(step => step.tipPos == Glimvex.Content.Ui.Frontend.GuideTables.DeckTipPos).ToList();
        // This known tip shows that the filter found deck steps; without it an empty list would
        // pass the check below.
        Assert.Contains(deckTips, step => step.tipId == Glimvex.Content.Ui.Frontend.FrontendTextId.YouAreAnImposterGet);
        // One tip is exempt from naming a key. For the rest, "Press E" matches because the letter
        // stands alone, while "Escape" does not because a letter follows the E. Lower-case keys do
        // not count.
        Assert.All(deckTips.Where(step => step.tipId != Glimvex.Content.Ui.Frontend.FrontendTextId.FinishTheTaskToBring), step =>
            Assert.All(rows[step.tipId].Skip(1), words => Assert.True(key.IsMatch(words), $"tip {step.tipId} names no key: {words}")));
    }
}
