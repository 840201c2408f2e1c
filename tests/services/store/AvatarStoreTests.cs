/*
 * Tests AvatarStore, which keeps players' coins, props and saved avatars in an SQLite file. Each
 * test opens the store on a file in its own temporary folder, and opening the file again plays the
 * part of a restart or of a second window. Refusals arrive as a StoreRefusal whose message is
 * compared with the store's constants, and most tests then check that a refused call changed
 * nothing. The small catalogue below sets the coins and prices that the expected numbers rest on.
 */
using Glimvex.Services.Store;
using Microsoft.Data.Sqlite;

namespace Glimvex.Services.Tests.Store;

public sealed class AvatarStoreTests : IDisposable
{
    const long Ada = 1001;
    const long Ben = 1002;
    const string Face = """{"bonesMap":"","colorMap":"","pitchConfig":"","p_blendshape_array":[],"skinColor":{"r":1.0,"g":1.0,"b":1.0,"a":1.0},"sex":2,"captureIdx":1}""";
    const string Colours = """{"keys":[9],"values":["#82513B"]}""";

    /// <summary>
    /// Props 1 to 4 cost coins, 10 and 11 may be worn without buying, and 4 can also be lent for
    /// three days. With 500 coins to start, 1 and 2 together cost exactly all of them, and 3 is out
    /// of reach.
    /// </summary>
    static readonly StoreCatalogue Catalogue = new()
    {
        StartingCoins = 500,
        Prices = new Dictionary<int, int> { [1] = 300, [2] = 200, [3] = 600, [4] = 100 },
        Free = [10, 11],
        ExperienceProps = [4],
        ExperienceLifetime = TimeSpan.FromDays(3),
    };

    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case an empty store.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimvex-store-" + Guid.NewGuid().ToString("N"));

    string File => Path.Combine(folder, AvatarStore.FileName);

    AvatarStore Open(TimeProvider? clock = null) => AvatarStore.Open(File, Catalogue, clock);

