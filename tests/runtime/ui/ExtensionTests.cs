/*
 * Runs static helpers for scene objects, rectangles and Lua tables against small trees and tables
 * built inside each test. xUnit makes a new instance of the class per test, so each one gets its
 * own script fixture, which Dispose releases. Where work may finish later, as with destroying
 * children around an exception or adding a script component, the test steps the fixture's world
 * before its assertions; elsewhere it reads the result straight after the call.
 */
using Glimvex.Runtime.Tests.Scripting;
using NLua;

namespace Glimvex.Runtime.Tests.Ui;

public sealed class ExtensionTests : IDisposable
{
    readonly ScriptFixture lua = new();

    public void Dispose() => lua.Dispose();

    /// <summary>
    /// Layer 3 differs from the 5 the layer test asks for, so an untouched parent can be told from
    /// a changed one.
    /// </summary>
    static SceneObject Parent(int children)
    {
        var parent = new SceneObject("parent") { Layer = 3 };
        for (var i = 0; i < children; i++) new SceneObject("child" + i).Transform.SetParent(parent.Transform, false);
        return parent;
    }

    [Fact]
    public void A_destroyed_object_counts_as_null_though_the_reference_is_kept()
    {
        var o = new SceneObject("gone");
        EngineObject.DestroyImmediate(o);

        // The variable still holds a C# reference here, so a plain reference check would say
        // false; the helper has to look at the destroyed state too.
        Assert.True(GameEngineObjectExtention.IsNull(o));
        Assert.True(GameEngineObjectExtention.IsNull(null));
        Assert.False(GameEngineObjectExtention.IsNull(new SceneObject("here")));
    }

    [Fact]
    public void Destroying_children_empties_the_transform_at_once_or_keeps_the_excepted_one()
    {
        var all = Parent(3);
        GameEngineObjectExtention.DestroyAllChildren(all.Transform);
        // Read with no world step in between: the children must be gone when the call returns.
        Assert.Equal(0, all.Transform.ChildCount);

        var some = Parent(3);
        // The middle child of three is kept, so one before it and one after it must go.
        var kept = some.Transform.GetChild(1).SceneObject;
        GameEngineObjectExtention.DestroyAllChildrenOut(some.Transform, kept);
        lua.World.Step();
        Assert.Same(kept, Assert.Single(some.Transform.Children).SceneObject);
    }

    [Fact]
    public void Changing_the_children_layer_leaves_the_object_itself_alone()
    {
        var parent = Parent(2);
        // Sits one level deeper, so the check below fails if only direct children are changed.
        new SceneObject("grandchild").Transform.SetParent(parent.Transform.GetChild(0), false);

        GameEngineObjectExtention.ChangeAllChildLayer(parent.Transform, 5);

        Assert.Equal(3, parent.Layer);
        Assert.All(parent.GetComponentsInChildren<Transform>(true).Where(t => t != parent.Transform), t => Assert.Equal(5, t.SceneObject.Layer));
    }

    /// <summary>
    /// The target is 100 high, so its edges lie 50 from its middle: type 1 is the top, 2 the
    /// bottom, and 0 as well as the unlisted 7 the middle.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 50f)]
    [InlineData(2, 0f, -50f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(7, 0f, 0f)]
    public void A_rectangle_anchor_is_read_at_its_top_bottom_or_middle_in_another_rectangle(int anchorType, float x, float y)
    {
        var other = new SceneObject("other").AddComponent<RectTransform>();
        other.SizeDelta = new Vector2(1000, 1000);
        var target = new SceneObject("target").AddComponent<RectTransform>();
        target.SetParent(other, false);
        target.SizeDelta = new Vector2(200, 100);
        target.AnchoredPosition = new Vector2(30, 40);

        var at = GameEngineObjectExtention.GetAnchorPosInOtherTf(target, null, other, anchorType);

        // The target's own offset (30, 40) is added to the case's values: type 1 expects (30, 90),
        // type 2 (30, -10).
        Assert.Equal(x + 30, at.X, 0.01f);
        Assert.Equal(y + 40, at.Y, 0.01f);
    }

    [Fact]
    public void Table_paths_read_defaults_through_numbers_and_make_missing_tables()
    {
        var table = (LuaTable)lua.Manager.DoString("return { a = 3 }")![0];

        // The path stops at a, which holds the number 3 and has no b; the default comes back
        // instead of an error.
        Assert.Equal("none", LuaExtension.GetInPathOrDefault(table, "a.b", "none"));
        Assert.False(LuaExtension.ContainsPath(table, "a.b"));

        var empty = (LuaTable)lua.Manager.DoString("return {}")![0];
        LuaExtension.SetInPathOrCreate(empty, "a.b.c", 7);

        Assert.True(LuaExtension.ContainsPath(empty, "a.b.c"));
        // A Lua integer reaches C# as a long, hence 7L for the int that was written.
        Assert.Equal(7L, LuaExtension.GetInPathOrDefault<long>(empty, "a.b.c"));
        // Writing through the number is refused, so a = 3 is not replaced by a table.
        Assert.Throws<InvalidOperationException>(() => LuaExtension.SetInPathOrCreate(table, "a.b", 1));
    }

    [Fact]
    public void A_script_component_is_added_from_its_script_asset()
    {
        Engine.Resources.Register("Tests/Greeter.lua", new TextAsset("Greeter", "return { new = function(c) greeted = c.luaName end }"));
        var o = new SceneObject("holder");

        var component = GameEngineObjectExtention.AddLuaComponent(o, "Tests/Greeter.lua");
        lua.World.Step();

        Assert.NotNull(component);
        Assert.Same(component, o.GetComponent<Glimvex.Scripting.LuaComponent>());
        // A path with no registered script gives null, not an exception.
        Assert.Null(GameEngineObjectExtention.AddLuaComponent(o, "Tests/Missing.lua"));
    }
}
