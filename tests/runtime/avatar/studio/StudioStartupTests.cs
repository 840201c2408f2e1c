/*
 * Drives the studio's start-up chain: the prop tables load, then configLoadEnded asks the store
 * for props, outfits and the current avatar in turn. A fake store holds the replies and records
 * the requests, so a test sets the replies, starts requestAllProp and reads the outcome from
 * PitchFaceData. The fake answers inside the request itself, which is why the tests can check
 * results without running frames. PitchFaceData.Instance and its Store are static, so the store is
 * swapped in before each test and put back after it.
 */
using System.Collections;
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Avatar.Studio;

[Collection(FoundationStatics.Name)]
public sealed class StudioStartupTests : IDisposable
{
    /// <summary>
    /// A readable stored face; captureIdx 3 is the value that the later-visit test expects to find
    /// in the studio.
    /// </summary>
    const string Face = """{"bonesMap":"","colorMap":"","pitchConfig":"","p_blendshape_array":[],"skinColor":{"r":1.0,"g":1.0,"b":1.0,"a":1.0},"sex":0,"captureIdx":3}""";

    readonly TestWorld world = new();
    readonly AvatarAssets assets = new();
    readonly FakeStore store = new();

    public StudioStartupTests() => PitchFaceData.Store = store;

    public void Dispose()
    {
        PitchFaceData.Store = new HttpStudioStore();
        assets.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_missing_prop_table_calls_the_failure_callback_once_and_asks_the_store_nothing()
    {
        // No tables were set up here, so the load of the prop tables fails.
        var studio = PitchFaceData.Instance;
        var failures = 0;
        studio.failedCallback = () => failures++;

        AvatarData.Instance.requestAllProp(1, studio.configLoadEnded);
        // A second end of loading must not raise the alert again: the callback was cleared when it
        // ran, so the count stays at 1.
        studio.configLoadEnded(null);

        Assert.Equal(1, failures);
        Assert.Null(studio.failedCallback);
        Assert.Empty(store.Asked);
    }

    [Fact]
    public void A_first_visit_leaves_the_worn_outfit_out_and_loads_both_sexes_defaults_once()
    {
        assets.Tables();
        // Id 777 comes twice, and the later entry wins with an end time of 9. The tables have no
        // entry for it, so its config stays null.
        store.Props = Ok(Entry("id", 30057, "et", 0), Entry("id", 777, "et", 5), Entry("id", 777, "et", 9));
        // The outfit in use is skipped, which leaves the second one. Its ids are the prop_ids
        // followed by the free_ids, 30053 and then 30054, and key 2 of its opaque text becomes the
        // colour of AvatarType.Up.
        store.Outfits = Ok(
            Entry("in_use", true, "prop_ids", List(30062), "free_ids", List(), "hash", "worn", "opaque", ""),
            Entry("in_use", false, "prop_ids", List(30053), "free_ids", List(30054), "hash", "kept", "image", "http://pictures/kept", "create_time", 17,
                "invalid", false, "opaque", """{"keys":[2],"values":["#2E4A7A"]}"""));
        // An empty face_data marks a first visit: isFirst is set and there is no pitchData.
        store.Current = Ok(new Hashtable { ["face_data"] = "", ["ids"] = null });
        var studio = PitchFaceData.Instance;
        var failures = 0;
        studio.failedCallback = () => failures++;

        AvatarData.Instance.requestAllProp(1, studio.configLoadEnded);

        Assert.Equal(0, failures);
        Assert.Equal(["props", "outfits", "current"], store.Asked);
        Assert.True(studio.allPropInfo[30057].has);
        // Being named in an outfit does not make a prop owned; 30062 is missing from the props
        // reply, so has stays false.
        Assert.False(studio.allPropInfo[30062].has);
        Assert.Equal(9, studio.allPropInfo[777].endTime);
        Assert.Null(studio.allPropInfo[777].config);
        var outfit = Assert.Single(studio.getCollocation());
        Assert.Equal(("kept", "http://pictures/kept", 17), (outfit.hash, outfit.image, outfit.create_time));
        Assert.Equal([30053, 30054], outfit.ids);
        Assert.Equal("#2E4A7A", outfit.colors[AvatarType.Up]);
        Assert.True(studio.isFirst);
        Assert.True(studio.isPitchChange);
        Assert.Null(studio.pitchData);
        var defaults = new List<int>();
        foreach (var sex in (Sex[])[Sex.Boy, Sex.Girl])
            foreach (var type in (AvatarType[])[AvatarType.Up, AvatarType.Down, AvatarType.Glasses, AvatarType.Hair, AvatarType.Shoes])
                defaults.Add(AvatarData.Instance.getDefaultFeature(type, sex));
        // The kept outfit's ids lead the preload list and the defaults follow. A default can equal
        // an id that is already listed, hence the check for duplicates.
        Assert.Equal([30053, 30054], studio.propIds.Take(2));
        Assert.Equal(studio.propIds.Distinct().Count(), studio.propIds.Count);
        foreach (var id in defaults) Assert.Contains(id, studio.propIds);
    }

    [Fact]
    public void Props_lent_on_an_earlier_visit_and_still_in_time_are_listed_as_try_outs_again()
    {
        assets.Tables();
        // End times are compared with the clock in Unix seconds, so the entries are set relative
        // to now: 3 * 86400 is three days ahead and -60 is a minute ago.
        var now = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        store.Props = Ok(Entry("id", 30057, "et", 0), Entry("id", 30062, "et", now + 3 * 86400), Entry("id", 30053, "et", now - 60),
            Entry("id", 30062, "et", now + 3 * 86400));
        store.Outfits = Ok();
        store.Current = Ok(new Hashtable { ["face_data"] = "", ["ids"] = null });
        var studio = PitchFaceData.Instance;

        AvatarData.Instance.requestAllProp(1, studio.configLoadEnded);

        // Only 30062 is listed, and once although it came twice: 30057 has an end time of 0 and
        // 30053 has run out.
        Assert.Equal([30062], studio.mExpProp.Select(p => p.id));
        // An expired prop drops out of the try-outs but still counts as had.
        Assert.True(studio.allPropInfo[30053].has);
    }

    [Fact]
    public void A_later_visit_takes_the_stores_colours_and_the_profiles_sex_and_empties_the_preload_list()
    {
        assets.Tables();
        store.Current = Ok(new Hashtable { ["face_data"] = Face, ["ids"] = List(30062, 30053), ["opaque"] = """{"keys":[9],"values":["#82513B"]}""" });
        var studio = PitchFaceData.Instance;
        // Set before the chain runs, because the record takes its sex from here and not from the
        // stored face.
        studio.mSex = Sex.Girl;

        AvatarData.Instance.requestAllProp(1, studio.configLoadEnded);

        var record = studio.pitchData!;
        Assert.False(studio.isFirst);
        // The ids keep the order of the reply, and key 9 of its opaque text becomes the hair
        // colour.
        Assert.Equal([30062, 30053], record.ids!);
        Assert.Equal("#82513B", record.colors[AvatarType.Hair]);
        Assert.Equal((int)Sex.Girl, record.sex);
        Assert.Equal(3, studio.captureIdx);
        // On a first visit this list holds outfit and default ids; with a stored face it ends up
        // empty.
        Assert.Empty(studio.propIds);
    }

    [Fact]
    public void A_refused_store_reply_ends_the_chain_with_its_message()
    {
        assets.Tables();
        store.Props = new Hashtable { ["code"] = 500, ["msg"] = "The store is closed." };
        string? toast = null;
        Action<string> onToast = text => toast = text;
        EventManager.AddListener(AvatarEvent.AvatarToast, onToast);
        // The listener sits in a static event manager and would stay for later tests, so it is
        // removed even if the chain throws; removal needs the same delegate, hence the variable.
        try
        {
            AvatarData.Instance.requestAllProp(1, PitchFaceData.Instance.configLoadEnded);
        }
        finally
        {
            EventManager.RemoveListener(AvatarEvent.AvatarToast, onToast);
        }

        Assert.Equal("The store is closed.", toast);
        // The refusal came with the first reply, so outfits and current were never requested.
        Assert.Equal(["props"], store.Asked);
    }

    /// <summary>
    /// Three cases refuse one request each. In the fourth the reply is accepted with code 200, but
    /// its face_data cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("props")]
    [InlineData("outfits")]
    [InlineData("current")]
    [InlineData("unreadable")]
    public void A_chain_that_stops_after_the_tables_still_ends_the_loading_with_its_alert_once(string stop)
    {
        assets.Tables();
        var refused = new Hashtable { ["code"] = 500, ["msg"] = "" };
        if (stop == "props") store.Props = refused;
        if (stop == "outfits") store.Outfits = refused;
        if (stop == "current") store.Current = refused;
        if (stop == "unreadable") store.Current = Ok(new Hashtable { ["face_data"] = "{not a face", ["ids"] = List(30062) });
        var studio = PitchFaceData.Instance;
        var failures = 0;
        // As the loading scene starts the chain: one callback for the tables and for the chain after them.
        studio.failedCallback = studio.chainFailed = () => failures++;

        AvatarData.Instance.requestAllProp(1, studio.configLoadEnded);

        // Both callbacks are the same counter, so 2 would mean that the table alert and the chain
        // alert had both fired for one failure.
        Assert.Equal(1, failures);
        Assert.Null(studio.failedCallback);
        Assert.Null(studio.chainFailed);
    }

    [Fact]
    public void A_chain_that_reaches_its_scene_raises_no_alert()
    {
        assets.Tables();
        store.Current = Ok(new Hashtable { ["face_data"] = Face, ["ids"] = List(30062) });
        var studio = PitchFaceData.Instance;
        var failures = 0;
        studio.failedCallback = studio.chainFailed = () => failures++;

        AvatarData.Instance.requestAllProp(1, studio.configLoadEnded);
        // An empty reply that arrives after the chain has finished must not raise the alert that
        // was set for loading.
        studio.MyPropCallback(null);

        Assert.Equal(0, failures);
    }

    [Fact]
    public void Loading_progress_of_a_prop_never_set_is_complete()
    {
        var studio = PitchFaceData.Instance;
        // Only 5 is set. An unknown id reads as 1, so removing an entry has the same effect as
        // finishing it.
        studio.SetLoadingProgress(5, 0.25f);

        Assert.Equal(0.25f, studio.GetLoadingProgress(5));
        Assert.Equal(1f, studio.GetLoadingProgress(6));
        studio.RemoveLoadingProgress(5);
        Assert.Equal(1f, studio.GetLoadingProgress(5));
        Assert.Equal("[]", PitchFaceData.ArrayToJson([]));
        Assert.Equal("[30053,30054]", PitchFaceData.ArrayToJson([30053, 30054]));
    }

    /// <summary>
    /// Builds a reply whose result is a list, empty when called without arguments. A call with
    /// exactly one Hashtable binds to the other overload instead, so this one cannot make a list of
    /// a single entry.
    /// </summary>
    static Hashtable Ok(params Hashtable[] entries) => new() { ["code"] = 200, ["msg"] = "ok", ["result"] = new ArrayList(entries) };

    /// <summary>
    /// Chosen for a single table, as C# prefers the plain parameter to the expanded params form;
    /// the result is then the table itself.
    /// </summary>
    static Hashtable Ok(Hashtable result) => new() { ["code"] = 200, ["msg"] = "ok", ["result"] = result };

    /// <summary>
    /// Takes keys and values in turn, so the count must be even: a key without a value would read
    /// past the end and throw. A repeated key keeps its last value.
    /// </summary>
    static Hashtable Entry(params object[] pairs)
    {
        var table = new Hashtable();
        for (var i = 0; i < pairs.Length; i += 2) table[pairs[i]] = pairs[i + 1];
        return table;
    }

    static ArrayList List(params int[] ids) => new(ids);

    /// <summary>
    /// Replies are given synchronously, so the whole chain runs within the first call. The defaults
    /// describe an accepted first visit with no props and no outfits.
    /// </summary>
    sealed class FakeStore : IStudioStore
    {
        public List<string> Asked { get; } = [];

        public Hashtable Props { get; set; } = Ok();

        public Hashtable Outfits { get; set; } = Ok();

        public Hashtable Current { get; set; } = Ok(new Hashtable { ["face_data"] = "" });

        public void RequestMyProp(int apply, HttpClient.ProcessData done)
        {
            // Noted before done is called, because done may send the next request at once; noting
            // it afterwards would reverse the recorded order.
            Asked.Add("props");
            done(Props);
        }

        public void RequestMyAvatar(int apply, HttpClient.ProcessData done)
        {
            Asked.Add("outfits");
            done(Outfits);
        }

        public void RequestCurAvatar(int apply, int uid, HttpClient.ProcessData done)
        {
            Asked.Add("current");
            done(Current);
        }
    }
}
