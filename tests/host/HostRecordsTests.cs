/*
 * Checks the server list made from the local endpoints and the player record kept between runs.
 * HostProfile.Create takes no folder, so each test points the static
 * Application.PersistentDataPath at a temporary one, and Dispose puts the old path back before
 * deleting it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Glimvex.Engine;
using Glimvex.Host.Native;
using Glimvex.Services;
using Glimvex.Services.Sessions;

namespace Glimvex.Host.Tests;

public sealed class HostRecordsTests : IDisposable
{
    readonly string previousData = Application.PersistentDataPath;
    readonly string folder = Directory.CreateTempSubdirectory("glimvex-records-").FullName;

    public HostRecordsTests() => Application.PersistentDataPath = folder;

    public void Dispose()
    {
        Application.PersistentDataPath = previousData;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_server_list_names_the_http_api_and_the_game_center_as_the_game_reads_them()
    {
        // The ports differ so that a mixed-up address shows: 4101 must reach the game center
        // entries and 4103 the HTTP API.
        var endpoints = new LocalEndpoints(new IPEndPoint(IPAddress.Loopback, 4101), new IPEndPoint(IPAddress.Loopback, 4102), new Uri("http://127.0.0.1:4103/"), null, null);

        var list = JsonNode.Parse(ServerList.From(endpoints))!;

        // The URI is split in two: the host keeps its scheme but loses port and slash, while the
        // game center's host is a bare address.
        Assert.Equal("http://127.0.0.1", (string?)list["http_api"]!["host"]);
        Assert.Equal(4103, (int?)list["http_api"]!["port"]);
        Assert.Equal("127.0.0.1", (string?)list["plindo_game_center"]!["host"]);
        Assert.Equal(4101, (int?)list["plindo_game_center"]!["port"]);
        Assert.Equal(4101, (int?)list["plindo_game_center_bak"]!["port"]);
        Assert.Equal("", (string?)list["plindo_game_center_bak"]!["bakHost"]);
        Assert.Equal(0, (int?)list["http_api"]!["bakPort"]);
        Assert.Equal(ServerList.Region, (string?)list["region"]);
    }

    [Fact]
    public void The_player_made_on_a_first_run_is_the_player_of_the_next()
    {
        var sessions = SessionKey.Generate();

        var first = HostProfile.Create(sessions);
        var second = HostProfile.Create(sessions);

        Assert.True(first.Uid > 0);
        Assert.Equal(first.Uid, second.Uid);
        Assert.Equal(first.Uid, HostProfile.StoredUidIn(folder));
        // The Sid is checked against the key that issued it, so both runs share one key.
        Assert.True(sessions.Matches(second.Uid, second.Sid));
    }

    /// <summary>
    /// The second text is valid JSON, but a Uid of 0 counts as no player, just as unreadable text
    /// does.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Uid\":0}")]
    public void An_unreadable_or_empty_player_record_gives_a_new_player(string text)
    {
        File.WriteAllText(Path.Combine(folder, "host-user.json"), text);

        Assert.Equal(0, HostProfile.StoredUidIn(folder));
        var made = HostProfile.Create(SessionKey.Generate());
        Assert.True(made.Uid > 0);
        Assert.Equal(made.Uid, HostProfile.StoredUidIn(folder));
    }
}
