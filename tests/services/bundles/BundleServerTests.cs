/*
 * Tests the bundle server over real HTTP against a small folder of its own, holding one bundle,
 * one record list and one games file. The constructor writes that folder, Start runs the whole set
 * of local services over it, and Dispose deletes it. The outage test builds a BundleServer
 * directly instead, because it has to supply its own clock. Game 46, list version 777 and the name
 * kit_0123abcd tie the written files to the assertions, so they must change together.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Glimvex.Services.Bundles;
using Glimvex.Services.Http;
using Glimvex.Services.Tests.Http;
using Microsoft.Extensions.Logging.Abstractions;
using Recordconfig;

namespace Glimvex.Services.Tests.Bundles;

public sealed class BundleServerTests : IDisposable
{
    /// <summary>
    /// The placeholder takes the list version: 777 names the list written below, and 776 is used as
    /// one that must be refused.
    /// </summary>
    const string ListName = "glimvex_asset_records_android_pro_1_0_0_{0}_v2.svga";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix gives each case its own
    /// folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimvex-bundles-" + Guid.NewGuid().ToString("N"));
    readonly byte[] kit = [1, 2, 3, 4];
    readonly AssetBundleRecords list;

    public BundleServerTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "records"));
        File.WriteAllBytes(Path.Combine(folder, "kit.bundle"), kit);
        // This file exists but has no record, so a 404 for it shows a refusal and not just a
        // missing file.
        File.WriteAllBytes(Path.Combine(folder, "secret.txt"), [9]);
        list = new AssetBundleRecords { GameId = 46, Version = 777, Url = "bundles/" };
        // The record's name differs from the file name kit.bundle, and its hash and size are
        // computed from the bytes actually written. The expected slices in Ranges are literals,
        // though, and must follow any change to kit.
        list.Records.Add(new AssetBundleRecord { Name = "kit_0123abcd", Md5 = Convert.ToHexStringLower(MD5.HashData(kit)), Size = kit.Length });
        File.WriteAllBytes(Path.Combine(folder, "records", "glimvex_asset_records.svga"), list.ToByteArray());
        var config = new JsonObject
        {
            ["configVersion"] = "1",
            ["list"] = new JsonArray(new JsonObject { ["id"] = 46, ["path"] = "Glimvex", ["codeVersion"] = "1.0.0", ["gameType"] = "46" }),
        };
        File.WriteAllText(Path.Combine(folder, "records", "games.json"), config.ToJsonString());
    }

    /// <summary>
    /// Each test disposes its server before it returns, so the folder is no longer being served
    /// when it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    async Task<LocalServices> Start(BundleFaults? faults = null)
    {
        var services = new LocalServices();
        // The version lookup given here returns null for any argument, so the 777 expected by the
        // version test cannot come from it.
        await services.StartAsync(new LocalServicesOptions { Http = Services.Keys with { ResourceVersions = _ => null }, Bundles = new BundleServerOptions(folder) { Faults = faults ?? BundleFaults.None }, Sessions = TestSessions.Key });
        return services;
    }

    /// <summary>
    /// Range positions count from zero and include both ends, so 1-2 is the second and third byte.
    /// A leading minus counts back from the end, and 9 lies beyond the four bytes, hence 416.
    /// </summary>
    public static TheoryData<string, string?, int, byte[]> Ranges => new()
    {
        { "the middle", "bytes=1-2", 206, [2, 3] },
        { "from a byte to the end", "bytes=2-", 206, [3, 4] },
        { "the last byte", "bytes=-1", 206, [4] },
        { "no range", null, 200, [1, 2, 3, 4] },
        { "past the end", "bytes=9-", 416, [] },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public async Task A_bundle_is_sent_by_the_range_asked_for_at_any_rate(string why, string? range, int status, byte[] expected)
    {
        // Each range runs against a fresh server at full speed and again at 1,048,576 bytes per
        // second, a limit that four bytes reach without a noticeable delay.
        foreach (var faults in new[] { BundleFaults.None, new BundleFaults { BytesPerSecond = 1 << 20 } })
        {
            await using var services = await Start(faults);
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(services.Endpoints!.Bundles!, "bundles/kit_0123abcd"));
            if (range is not null) request.Headers.TryAddWithoutValidation("Range", range);

            using var reply = await http.SendAsync(request);

            var rate = faults.BytesPerSecond > 0 ? "slowed" : "at full speed";
            Assert.True(status == (int)reply.StatusCode, $"{why} {rate}: {reply.StatusCode}");
            if (status != 416) Assert.Equal(expected, await reply.Content.ReadAsByteArrayAsync());
        }
    }

    [Fact]
    public async Task Bundles_and_record_lists_are_served_by_their_published_names_only()
    {
        await using var services = await Start();
        var root = services.Endpoints!.Bundles!;
        using var http = new HttpClient();

        Assert.True(root.IsLoopback);
        Assert.Equal(kit, await http.GetByteArrayAsync(new Uri(root, "bundles/kit_0123abcd")));
        // Protobuf messages compare by field values, so this checks the whole list, records
        // included.
        Assert.Equal(list, AssetBundleRecords.Parser.ParseFrom(await http.GetByteArrayAsync(new Uri(root, string.Format(ListName, 777)))));
        Assert.Equal(list, AssetBundleRecords.Parser.ParseFrom(await http.GetByteArrayAsync(new Uri(root, "glimvex_asset_records_android_dev_1_0_0_777_en_v2.svga"))));

        // The escaped slashes keep Uri from folding the dots away on the client, so the climbing
        // paths are really sent to the server.
        foreach (var refused in new[] { "bundles/kit", "bundles/kit.bundle", "bundles/..%2Fsecret.txt", "bundles/%2E%2E%2Fsecret.txt", string.Format(ListName, 776), "secret.txt" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(root, refused))).StatusCode);
    }

    [Fact]
    public async Task The_version_reply_names_every_game_asked_for_with_the_list_version_of_those_it_has()
    {
        await using var services = await Start();
        using var client = new ApiClient(services.Endpoints!.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        var form = ApiClient.SignedForm(ApiPaths.ResourceVersions, [new("gids", "46,7")], Services.Keys.NewSignKey, Services.Keys.OldSignKey);

        var (_, reply, _) = await client.PostAsync(ApiPaths.ResourceVersions, form);
        var map = reply!["result"]!["gid_version_map"]!.AsObject();

        // The expected text is the configured code version 1.0.0 followed by the list's version
        // 777. Game 7 has no list, yet must still appear, with an empty version.
        Assert.Equal("1.0.0.777", (string)map["46"]!["res_version"]!);
        Assert.Equal("", (string)map["7"]!["res_version"]!);
    }

    [Fact]
    public async Task The_base_configuration_lists_the_baked_games()
    {
        await using var services = await Start();
        using var client = new ApiClient(services.Endpoints!.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        var form = ApiClient.SignedForm(ApiPaths.GameBaseConfig, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey);

        var (_, reply, _) = await client.PostAsync(ApiPaths.GameBaseConfig, form);

        Assert.Equal("Glimvex", (string)reply!["result"]!["list"]![0]!["path"]!);
    }

    /// <summary>
    /// Time moves only when a test sets Now, so an outage can pass without waiting.
    /// </summary>
    sealed class StoppedClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 28, 20, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// With 2, two downloads succeed and the third gets 503; with 0 the loop is skipped and the
    /// very first request is refused.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public async Task An_outage_refuses_bundles_after_the_set_number_until_it_has_passed(int after)
    {
        var clock = new StoppedClock();
        var faults = new BundleFaults { BytesPerSecond = 1 << 20, OutageAfter = after, OutageLength = TimeSpan.FromSeconds(30) };
        await using var server = new BundleServer(new BundleCatalog(folder), NullLogger.Instance, faults, clock);
        await server.StartAsync(IPAddress.Loopback);
        using var http = new HttpClient();
        var kitUri = new Uri(server.BaseAddress, "bundles/kit_0123abcd");

        for (var i = 0; i < after; i++) Assert.Equal(kit, await http.GetByteArrayAsync(kitUri));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(kitUri)).StatusCode);

        // 31 seconds is just past the 30-second outage. The download must then succeed even with a
        // threshold of 0, so the outage may not start again at once.
        clock.Now += TimeSpan.FromSeconds(31);
        Assert.Equal(kit, await http.GetByteArrayAsync(kitUri));
    }
}
