/*
 * Runs NetworkManager's choices and bookkeeping without a server: transport, game id, addresses,
 * server time, reconnect timing, and the retry count of LaunchBindBudget. The tests reach
 * NetworkManager, Prefs and EventManager through static members, so values set by one test can
 * meet the next. The constructor and Dispose therefore clear the preferences, and tests that add
 * event listeners remove them in a finally block. Expected values come from delegates the tests
 * plug in, such as ConvertGameId, LocalClock and GameCenterAddress.
 */
using System.Collections;

namespace Glimvex.Runtime.Tests.Net;

[Collection(FoundationStatics.Name)]
public sealed class NetworkManagerTests : IDisposable
{
    /// <summary>
    /// Held only for its lifetime: no test reads it, and Dispose releases it after the world.
    /// </summary>
    readonly TempFolder data = new();
    readonly NetTestWorld world = new();

    /// <summary>
    /// Runs after the field initialisers, so the folder and world exist by now. xUnit builds a new
    /// instance for each theory row too, so a row starts with no stored keys.
    /// </summary>
    public NetworkManagerTests() => Prefs.DeleteAll();

    public void Dispose()
    {
        // Undone in reverse order of setup: preferences first, while the world and the folder are
        // still there.
        Prefs.DeleteAll();
        world.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// A null leaves the key unwritten. A forced value beats the stored one; otherwise a missing or
    /// empty value means TCP and any other text than "TCP" means KCP, as "anything" shows.
    /// </summary>
    [Theory]
    [InlineData(null, null, SocketProtoType.TCP)]
    [InlineData("", null, SocketProtoType.TCP)]
    [InlineData("TCP", null, SocketProtoType.TCP)]
    [InlineData("KCP", null, SocketProtoType.KCP)]
    [InlineData("anything", null, SocketProtoType.KCP)]
    [InlineData("KCP", "TCP", SocketProtoType.TCP)]
    public void The_stored_preferences_pick_the_game_servers_transport(string? protoType, string? forced, SocketProtoType expected)
    {
        if (protoType != null) Prefs.SetString(NetworkManager.ProtoTypeKey, protoType);
        if (forced != null) Prefs.SetString(NetworkManager.ProtoTypeForceTcpKey, forced);
        Assert.Equal(expected, NetworkManager.GetProtoType());
    }

    [Theory]
    [InlineData(false, 77L)]
    [InlineData(true, 1077L)]
    public void Joining_a_game_stores_its_id_announces_it_and_keeps_the_stored_game_server(bool overseas, long stored)
    {
        var manager = NetworkManager.Instance;
        manager.IsOverseaBuild = overseas;
        manager.ConvertGameId = static gid => gid + 1000;
        manager.SetGameServerEndPoint("10.0.0.1", 4000);
        var announced = 0;
        Action listener = () => announced++;
        EventManager.AddListener("ON_ROOM_ID_CHANGED", listener);
        try
        {
            manager.JoinGame("10.0.0.2", 5000, 77);
        }
        finally
        {
            // The manager and the event table outlive this test, so the listener, the flag and the
            // conversion are put back even when JoinGame throws.
            EventManager.RemoveListener("ON_ROOM_ID_CHANGED", listener);
            manager.IsOverseaBuild = false;
            manager.ConvertGameId = static gid => gid;
        }

        // The id 77 is stored as it came at home and as 77 + 1000 = 1077 overseas; one join raises
        // the event exactly once.
        Assert.Equal((stored, 1), (manager.GetGameId(), announced));
        Assert.Equal(("10.0.0.1", 4000), (manager.GetGameServerIp(), manager.GetGameServerPort()));
    }

    [Fact]
    public void The_facade_its_game_id_and_the_http_client_outlive_a_scene_load()
    {
        var manager = NetworkManager.Instance;
        var http = Glimvex.Net.HttpClient.Instance;
        manager.SetGameId(4242);

        world.ChangeScene();

        // The locals keep their references through the load, so these checks can fail only if the
        // type's own comparison treats a destroyed object as null. The Same checks below catch an
        // instance that was silently replaced.
        Assert.True(manager != null, "the facade was destroyed by the scene load");
        Assert.True(http != null, "the HTTP client was destroyed by the scene load");
        Assert.Same(manager, NetworkManager.Instance);
        Assert.Same(http, Glimvex.Net.HttpClient.Instance);
        Assert.Equal(4242, NetworkManager.Instance.GetGameId());
    }

    [Fact]
    public void The_lobby_connection_binds_itself_on_open_where_the_launch_one_leaves_it_to_its_caller()
    {
        // The lobby has nobody to bind for it: an unbound connection has every room request refused ("Bind first.").
        var manager = NetworkManager.Instance;
        manager.InitLaunchGameCenterConnection(null, null);
        Assert.False(manager.GameCenterConnection!.AutoBind);
        manager.InitLobbyGameCenterConnection(null);
        // Read again from the manager, because the lobby call must be judged by the connection it
        // leaves there, not by the launch one.
        Assert.True(manager.GameCenterConnection!.AutoBind);
    }

    [Fact]
    public void A_forced_fallback_to_tcp_outlives_a_later_choice_of_kcp()
    {
        NetworkManager.SetProtoType(SocketProtoType.TCP, true);
        NetworkManager.SetProtoType(SocketProtoType.KCP, false);
        // The later choice is stored, yet GetProtoType still answers TCP: the forced choice is
        // kept apart from ProtoTypeKey and wins over it.
        Assert.Equal("KCP", Prefs.GetString(NetworkManager.ProtoTypeKey));
        Assert.Equal(SocketProtoType.TCP, NetworkManager.GetProtoType());
    }

    /// <summary>
    /// Pairs a raw reply with what ProtoTypeKey must hold afterwards. Code 200 counts as a number
    /// or as text; 500 leaves the old value alone; a 200 without a boolean use_kcp, or a code that
    /// is no number, falls back to TCP.
    /// </summary>
    public static TheoryData<string, string?> ConfigReplies => new()
    {
        { """{"code":200,"result":{"use_kcp":true}}""", "KCP" },
        { """{"code":"200","result":{"use_kcp":false}}""", "TCP" },
        { """{"code":500}""", "KCP-before" },
        { """{"code":200}""", "TCP" },
        { """{"code":200,"result":{"use_kcp":"yes"}}""", "TCP" },
        { """{"code":"x"}""", "TCP" },
    };

    [Theory]
    [MemberData(nameof(ConfigReplies))]
    public void The_server_side_switch_stores_the_transport_and_an_unreadable_reply_picks_tcp(string reply, string? stored)
    {
        // A marker that neither outcome writes, so a preference left alone differs from one
        // written again.
        Prefs.SetString(NetworkManager.ProtoTypeKey, "KCP-before");
        NetworkManager.ApplyNetworkTypeConfig(HttpReplyReader.DecodeResponse(reply));
        Assert.Equal(stored, Prefs.GetString(NetworkManager.ProtoTypeKey));
    }

    [Fact]
    public void No_reply_at_all_picks_tcp()
    {
        // The constructor has cleared the key, so the value found was written by this call.
        NetworkManager.ApplyNetworkTypeConfig(null);
        Assert.Equal("TCP", Prefs.GetString(NetworkManager.ProtoTypeKey));
    }

    /// <summary>
    /// Offsets are milliseconds, results seconds. The row -1999 gives -1, where rounding down would
    /// give -2, and 999 gives 0 in both directions; the two methods differ only in sign.
    /// </summary>
    [Theory]
    [InlineData(1999, 1, -1)]
    [InlineData(-1999, -1, 1)]
    [InlineData(2000, 2, -2)]
    [InlineData(999, 0, 0)]
    public void Intervals_to_server_times_are_whole_seconds_truncated_toward_zero(long offset, long until, long since)
    {
        var manager = NetworkManager.Instance;
        // A fixed clock makes the sums exact: server time is local time plus the delta, here
        // 1,699,999,999,873.
        manager.LocalClock = () => 1_700_000_000_123;
        manager.SetServerDeltaTime(-250);
        var now = manager.GetServerTimeStamp();
        Assert.Equal(1_700_000_000_123 - 250, now);
        Assert.Equal(until, manager.GetTimeStampIntervalServer(now + offset));
        Assert.Equal(since, manager.GetServerIntervalTimeStamp(now + offset));
    }

    [Fact]
    public void Backup_requests_alternate_between_the_two_addresses_and_an_empty_backup_is_never_used()
    {
        var manager = NetworkManager.Instance;
        manager.GameCenterAddress = () => new AddressInfo { host = "127.0.0.1", port = 1, bakHost = "127.0.0.2", bakPort = 2 };
        // A request for the backup flips the previous choice, so three in a row give backup, main,
        // backup. Passing false goes back to the main address and clears the flag.
        Assert.Equal(("127.0.0.2", 2), manager.ChooseGameCenterAddress(true));
        Assert.Equal(("127.0.0.1", 1), manager.ChooseGameCenterAddress(true));
        Assert.Equal(("127.0.0.2", 2), manager.ChooseGameCenterAddress(true));
        Assert.Equal(("127.0.0.1", 1), manager.ChooseGameCenterAddress(false));
        Assert.False(manager.IsUsingBackupAddress);

        manager.GameCenterAddress = () => new AddressInfo { host = "127.0.0.1", port = 1 };
        // The flag is false here, so this call would flip to the backup; without a backup host it
        // must stay on the main address and leave the flag false.
        Assert.Equal(("127.0.0.1", 1), manager.ChooseGameCenterAddress(true));
        Assert.False(manager.IsUsingBackupAddress);
    }

    [Fact]
    public void Six_failed_launch_binds_report_once_and_refill_the_budget()
    {
        var budget = new LaunchBindBudget();
        var reports = new List<bool>();
        // Starts at one for the bind already sent before the first reply; the resend callback adds
        // the others.
        var sends = 1;
        void Reply(bool ok) => budget.OnReply(ok, () => sends++, reports.Add);

        for (var i = 0; i < 5; i++) Reply(false);
        Assert.Empty(reports);
        // Five failures used up five resends, making six sends. The sixth failure sends nothing,
        // reports false and sets bindRetry back to 5.
        Reply(false);
        Assert.Equal([false], reports);
        Assert.Equal(6, sends);
        Assert.Equal(5, budget.bindRetry);

        reports.Clear();
        Reply(false);
        Reply(false);
        // A success reports true but does not refill: the two failures before it leave 5 - 2 = 3.
        Reply(true);
        Assert.Equal([true], reports);
        Assert.Equal(3, budget.bindRetry);
    }

    [Fact]
    public void A_game_center_down_in_the_waiting_room_reconnects_only_after_more_than_three_seconds()
    {
        var manager = NetworkManager.Instance;
        NetServices.Shell = new FakeShell { Language = "ar" };
        var toasts = new List<string>();
        Action<string> listener = toasts.Add;
        EventManager.AddListener("SHOW_TOAST", listener);
        try
        {
            // Neither of these two flag combinations may count time: a single call of 5 seconds
            // would already pass the limit.
            Assert.False(manager.WatchGameCenter(true, false, false, 5f));
            Assert.False(manager.WatchGameCenter(true, true, true, 5f));
            Assert.False(manager.WatchGameCenter(true, false, true, 1.5f));
            // Now 1.5 + 1.5 is exactly 3, which is not more than three seconds, so there is no
            // toast yet; the next 0.01 tips it over.
            Assert.False(manager.WatchGameCenter(true, false, true, 1.5f));
            Assert.Empty(toasts);
            Assert.True(manager.WatchGameCenter(true, false, true, 0.01f));
            Assert.Equal(["ar(text323)"], toasts);
            // Reconnecting zeroes the timer, so the next outage has to wait the full time again.
            manager.ReconnectGameCenter();
            Assert.Equal(0, manager.DisconnectTimer);
        }
        finally
        {
            EventManager.RemoveListener("SHOW_TOAST", listener);
        }
    }

    /// <summary>
    /// SetGameId converts only overseas, so 7 stays 7 and then becomes 1007. InitGameData converts
    /// even with the flag off, so 5 becomes 1005.
    /// </summary>
    [Fact]
    public void The_game_id_is_converted_on_entry_always_and_when_set_only_overseas()
    {
        var manager = NetworkManager.Instance;
        manager.ConvertGameId = gid => gid + 1000;
        var changed = 0;
        Action listener = () => changed++;
        EventManager.AddListener("ON_ROOM_ID_CHANGED", listener);
        try
        {
            manager.SetGameId(7);
            Assert.Equal(7, manager.GetGameId());
            manager.IsOverseaBuild = true;
            manager.SetGameId(7);
            Assert.Equal(1007, manager.GetGameId());
            // Checked before InitGameData, so the count covers just the two SetGameId calls, the
            // second of which passed the same 7.
            Assert.Equal(2, changed);
            manager.IsOverseaBuild = false;
            NetServices.Match = new FakeMatch();
            manager.InitGameData(5, 42, 2, "127.0.0.1", 9000, 3);
            Assert.Equal(1005, manager.GetGameId());
            Assert.Equal(42, manager.Uid);
            Assert.Equal(3, manager.GetFollowUid());
            manager.ClearGameData();
            Assert.Equal((0L, "", 0, 0), (manager.GetGameId(), manager.GetGameServerIp(), manager.GetGameServerPort(), manager.GetFollowUid()));
        }
        finally
        {
            EventManager.RemoveListener("ON_ROOM_ID_CHANGED", listener);
        }
    }
}
