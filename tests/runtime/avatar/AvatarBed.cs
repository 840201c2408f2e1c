/*
 * Sets up the avatar runtime for a test and takes it down again. The constructor clears static
 * avatar state, loads the baked bundle, registers the game, then builds a second bundle in memory
 * from the small models made by Garment. Tests get a finished avatar from BuildMatch, which steps
 * the world through Until, and read Errors and Infos, filled by OnLog. Much of what it touches is
 * static, so Dispose must run before another bed is made, and it ends by putting the shared
 * settings back.
 */
using System.Diagnostics;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Avatar.Config;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

/// <summary>
/// A stepped world with the baked avatar bundle served as the host serves it, the game registered, and small
/// garment and hair models of our own at the model paths of the default props.
/// </summary>
public sealed class AvatarBed : IDisposable
{
    public const int GameId = 46;
    /// <summary>
    /// Static, so beds made on different threads of one process run the content bake one at a time.
    /// </summary>
    static readonly object BakeLock = new();
    readonly TSGameInfo game = new() { gameId = GameId, name = "Glimvex", path = "Glimvex", codeVersion = "1.0.0", sceneType = GameId, gameType = [GameId] };
    readonly List<EngineObject> served = [];

    public AvatarBed()
    {
        World = new TestWorld();
        Log.MessageReceived += OnLog;
        // Runs before anything is loaded, so that singletons and caches left by an earlier test
        // cannot leak into the setup below.
        Forget();
        AssetTypes.RegisterAssembly(typeof(PropConfig).Assembly);
        Resources.AddBuiltinBundle(AssetBundle.LoadFromFile(BundlePath())!);
        HallManager.Instance.RegisterGame(game);
        EnvironmentManager.Instance.sceneType = game.sceneType;
        AvatarData.Instance.requestAllProp(1, null);
        AvatarBehaviour.InitAvatarBehavior();
        var models = new BundleBuilder(ModelBundle);
        var made = new List<SceneObject>();
        foreach (var (id, kind, sex) in Models)
        {
            var model = Garment(kind, id);
            models.Add(AvatarRecipeModelPath(id, sex, kind), model);
            made.Add(model);
        }
        var bytes = models.Build();
        // Build has already turned the models into bytes, so the source objects can go. Left
        // alive, they would stay in the scene and count in tests that compare object numbers.
        foreach (var model in made) EngineObject.DestroyImmediate(model);
        Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle(ModelBundle, AssetBundle.LoadFromMemory(bytes)!, 0);
        // Drops what the setup itself logged, so that a test which looks for or counts messages
        // sees those of its own steps.
        Errors.Clear();
        Infos.Clear();
    }

    /// <summary>The bundle that holds the garment and hair models, loaded as a downloaded prop bundle is.</summary>
    public const string ModelBundle = "avatar_model_test";

    public TestWorld World { get; }

    public List<string> Errors { get; } = [];

    /// <summary>The plain lines of the log, which the terminal leaves to the log file.</summary>
    public List<string> Infos { get; } = [];

    /// <summary>The default props worn by both sexes here, and the boy's and girl's default hair.</summary>
    public static readonly (int Id, AvatarType Kind, string Sex)[] Models =
    [
        (30053, AvatarType.Up, "Common"), (30110, AvatarType.Up, "Common"), (30054, AvatarType.Down, "Common"),
        (30055, AvatarType.Shoes, "Common"), (30062, AvatarType.Hair, "Boy"), (30066, AvatarType.Hair, "Girl"),
        (30057, AvatarType.Hair, "Boy"),
    ];

    public static string AvatarRecipeModelPath(int id, string sex, AvatarType kind)
    {
        // The name is used for both the folder and the file: 30053, "Common" and Up give
        // "Up/Common_30053_Up/Common_30053_Up.prefab" after AvatarModelPath. The constructor
        // stores each model under this path.
        var name = sex + "_" + id + "_" + kind;
        return AvatarModelPath + kind + "/" + name + "/" + name + ".prefab";
    }

    void OnLog(string message, string stack, LogType type)
    {
        // Errors and plain lines are kept apart; messages of other types, such as warnings, are
        // dropped, and so is the stack.
        if (type == LogType.Error) Errors.Add(message);
        else if (type == LogType.Log) Infos.Add(message);
    }

    /// <summary>
    /// Registers an asset at a resource path and takes ownership of it: Dispose destroys it, so the
    /// test must not rely on it afterwards.
    /// </summary>
    public void Serve(string path, EngineObject asset)
    {
        Resources.Register(path, asset);
        served.Add(asset);
    }