    public void Dispose()
    {
        // Pooled connections keep the file open after a store is closed, and on Windows that would
        // stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Builds a save with valid texts and no picture. With current set it becomes the avatar the
    /// player wears, otherwise a stored outfit.
    /// </summary>
    static SaveRequest Outfit(bool current, params int[] ids) => new(ids, [], Face, Colours, current, "", null);

    /// <summary>
    /// 300 + 200 leaves exactly 0 and passes, while 300 + 200 + 100 is refused as a whole and not
    /// filled in part. Buying prop 1 twice would cost 600, more than there is, yet the answer is
    /// AlreadyOwned, so that check comes before the one for coins. A price that differs from the
    /// catalogue is refused, even when the player could pay it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 300 }, null, 200)]
    [InlineData(new[] { 1, 2 }, new[] { 300, 200 }, null, 0)]
    [InlineData(new[] { 3 }, new[] { 600 }, AvatarStore.NotEnoughCoins, 500)]
    [InlineData(new[] { 1, 2, 4 }, new[] { 300, 200, 100 }, AvatarStore.NotEnoughCoins, 500)]
    [InlineData(new[] { 1 }, new[] { 1 }, AvatarStore.PriceChanged, 500)]
    [InlineData(new[] { 10 }, new[] { 0 }, AvatarStore.NotForSale, 500)]
    [InlineData(new[] { 1, 1 }, new[] { 300, 300 }, AvatarStore.AlreadyOwned, 500)]
    [InlineData(new int[0], new int[0], AvatarStore.NothingToBuy, 500)]
    public void A_purchase_takes_the_coins_and_gives_the_props_or_changes_nothing(int[] ids, int[] prices, string? refusal, long coinsAfter)
    {
        using var store = Open();

        if (refusal is null)
            Assert.Equal(coinsAfter, store.Purchase(Ada, ids, prices).Coins);
        else
            Assert.Equal(refusal, Assert.Throws<StoreRefusal>(() => store.Purchase(Ada, ids, prices)).Message);

        Assert.Equal(coinsAfter, store.Coins(Ada));
        var owned = store.OwnedProps(Ada).Select(p => p.Id).ToArray();
        // Free props are not listed as owned, and the ids come back in ascending order.
        Assert.Equal(refusal is null ? ids.Order() : [], owned);
    }

    [Theory]
    [InlineData(30140)]
    [InlineData(30141)]
    [InlineData(30142)]
    public void A_newcomer_to_the_liner_can_buy_any_one_suit_on_the_first_visit(int suit)
    {
        // Uses the real catalogue, so a change to its prices or starting coins that puts one of
        // these suits out of reach fails here.
        var liner = StoreCatalogue.Liner;
        using var store = AvatarStore.Open(File, liner);

        var bought = store.Purchase(Ada, [suit], [liner.Prices[suit]]);

        Assert.Equal([suit], bought.Bought);
        Assert.Equal(liner.StartingCoins - liner.Prices[suit], store.Coins(Ada));
    }

    [Fact]
    public void A_prop_owned_for_good_is_not_sold_twice()
    {
        using var store = Open();
        store.Purchase(Ada, [2], [200]);

        Assert.Equal(AvatarStore.AlreadyOwned, Assert.Throws<StoreRefusal>(() => store.Purchase(Ada, [2], [200])).Message);
        // 500 - 200 = 300, so the refused second purchase took nothing.
        Assert.Equal(300, store.Coins(Ada));
    }

    [Fact]
    public void A_save_survives_a_restart_and_a_worn_save_replaces_the_worn_avatar()
    {
        var picture = TestPictures.Png(1);
        string first;
        using (var store = Open())
        {
            // Prop 1 has to be bought before the save may wear it, while 10 is free.
            store.Purchase(Ada, [1], [300]);
            first = store.Save(Ada, Outfit(true, 1, 10)).Hash;
            store.Save(Ada, Outfit(false, 11) with { Picture = picture });
        }

        using (var reopened = Open())
        {
            var worn = reopened.CurrentAvatar(Ada)!;
            Assert.Equal(first, worn.Hash);
            Assert.Equal([1, 10], worn.PropIds);
            Assert.Equal(Face, worn.FaceData);
            Assert.Equal(Colours, worn.Opaque);
            Assert.Equal(200, reopened.Coins(Ada));

            var outfit = Assert.Single(reopened.SavedAvatars(Ada), a => !a.InUse);
            Assert.True(outfit.HasPicture);
            Assert.Equal(picture, reopened.Picture(outfit.Hash));

            var second = reopened.Save(Ada, Outfit(true, 10));
            Assert.Equal(second.Hash, reopened.CurrentAvatar(Ada)!.Hash);
            // The new worn avatar took the place of the old one and the stored outfit stayed,
            // which makes two and not three.
            Assert.Equal(2, reopened.SavedAvatars(Ada).Count);
        }

        using var again = Open();
        Assert.Equal(AvatarStore.SchemaVersion, Version(File));
        Assert.Null(again.CurrentAvatar(Ben));
    }

    /// <summary>
    /// "[1,2]" is valid JSON but not an object. The colours text may be empty, but if present it
    /// has to be JSON, and its failure is reported as bad face data too.
    /// </summary>
    [Theory]
    [InlineData("not json", "", AvatarStore.BadFaceData)]
    [InlineData("[1,2]", "", AvatarStore.BadFaceData)]
    [InlineData(Face, "#FFFFFF", AvatarStore.BadFaceData)]
    [InlineData(Face, "", null)]
    public void A_save_whose_texts_do_not_read_is_refused(string face, string opaque, string? refusal)
    {
        using var store = Open();
        var request = new SaveRequest([10], [], face, opaque, true, "", null);

        if (refusal is null) store.Save(Ada, request);
        else Assert.Equal(refusal, Assert.Throws<StoreRefusal>(() => store.Save(Ada, request)).Message);
    }

    [Fact]
    public void A_save_may_wear_only_what_is_free_or_owned_and_keeps_three_outfits()
    {
        using var store = Open();

        Assert.Equal(AvatarStore.NotOwnedInOutfit, Assert.Throws<StoreRefusal>(() => store.Save(Ada, Outfit(true, 10, 2))).Message);
        Assert.Equal(AvatarStore.BadPicture, Assert.Throws<StoreRefusal>(() => store.Save(Ada, Outfit(false, 10) with { Picture = [1, 2, 3] })).Message);
        Assert.Equal(AvatarStore.BadPicture, Assert.Throws<StoreRefusal>(() => store.Save(Ada, Outfit(false, 10) with { Image = "file:///etc/passwd" })).Message);
        // None of the three refused saves left a row behind.
        Assert.Empty(store.SavedAvatars(Ada));

        // The three saves are identical and still count as three, so equal content is not merged.
        for (var i = 0; i < 3; i++) store.Save(Ada, Outfit(false, 10));
        Assert.Equal(AvatarStore.TooManyOutfits, Assert.Throws<StoreRefusal>(() => store.Save(Ada, Outfit(false, 11))).Message);
        // The worn avatar does not count towards the limit of three, so it is accepted with the
        // outfits full and makes a fourth entry.
        store.Save(Ada, Outfit(true, 11));
        Assert.Equal(4, store.SavedAvatars(Ada).Count);
    }

    [Fact]
    public void A_player_deletes_their_own_outfits_only()
    {
        using var store = Open();
        var adas = store.Save(Ada, Outfit(false, 10)).Hash;

        // Ben gets the same answer as for an outfit that does not exist, and Ada's is still there
        // afterwards.
        Assert.Equal(AvatarStore.OutfitGone, Assert.Throws<StoreRefusal>(() => store.Delete(Ben, adas)).Message);
        Assert.Single(store.SavedAvatars(Ada));

        store.Delete(Ada, adas);
        Assert.Empty(store.SavedAvatars(Ada));
        Assert.Equal(AvatarStore.OutfitGone, Assert.Throws<StoreRefusal>(() => store.Delete(Ada, adas)).Message);
    }

    [Fact]
    public void Experience_props_are_lent_once_and_go_back_when_their_time_is_up()
    {
        var clock = new StepClock(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));
        using var store = Open(clock);

        var lent = Assert.Single(store.ReceiveExperienceProps(Ada));
        // The expiry is stored in Unix seconds: 1,700,000,000 + 259,200 = 1,700,259,200.
        Assert.Equal(new OwnedProp(4, 1_700_000_000 + 3 * 86400), lent);
        Assert.Empty(store.ReceiveExperienceProps(Ada));
        store.Save(Ada, Outfit(true, 4));
        store.UseSuit(Ada, 4);

        // One second past the end. The expired prop drops out of the owned list, and neither a new
        // save nor UseSuit accepts it any more.
        clock.Now += TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1);
        Assert.Empty(store.OwnedProps(Ada));
        Assert.Equal(AvatarStore.NotOwnedInOutfit, Assert.Throws<StoreRefusal>(() => store.Save(Ada, Outfit(true, 4))).Message);
        Assert.Equal(AvatarStore.SuitNotOwned, Assert.Throws<StoreRefusal>(() => store.UseSuit(Ada, 4)).Message);
    }

    [Fact]
    public async Task Two_windows_on_one_file_share_the_store_and_never_spend_a_coin_twice()
    {
        using var first = Open();
        using var second = Open();
        first.Save(Ada, Outfit(true, 10));
        Assert.Equal(Face, second.CurrentAvatar(Ada)!.FaceData);

        // Ada has 500 coins: of two purchases of 300 made at once, one goes through and the other is refused.
        var results = await Task.WhenAll(
            Task.Run(() => Try(() => first.Purchase(Ada, [1], [300]))),
            Task.Run(() => Try(() => second.Purchase(Ada, [1], [300]))),
            Task.Run(() => Try(() => second.Purchase(Ada, [2], [200]))));

        // Whatever the order, one purchase of prop 1 and the one of prop 2 go through, 300 + 200 =
        // 500, and the other purchase of prop 1 is refused.
        Assert.Equal(2, results.Count(r => r is null));
        Assert.Equal(0, first.Coins(Ada));
        Assert.Equal([1, 2], second.OwnedProps(Ada).Select(p => p.Id));
    }

    [Fact]
    public void A_store_newer_than_the_program_is_refused_with_what_to_do()
    {
        // SQLite creates a missing file but not a missing folder, and here the connection is
        // opened without the store.
        Directory.CreateDirectory(folder);
        using (var connection = new SqliteConnection($"Data Source={File}"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // user_version is a number SQLite keeps in the file for the program's use, and the
            // store holds its schema version there.
            command.CommandText = "PRAGMA user_version = 99;";
            command.ExecuteNonQuery();
        }

        var error = Assert.Throws<InvalidDataException>(() => Open());
        Assert.Contains("schema version 99", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Ids_and_texts_from_a_player_stay_values()
    {
        using var store = Open();
        const string hostile = "'); DROP TABLE avatars; --";

        // Taken as a plain value, the text matches no outfit and is refused like any unknown hash.
        Assert.Throws<StoreRefusal>(() => store.Delete(Ada, hostile));
        store.Save(Ada, new SaveRequest([10], [], """{"a":"'); DROP TABLE wallets; --"}""", "", true, "", null));
        Assert.Contains("DROP TABLE", store.CurrentAvatar(Ada)!.FaceData, StringComparison.Ordinal);
        // Reading the avatar and the coins after the hostile texts shows that both tables
        // survived.
        Assert.Equal(500, store.Coins(Ada));
    }

    /// <summary>
    /// Returns null on success and the message on a refusal. Other exceptions pass through and fail
    /// the test that awaits the task.
    /// </summary>
    static string? Try(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (StoreRefusal refusal)
        {
            return refusal.Message;
        }
    }

    static long Version(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version;";
        // SQLite integers arrive boxed as long, so unboxing to int here would throw.
        return (long)command.ExecuteScalar()!;
    }

    sealed class StepClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
