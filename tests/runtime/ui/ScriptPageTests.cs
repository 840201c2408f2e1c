/*
 * Runs TTUIPageLua pages whose behaviour comes from Lua text registered as a built-in resource.
 * Script registers the text under the page's name, a test then shows the page by that name or
 * calls SetupLuaHooks itself, and the outcome is read from m_scriptEnv, the page's own Lua table.
 * The UI fixture borrows the Lua fixture's world, so lua must be built first and disposed last.
 */
using Glimvex.Runtime.Tests.Scripting;

namespace Glimvex.Runtime.Tests.Ui;

public sealed class ScriptPageTests : IDisposable
{
    readonly ScriptFixture lua;
    readonly UiTestFixture ui;

    public ScriptPageTests()
    {
        lua = new ScriptFixture();
        ui = new UiTestFixture(lua.World);
    }

    public void Dispose()
    {
        ui.Dispose();
        lua.Dispose();
    }

    // Built-in resources are named without their last extension, as the resource facade looks them up.
    void Script(string pageName, string text) =>
        Engine.Resources.Register(Path.ChangeExtension(TTUIPageLua.ScriptFolder + pageName + TTUIPageLua.ScriptExtension, null), new TextAsset(pageName, text));

    [Fact]
    public void A_page_without_a_class_is_served_by_its_script_which_sets_the_template_and_binds_a_button()
    {
        var path = ui.PathOf("Demo");
        ui.Template(path, root => UiTestFixture.Button("btnOk", root));
        // Resources are registered statically, so a random six-digit hex suffix keeps this script
        // apart from those of other tests.
        var pageName = "Demo" + Guid.NewGuid().ToString("N")[..6];
        Script(pageName, $$"""
            clicks = 0
            function Constructor()
                self.uiPath = "{{path}}"
                self.needShowAnim = false
            end
            function Awake(go)
                awakened = go.Name
                local found = selfPage:FindInChlidren(go, "btnOk")
                local button = found:GetComponent(luanet.ctype(MyButton))
                selfPage:AddUIEventListener(button, function() clicks = clicks + 1 end)
            end
            function Refresh()
                refreshes = (refreshes or 0) + 1
            end
            function Update()
                frames = (frames or 0) + 1
            end
            """);

        TTUIPage.ShowPage(pageName, "data");
        ui.World.Frames(3);
        // The centre of the 1920x1080 screen, where the button lands because it and its template
        // keep the default zero offset.
        ui.Tap(new Vector2(960, 540));

        var page = Assert.IsType<TTUIPageLua>(TTUIPage.allPages![pageName]);
        Assert.Empty(lua.Errors.Concat(ui.Errors));
        Assert.True(page.isActive());
        Assert.Equal("data", page._data);
        Assert.Equal("Demo", page.m_scriptEnv!["awakened"]);
        Assert.Equal(1L, Convert.ToInt64(page.m_scriptEnv["refreshes"]));
        Assert.Equal(1L, Convert.ToInt64(page.m_scriptEnv["clicks"]));
        // A lower bound, since the tap steps two more frames after the three above.
        Assert.True(Convert.ToInt64(page.m_scriptEnv["frames"]) >= 3);
        // What the script assigns must stay in the page's table: the same names read from the
        // global scope are nil.
        Assert.Null(lua.Eval("clicks"));
        Assert.Null(lua.Eval("awakened"));
    }

    [Fact]
    public void A_script_reads_globals_through_its_own_table_and_a_script_without_hooks_is_a_plain_page()
    {
        lua.Manager.DoString("shared_value = 41");
        var pageName = "Bare" + Guid.NewGuid().ToString("N")[..6];
        Script(pageName, "seen = shared_value + 1");
        var page = new TTUIPageLua();

        // This alone runs the script's top level, so seen is already 41 + 1 = 42 before Show,
        // which must then cope with the absent Awake and Refresh.
        page.SetupLuaHooks(pageName);

        Assert.Equal(42L, Convert.ToInt64(page.m_scriptEnv!["seen"]));
        Assert.Equal(pageName, page.name);
        page.Show();
        Assert.Empty(lua.Errors);
    }
}
