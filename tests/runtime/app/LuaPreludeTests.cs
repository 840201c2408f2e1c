/*
 * Checks the Lua chunks that give scripts their global names for engine and framework classes. One
 * test runs the whole prelude in a single script state and compares each global with the Bindings
 * table, then uses two of the framework types for real. The other lets a LoadingManager run the
 * chunks step by step and follows preRequireIndex, the position that lets an interrupted prelude
 * go on. Bindings has to be kept in step with LuaPrelude.Chunks: a new chunk needs a new row and a
 * new count.
 */
using Glimvex.App;
using Glimvex.Runtime.Tests.Scripting;

namespace Glimvex.Runtime.Tests.App;

public sealed class LuaPreludeTests : IDisposable
{
    /// <summary>
    /// Owns the script state the chunks run in. Globals bound by one chunk stay visible to later
    /// Eval calls of the same test, and Dispose ends the state with the test.
    /// </summary>
    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Every global the prelude binds, with the class it must stand for.</summary>
    static readonly (string Global, string Class)[] Bindings =
    [
        ("SceneObject", "Glimvex.Engine.SceneObject"), ("Transform", "Glimvex.Engine.Transform"),
        ("Resources", "Glimvex.Engine.Resources"), ("Texture2D", "Glimvex.Engine.Texture2D"),
        ("Vector2", "System.Numerics.Vector2"), ("Vector3", "System.Numerics.Vector3"),
        ("Vector4", "System.Numerics.Vector4"), ("Quaternion", "System.Numerics.Quaternion"),
        ("Color", "Glimvex.Engine.Color"), ("Color32", "Glimvex.Engine.Color32"),
        ("InputEvent", "Glimvex.Engine.InputEvent"), ("InputEventKind", "Glimvex.Engine.InputEventKind"),
        ("Mathx", "Glimvex.Engine.Mathx"), ("TextAsset", "Glimvex.Engine.TextAsset"),
        ("LayerMask", "Glimvex.Engine.LayerMask"), ("SkinnedMeshRenderer", "Glimvex.Engine.SkinnedMeshRenderer"),
        ("Animator", "Glimvex.Engine.Animator"), ("Wait", "Glimvex.Engine.Wait"), ("WaitSeconds", "Glimvex.Engine.WaitSeconds"),
        ("Prefs", "Glimvex.Engine.Prefs"), ("HtmlColor", "Glimvex.UI.HtmlColor"),
        ("AnimatorController", "Glimvex.Engine.AnimatorController"), ("Time", "Glimvex.Engine.Time"),
        ("SceneManager", "Glimvex.Engine.SceneManager"), ("Shader", "Glimvex.Engine.Shader"),
        ("Material", "Glimvex.Engine.Material"), ("Application", "Glimvex.Engine.Application"),
        ("BundleCache", "Glimvex.Engine.BundleCache"), ("AnimationClip", "Glimvex.Engine.AnimationClip"),
        ("Logger", "Glimvex.Engine.Log"),
        ("RectTransform", "Glimvex.Engine.RectTransform"), ("Selectable", "Glimvex.Engine.Selectable"),
        ("Graphic", "Glimvex.Engine.Graphic"), ("CanvasGroup", "Glimvex.Engine.CanvasGroup"), ("Image", "Glimvex.Engine.Image"),
        ("PackageLoader", "Glimvex.Images.PackageLoader"), ("PackageMovieClip", "Glimvex.Images.PackageMovieClip"),
        ("TextGenerationSettings", "Glimvex.Engine.TextGenerationSettings"), ("Text", "Glimvex.Engine.Text"),
        ("EmojiEffect", "Glimvex.UI.Widgets.Emoji.EmojiEffect"), ("InputField", "Glimvex.Engine.InputField"),
        ("VerticalLayoutGroup", "Glimvex.Engine.VerticalLayoutGroup"), ("TTUIRoot", "ZN.UI.TTUIRoot"), ("MyText", "Glimvex.UI.MyText"),
        ("Button", "Glimvex.Engine.Button"), ("Dropdown", "Glimvex.Engine.Dropdown"), ("Scrollbar", "Glimvex.Engine.Scrollbar"),
        ("Slider", "Glimvex.Engine.Slider"), ("ToggleGroup", "Glimvex.UI.ToggleGroup"), ("ScrollRect", "Glimvex.Engine.ScrollRect"),
        ("ColorBlock", "Glimvex.Engine.ColorBlock"), ("UiPackage", "Glimvex.Scripting.UiPackage"), ("TTUIPage", "ZN.UI.TTUIPage"),
        ("SpawnPool", "Glimvex.Engine.SpawnPool"), ("ContentSizeFitter", "Glimvex.Engine.ContentSizeFitter"),
        ("TextAnchor", "Glimvex.Engine.TextAnchor"), ("Canvas", "Glimvex.Engine.Canvas"), ("VertexHelper", "Glimvex.Engine.VertexHelper"),
        ("InputCaret", "Glimvex.Engine.InputCaret"), ("Tween", "Glimvex.Engine.Tween"), ("Sequence", "Glimvex.Engine.Sequence"),
        ("Ease", "Glimvex.Engine.Ease"), ("RawImage", "Glimvex.Engine.RawImage"), ("EventTrigger", "Glimvex.Engine.EventTrigger"),
        ("CanvasScaler", "Glimvex.Engine.CanvasScaler"), ("BaseEventData", "Glimvex.Engine.BaseEventData"),
        ("UiEvent", "Glimvex.Engine.UiEvent"), ("ExecuteEvents", "Glimvex.Engine.ExecuteEvents"),
        ("PointerEventData", "Glimvex.Engine.PointerEventData"), ("PackageTexture", "Glimvex.Images.PackageTexture"),
        ("RectMask2D", "Glimvex.Engine.RectMask2D"), ("Sprite", "Glimvex.Engine.Sprite"), ("EventSystem", "Glimvex.Engine.EventSystem"),
        ("UiPackageKit", "Glimvex.Scripting.UiPackageKit"),
        ("DynamicBone", "Glimvex.Fx.DynamicBone"), ("AnimPlayer", "Glimvex.Scripting.AnimPlayer"),
        ("Queue", "System.Collections.Generic.Queue`1[System.Object]"),
        ("CSLuaComponent", "Glimvex.Scripting.LuaComponent"), ("CSLuaStateMachine", "Glimvex.Scripting.LuaStateMachine"),
        ("ResourceManager", "Glimvex.Bundles.ResourceManager"), ("AssetBundleManager", "Glimvex.Bundles.AssetBundleManager"),
        ("SceneUtil", "Glimvex.App.SceneUtil"), ("AssetBundleLoader", "Glimvex.Bundles.AssetBundleLoader"),
        ("AvatarAssetsBundleUtils", "Glimvex.Avatar.AvatarAssetsBundleUtils"), ("AudioController", "Glimvex.Audio.AudioController"),
        ("CollectAllGraphs", "Glimvex.Island.Diagnostics.CollectAllGraphs"),
    ];

