/*
 * Checks the 'pb' and 'cjson' modules that scripts load with require. Values are built and read
 * back inside Lua, and the bytes or text are also compared with what the generated protobuf
 * classes and System.Text.Json make of them, so an encoder and decoder that share the same mistake
 * do not pass. Wire bytes cross between the two sides as Lua globals, through the environment's
 * state. Bad input is judged by the errors the fixture collects from the log.
 */
using System.Text.Json;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class ScriptModuleTests : IDisposable
{
    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Pb_messages_round_trip_between_scripts_and_the_compiled_schemas()
    {
        var state = f.Manager.GetLuaEnv()!.State;
        // The first gid is 2^53 + 1, the smallest positive integer a double cannot hold, so it
        // comes back intact only if 64-bit ids stay integers all the way. The enum lookup is tried
        // from name to number and from number to name, with and without the leading dot.
        var results = f.Manager.DoString("""
            local pb = require 'pb'
            wire = pb.encode('gamecenter.GameListRsp', { GameDescList = {
                { gid = 9007199254740993, owner_name = '船长', total_players = 10 },
                { gid = 2, game_server_port = 7000 } } })
            local back = pb.decode('gamecenter.GameListRsp', wire)
            return back.GameDescList[1].gid, back.GameDescList[1].owner_name, back.GameDescList[2].game_server_port,
                   #back.GameDescList, pb.enum('head.CommandType', 'COMMAND_PUSH'), pb.enum('.head.CommandType', 3)
            """);
        Assert.NotNull(results);
        Assert.Equal(new object[] { 9007199254740993L, "船长", 7000L, 2L, 4L, "COMMAND_GAME_CENTER" }, results);

        // What the script wrote, the compiled class reads.
        state.GetGlobal("wire");
        // GetGlobal pushed the value, so index -1 is the top of the stack; the Pop that follows
        // keeps the stack balanced for later calls.
        var list = Gamecenter.GameListRsp.Parser.ParseFrom(state.ToBuffer(-1));
        state.Pop(1);
        Assert.Equal(9007199254740993L, list.GameDescList[0].Gid);
        Assert.Equal("船长", list.GameDescList[0].OwnerName);
        Assert.Equal(7000, list.GameDescList[1].GameServerPort);

        // What the compiled class writes, the script reads, packed lists included.
        var match = new Gamecenter.MatchReq { Name = "deck", MicUnauthorized = true, MapIds = { 3, 1, 4 } };
        state.PushBuffer(match.ToByteArray());
        state.SetGlobal("incoming");
        var echoed = f.Manager.DoString("""
            local t = require('pb').decode('gamecenter.MatchReq', incoming)
            return t.name, t.mic_unauthorized, table.concat(t.map_ids, ',')
            """);
        Assert.Equal(new object[] { "deck", true, "3,1,4" }, echoed);
    }

    [Fact]
    public void Pb_reports_bad_input_to_the_script()
    {
        // A script error does not throw into the test: DoString returns null and the message goes
        // to the log, where the fixture picks it up.
        Assert.Null(f.Manager.DoString("require('pb').encode('no.Such', {})", "bad"));
        Assert.Contains(f.Errors, e => e.Contains("unknown message type no.Such"));
        Assert.Null(f.Manager.DoString("require('pb').encode('head.ReqHead', { uid = 'seven' })", "bad"));
        Assert.Contains(f.Errors, e => e.Contains("uid needs an integer"));
    }

    [Fact]
    public void Cjson_round_trips_objects_arrays_and_null()
    {
        var results = f.Manager.DoString("""
            local cjson = require 'cjson'
            local t = cjson.decode('{"name":"deck","seats":[1,2.5,true],"none":null,"inner":{"x":-3}}')
            local again = cjson.decode(cjson.encode(t))
            return again.name, again.seats[2], again.seats[3], again.none == cjson.null, again.inner.x,
                   cjson.encode({ 10, 20 }), cjson.encode({})
            """);
        Assert.NotNull(results);
        Assert.Equal("deck", results[0]);
        Assert.Equal(2.5, results[1]);
        Assert.Equal(true, results[2]);
        Assert.Equal(true, results[3]);
        Assert.Equal(-3L, results[4]);
        Assert.Equal("[10,20]", results[5]);
        // An empty Lua table could be a list or an object; the encoder settles on an object, so a
        // script cannot send an empty list this way.
        Assert.Equal("{}", results[6]);

        Assert.Null(f.Manager.DoString("require('cjson').decode('{oops')", "json"));
        Assert.Contains(f.Errors, e => e.Contains("cjson.decode"));
        // Parsing the text, rather than comparing it, lets the encoder write the ü either raw or
        // as an escape.
        using var doc = JsonDocument.Parse((string)f.Eval("require('cjson').encode({ a = { b = 'ü' } })")!);
        Assert.Equal("ü", doc.RootElement.GetProperty("a").GetProperty("b").GetString());
    }
}
