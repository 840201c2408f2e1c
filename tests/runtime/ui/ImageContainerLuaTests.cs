/*
 * Checks how an image container passes its results to a peer object written in Lua. Each test
 * registers a module under a fresh name, builds a container from that name and calls OnSuccess and
 * OnFail itself, so nothing is downloaded. What the script saw is read back through the global
 * lastPeer, and failures through the fixture's error list.
 */
using Glimvex.Runtime.Tests.Scripting;

namespace Glimvex.Runtime.Tests.Ui;

public sealed class ImageContainerLuaTests : IDisposable
{
    readonly ScriptFixture lua = new();

    public void Dispose() => lua.Dispose();

    /// <summary>
    /// The random suffix keeps one case from picking up another's module; the name is returned
    /// because the error text ends with it.
    /// </summary>
    string Script(string text)
    {
        var name = "Containers/Avatar" + Guid.NewGuid().ToString("N")[..6];
        lua.Module(name, text);
        return name;
    }

    [Fact]
    public void The_peer_from_new_receives_successes_and_failures_with_the_container()
    {
        // Here new returns nothing: the peer counts because the script assigns it to
        // container.luaPeer.
        var name = Script("""
            local M = {}
            function M.new(container)
                local peer = { log = {} }
                function peer.LuaConstructor(c) peer.made = (c == container) end
                function peer.OnSuccess(c, url, texture, gif)
                    peer.log[#peer.log + 1] = "ok " .. url .. " " .. texture.Width .. " " .. tostring(gif == nil)
                end
                function peer.OnFail(c, url) peer.log[#peer.log + 1] = "fail " .. url end
                container.luaPeer = peer
                lastPeer = peer
            end
            return M
            """);

        var container = new ImageContainerLua(name);
        container.OnSuccess("http://a/1.png", new Texture2D(4, 2), null);
        // The call with a fourth argument must reach the same Lua function; widths 4 and 8 tell
        // the two entries apart.
        container.OnSuccess("http://a/2.png", new Texture2D(8, 2), null, null);
        container.OnFail("http://a/3.png");
        container.isAbort = true;

        Assert.Empty(lua.Errors);
        Assert.NotNull(container.luaPeer);
        Assert.Equal(true, lua.Eval("lastPeer.made"));
        Assert.Equal("ok http://a/1.png 4 true|ok http://a/2.png 8 true|fail http://a/3.png", lua.Eval("table.concat(lastPeer.log, '|')"));
        Assert.True(container.isAbort);
    }

    /// <summary>
    /// The cases are a module without new, a new that attaches no peer, and a chunk that returns no
    /// module.
    /// </summary>
    [Theory]
    [InlineData("return {}")]
    [InlineData("return { new = function(c) end }")]
    [InlineData("x = 1")]
    public void A_script_that_gives_no_peer_is_reported_and_results_are_ignored(string text)
    {
        var name = Script(text);

        var container = new ImageContainerLua(name);
        container.OnSuccess("http://a/1.png", new Texture2D(1, 1), null);
        container.OnFail("http://a/1.png");

        Assert.Null(container.luaPeer);
        // Exactly one error is expected, from construction; the two result calls add none.
        Assert.Equal(["[LuaImageContainer] SetupLuaHooks m_luaPeer is null. " + name], lua.Errors);
    }
}
