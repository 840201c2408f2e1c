/*
 * Checks how Lua code calls overloaded C# methods, both on a TTUIPageLua instance and on classes
 * such as EngineObject. The constructor builds a page object with one child, x, and publishes the
 * page as the Lua global page, through which the scripts reach it. A call that matches an overload
 * must hand back the very C# object, while one that matches none must yield null and log a single
 * error.
 */
using Glimvex.Runtime.Tests.Scripting;

namespace Glimvex.Runtime.Tests.Ui;

public sealed class ScriptPageLookupTests : IDisposable
{
    readonly ScriptFixture lua = new();
    readonly TTUIPageLua page = new();

    public ScriptPageLookupTests()
    {
        page.gameObject = new SceneObject("page");
        new SceneObject("x").Transform.SetParent(page.gameObject.Transform, false);
        lua.Manager.GetLuaEnv()!["page"] = page;
    }

    public void Dispose() => lua.Dispose();

    [Fact]
    public void A_script_finds_children_of_a_page_by_name()
    {
        var x = page.gameObject!.Transform.Find("x")!.SceneObject;
        Assert.Same(x, lua.Eval("page:Find('x')"));
        Assert.Same(x, lua.Eval("page:Find(page.gameObject, 'x')"));
        // The page's own object answers to its name too, so the search covers the root as well as
        // its children.
        Assert.Same(page.gameObject, lua.Eval("page:Find('page')"));
        Assert.Null(lua.Eval("page:Find('nobody')"));
        Assert.Equal(1L, Convert.ToInt64(lua.Eval("page:Finds('x').Count")));
        Assert.Empty(lua.Errors);
    }

    [Theory]
    [InlineData("page:Find()")]
    [InlineData("page:Find(1, 2, 3)")]
    [InlineData("page:Find({}, {})")]
    [InlineData("page:FindsInChildren(page.gameObject, 'x')")]
    public void A_call_that_fits_no_overload_is_a_script_error_with_its_chunk_and_line(string call)
    {
        Assert.Null(lua.Manager.DoString("local a = 1\n" + call, "pages/Lookup"));
        var error = Assert.Single(lua.Errors);
        Assert.Contains("\"pages/Lookup\"]:2:", error);
        // Index 5 skips "page:", so "page:Find(1, 2, 3)" gives Find.
        Assert.Contains($"'{call[5..call.IndexOf('(')]}' of TTUIPageLua takes (", error);
    }

    [Fact]
    public void Class_methods_with_generic_forms_take_the_types_of_their_arguments_or_fail_as_script_errors()
    {
        var copy = Assert.IsType<SceneObject>(lua.Eval("EngineObject.Instantiate(page.gameObject)"));
        Assert.True(copy.Transform.Find("x") != null);
        Assert.Empty(lua.Errors);

        Assert.Null(lua.Manager.DoString("local found = SceneObject.FindObjectOfType(true)\nreturn found", "pages/Static"));
        Assert.Contains("\"pages/Static\"]:1: No 'FindObjectOfType' of SceneObject takes (Boolean)", Assert.Single(lua.Errors));
    }
}
