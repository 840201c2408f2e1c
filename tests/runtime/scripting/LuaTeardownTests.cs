/*
 * Checks that DisposeLua also closes the connections registered with the connection manager and
 * empties the UI toolkit, whether or not a Lua environment is still alive. ScriptFixture supplies
 * the world and the script manager; the test fills the toolkit and the connection manager,
 * disposes, and looks at what is left. Both are reached through statics that outlive a test, so
 * Dispose resets them before it lets the fixture go.
 */
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class LuaTeardownTests : IDisposable
{
    readonly ScriptFixture f = new();

    sealed class Connection : IConnection
    {
        public int Closed;

        public void PauseConnect()
        {
        }

        public void StartReconnect()
        {
        }

        public void Update()
        {
        }

        public void CloseConnect() => Closed++;
    }

    public void Dispose()
    {
        UiPackageKit.SetLoader(null);
        UiPackageKit.Clear();
        if (ConnectionManager.isIns()) EngineObject.DestroyImmediate(ConnectionManager.Instance.SceneObject);
        f.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Teardown_closes_script_connections_and_clears_the_ui_toolkit_with_or_without_an_environment(bool withEnvironment)
    {
        // In the false case the environment is already gone, so the later DisposeLua has none to
        // close and must still do the rest of the teardown.
        if (!withEnvironment) f.Manager.DisposeLua();
        var connection = new Connection();
        ConnectionManager.Instance.RegisterConnection(connection);
        var screen = new SceneObject("screen");
        screen.Transform.SetParent(UiPackageKit.Root.Transform);
        var texture = new TextAsset("atlas.png", "");
        UiPackageKit.SetLoader((string name, string extension, Type type, out UiUnloadMethod unload) =>
        {
            unload = UiUnloadMethod.Destroy;
            return name == "Glimvex/atlas" ? texture : null;
        });
        var package = UiPackageKit.AddPackage("Glimvex");
        Assert.Same(texture, package.LoadResource("Glimvex/atlas", ".png", typeof(TextAsset)));
        Assert.Null(package.LoadResource("Glimvex/missing", ".png", typeof(TextAsset)));
        UiPackageKit.SetComponentType("ui://Glimvex/Button", typeof(LuaComponent));

        f.Manager.DisposeLua();

        Assert.Equal(1, connection.Closed);
        // The local still holds its reference, so this passes through the engine object's own
        // equality, which reports a destroyed object as null; Assert.Null would look at the bare
        // reference.
        Assert.True(screen == null);
        Assert.True(texture == null);
        Assert.True(UiPackageKit.HasRoot);
        Assert.Equal(0, UiPackageKit.PackageCount);
        Assert.Null(UiPackageKit.GetComponentType("ui://Glimvex/Button"));
    }
}
