/*
 * Checks that passing a Lua table to a C# method that wants an interface becomes a logged script
 * error naming its chunk, and that the object stays usable.
 */
namespace Glimvex.Runtime.Tests.Scripting;

[Collection(Core.FoundationStatics.Name)]
public sealed class LuaInterfaceArgumentTests : IDisposable
{
    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_script_table_where_a_method_wants_an_interface_is_a_script_error_at_the_call_and_other_calls_still_work()
    {
        f.Manager.DoString("""
            local go = SceneObject('menu')
            dropdown = go:AddComponent(luanet.ctype(Dropdown))
            dropdown:AddOptions({'a', 'b'})
            """, "menus/Options");
        // The global dropdown was assigned before the failing call, so it is still there for this
        // chunk.
        f.Manager.DoString("dropdown:ClearOptions() cleared = true", "menus/Clear");

        Assert.Contains(f.Errors, e => e.Contains("menus/Options", StringComparison.Ordinal) && e.Contains("takes no script table", StringComparison.Ordinal));
        Assert.Equal(true, f.Eval("cleared"));
    }
}