    /// <summary>A garment on the body's own skeleton names, with one extra bone of its own, or a hair piece.</summary>
    public static SceneObject Garment(AvatarType kind, int id)
    {
        var root = new SceneObject(kind + "_" + id);
        var mesh = new Mesh { Name = kind + "_mesh" };
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX * 0.1f, Vector3.UnitY * 0.1f];
        mesh.Triangles = [0, 1, 2];
        // Hair takes a short way out: a Root_Hair object and a renderer beside it, with no body
        // skeleton and no bones assigned.
        if (kind == AvatarType.Hair)
        {
            var hairRoot = new SceneObject("Root_Hair");
            hairRoot.Transform.SetParent(root.Transform, false);
            var renderer = new SceneObject("hair_mesh").AddComponent<SkinnedMeshRenderer>();
            renderer.Transform.SetParent(root.Transform, false);
            renderer.SharedMesh = mesh;
            renderer.SharedMaterial = new Material(BuiltinShaders.Lit) { Name = "Boy_hair_mat" };
            return root;
        }
        // The chain Star, Bip001, Bip001 Pelvis, Bip001 Spine carries the body's bone names; the
        // extra bone, "Up_skirt_01" for an Up garment, hangs below the spine and has no namesake
        // there.
        var star = new SceneObject("Star");
        star.Transform.SetParent(root.Transform, false);
        var bip = new SceneObject("Bip001");
        bip.Transform.SetParent(star.Transform, false);
        var pelvis = new SceneObject("Bip001 Pelvis");
        pelvis.Transform.SetParent(bip.Transform, false);
        var spine = new SceneObject("Bip001 Spine");
        spine.Transform.SetParent(pelvis.Transform, false);
        var extra = new SceneObject(kind + "_skirt_01");
        extra.Transform.SetParent(spine.Transform, false);
        var body = new SceneObject(kind + "_body").AddComponent<SkinnedMeshRenderer>();
        body.Transform.SetParent(root.Transform, false);
        body.SharedMesh = mesh;
        body.SharedMaterial = new Material(BuiltinShaders.Lit) { Name = kind + "_mat" };
        body.Bones = [spine.Transform, extra.Transform];
        return root;
    }

    /// <summary>Steps frames until the condition holds; fails after a bounded number of frames.</summary>
    public void Until(Func<bool> done, int frames = 200)
    {
        // The condition is tested before each step, so one that already holds costs no frame. It
        // is called again by the assert below, so it must be cheap to repeat and still hold the
        // second time.
        for (var i = 0; i < frames && !done(); i++) World.Step();
        Assert.True(done(), "the avatar did not get there in " + frames + " frames");
    }

    /// <summary>Puts on one more garment with gpu skinning on, so the clothes are combined, and lets the combine settle.</summary>
    public void WearCombinedOnGpu(AvatarBehaviour avatar)
    {
        // The switch is static and would reach later tests, so the finally block turns it off even
        // when Until fails.
        MeshCombineUtils.SetEnableGPUSkin(true);
        try
        {
            avatar.Cloth.WearByID(30053, false);
            Until(avatar.IsClothFinish);
        }
        finally
        {
            MeshCombineUtils.SetEnableGPUSkin(false);
        }
        World.Frames(3);
    }

    public AvatarBehaviour BuildMatch(Sex sex, AvatarPitchData? record = null)
    {
        AvatarBehaviour? built = null;
        // The creator reports through a callback, so the world is stepped until the avatar has
        // arrived; a null record is passed on as it is.
        AvatarCreator.CreateAvatarByPitchData(sex, record, false, a => built = a);
        Until(() => built != null);
        return built!;
    }

    static string BundlePath()
    {
        var root = RepoRoot();
        // The first folder holding avatar.bundle wins: the one named by the environment variable,
        // if set, then out/content, then out/test-content. Baking is the last resort.
        foreach (var folder in new[] { Environment.GetEnvironmentVariable("GLIMVEX_CONTENT"), Path.Combine(root, "out", "content"), Path.Combine(root, "out", "test-content") })
        {
            if (folder == null) continue;
            var path = Path.Combine(folder, "avatar.bundle");
            if (File.Exists(path)) return path;
        }
        lock (BakeLock)
        {
            var output = Path.Combine(root, "out", "content");
            var bake = Process.Start(new ProcessStartInfo("dotnet", ["run", "--project", Path.Combine(root, "src", "content"), "--", "--out", output])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // Reads the child's standard output to its end before waiting, because a child that
            // fills the pipe would block and never exit.
            bake.StandardOutput.ReadToEnd();
            bake.WaitForExit();
            return Path.Combine(output, "avatar.bundle");
        }
    }

    static string RepoRoot()
    {
        // Walks up from the test binaries to the folder that holds Glimvex.slnx; past the drive's
        // root the parent is null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimvex.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the tests run outside the source tree");
    }

    /// <summary>
    /// Resets static avatar state by hand, since it outlives the bed. Called at both ends of a
    /// bed's life; a new static cache in the avatar code needs its reset here too.
    /// </summary>
    static void Forget()
    {
        AvatarData.DestroyInstance();
        PinchConfig.DestroyInstance();
        AvatarAnimationUtil.DestroyInstance();
        AvatarBehaviour.ClearHead();
        AvatarBehaviour.m_OriginBonePos.Clear();
        AvatarBehaviour.boyBlendShapeNameDic = AvatarBehaviour.girlBlendShapeNameDic = null;
        AvatarObject.BoyHead = AvatarObject.GirlHead = null;
        EmotionResetHandler.Forget();
        GOUtil.ClearAllEntity();
        SkinUtil.UseDefaultAvatar = 0;
    }

    public void Dispose()
    {
        // Registered avatars go first, while the world they live in still exists.
        GOUtil.ClearAllEntity();
        Log.MessageReceived -= OnLog;
        foreach (var asset in served) EngineObject.DestroyImmediate(asset);
        World.Dispose();
        Forget();
        Glimvex.Bundles.AssetBundleManager.DestroyInstance();
        AssetBundle.UnloadAllAssetBundles(true);
        EnvironmentManager.Instance.sceneType = 0;
        HallManager.Instance.UnRegisterGame(game);
        // Both request hooks are static and a test may have replaced them, so they are pointed at
        // the HTTP client again.
        UserAvatarData.Request = static (uid, done) => Glimvex.Net.HttpClient.Instance.RequestCurAvatar(1, uid, done, true);
        AvatarFactory.Request = static (uid, done) => Glimvex.Net.HttpClient.Instance.RequestCurAvatar(1, uid, done, true);
    }
}