    [Fact]
    public void Each_of_the_86_chunks_binds_its_global_to_the_class_it_names_and_the_framework_types_are_usable()
    {
        Assert.Equal(86, LuaPrelude.Chunks.Length);
        // Equal lengths make a chunk added without a table row fail here, before the loop below,
        // which only looks at the rows it knows.
        Assert.Equal(Bindings.Length, LuaPrelude.Chunks.Length);
        foreach (var chunk in LuaPrelude.Chunks) f.Manager.DoString(chunk, "chunk");

        foreach (var (global, type) in Bindings)
        {
            // rawget skips any metatable on _G, so a name that is merely resolved on first use
            // does not pass: the chunk must have stored the value itself.
            var bound = (string)f.Eval($"tostring(rawget(_G, '{global}'))")!;
            // Compared by prefix, with the closing bracket included, so that a class whose name
            // only begins the same, such as Text and TextAsset, cannot be taken for the other.
            Assert.StartsWith($"ProxyType({type})", bound);
        }
        // Calls a method on a bound struct: the length of (3, 4, 0) is the square root of 9 + 16,
        // so 5, and it arrives from Lua as a double.
        Assert.Equal(5.0, f.Eval("Vector3(3, 4, 0):Length()"));
        // The bound queue holds System.Object, so Lua strings can go in. The work is wrapped in a
        // function called on the spot because it needs several statements where a single
        // expression is evaluated; the integer count comes back as a long, hence 2L.
        Assert.Equal(2L, f.Eval("(function() local q = Queue() q:Enqueue('a') q:Enqueue('b') return q.Count end)()"));
        // The fixture collects errors in a list, so they are checked on their own, with their
        // texts joined as the failure message.
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
        // The server map's records share their names with the engine's colliders, which scripts mean.
        Assert.Equal("Glimvex.Engine.BoxCollider", Glimvex.Scripting.LuaTypes.Resolve("BoxCollider"));
        Assert.Equal("Glimvex.Engine.SphereCollider", Glimvex.Scripting.LuaTypes.Resolve("SphereCollider"));
        // So do the older island's looks with the engine's scene-wide render settings.
        Assert.Equal("Glimvex.Engine.RenderSettings", Glimvex.Scripting.LuaTypes.Resolve("RenderSettings"));
    }

    /// <summary>
    /// Progress lives in preRequireIndex on the component. Since the index is not reset between
    /// calls, a later call picks up the next chunk instead of binding the first ones again.
    /// </summary>
    [Fact]
    public void The_loading_runs_the_prelude_two_chunks_a_frame_and_a_retry_goes_on_where_it_stopped()
    {
        // The script state is brought up first, as the chunks run by the loading need one to run
        // in.
        f.Manager.LuaMain();
        var loading = new Glimvex.Engine.SceneObject("LoadingManager").AddComponent<LoadingManager>();
        loading.PreRequireLua();
        loading.PreRequireLua();
        Assert.Equal(2, loading.preRequireIndex);
        // After two calls Transform, second in the table above, is bound, while Texture2D, further
        // down, is not. This shows that the chunks really ran one after another and not all at
        // once; rawget keeps the check itself from resolving the name.
        Assert.Equal("nil", f.Eval("tostring(rawget(_G, 'Texture2D'))"));
        Assert.StartsWith("ProxyType(", (string)f.Eval("tostring(rawget(_G, 'Transform'))")!);

        // The index equal to the chunk count means finished. One more call must neither read past
        // the array nor move the index.
        loading.preRequireIndex = LuaPrelude.Chunks.Length;
        loading.PreRequireLua();
        Assert.Equal(LuaPrelude.Chunks.Length, loading.preRequireIndex);
    }
}
