using System.Diagnostics;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Host;

namespace Glimvex.Dev;

/// <summary>
/// How long one dressed match avatar takes to build with the built-in bundles loaded and the heads preloaded: the
/// work of every frame from the request to the finished clothes, combined into one GPU-skinned mesh as the match
/// start and the seats' skins pay it with GPU skinning on (avatar_build_ms), and dressed alone (avatar_dress_ms);
/// the median of several builds.
/// </summary>
internal static class AvatarBench
{
    const int GameId = 46;
    const string AvatarBundle = "avatar";
    const int WarmUpBuilds = 4;
    const int MeasuredBuilds = 15;
    const int MaxFrames = 600;
    const double LimitMilliseconds = 30;

    public static void Run()
    {
        var clock = new ManualClock();
        var world = new World(clock).Install();
        var game = new TSGameInfo { gameId = GameId, name = "Glimvex", path = "Glimvex", codeVersion = "1.0.0", sceneType = GameId, gameType = [GameId] };
        try
        {
            AssetTypes.RegisterAssembly(typeof(AvatarBehaviour).Assembly);
            if (!HostContent.LoadBuiltin(HostContent.Folder)) return;
            // The avatar bundle comes from the bundle server in a match; here it is opened from the bake.
            var avatars = AssetBundle.LoadFromFile(Path.Combine(HostContent.Folder, AvatarBundle + ".bundle"));
            if (avatars == null)
            {
                Console.Error.WriteLine($"bench: {AvatarBundle}.bundle is missing from {HostContent.Folder}; bake the content first");
                return;
            }
            Resources.AddBuiltinBundle(avatars);
            Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle(AvatarBundle, avatars, 0);
            HallManager.Instance.RegisterGame(game);
            EnvironmentManager.Instance.sceneType = GameId;
            AvatarData.Instance.requestAllProp(1, null);
            AvatarBehaviour.InitAvatarBehavior();

            var dress = Median(world, clock, combine: false);
            var build = Median(world, clock, combine: true);
            Console.WriteLine($"avatar_build_ms {build:F3}");
            Console.WriteLine($"avatar_dress_ms {dress:F3}");
            if (build > LimitMilliseconds) Console.Error.WriteLine($"bench: avatar_build_ms is above the {LimitMilliseconds} ms a match start can spend on each avatar");
        }
        finally
        {
            HallManager.Instance.UnRegisterGame(game);
            world.Shutdown();
        }
    }

    // The median, so that a collection landing in one build does not stand for all of them.
    static double Median(World world, ManualClock clock, bool combine)
    {
        var wasOn = MeshCombineUtils.EnableGPUSkin;
        MeshCombineUtils.SetEnableGPUSkin(combine);
        try
        {
            for (var i = 0; i < WarmUpBuilds; i++) Build(world, clock, (Sex)(1 + i % 2), combine);
            var times = new double[MeasuredBuilds];
            for (var i = 0; i < MeasuredBuilds; i++) times[i] = Build(world, clock, (Sex)(1 + i % 2), combine);
            Array.Sort(times);
            return times[MeasuredBuilds / 2];
        }
        finally
        {
            MeshCombineUtils.SetEnableGPUSkin(wasOn);
        }
    }

    /// <summary>The processor time of the frames from the request until the avatar is dressed, then it is destroyed.</summary>
    static double Build(World world, ManualClock clock, Sex sex, bool combine)
    {
        AvatarBehaviour? built = null;
        var watch = Stopwatch.StartNew();
        var avatar = AvatarCreator.CreateAvatarByPitchData(sex, null, false, a => built = a);
        for (var frame = 0; frame < MaxFrames && (built == null || !built.IsClothFinish()); frame++)
        {
            clock.Advance(1.0 / 60);
            world.Step();
        }
        var elapsed = watch.Elapsed.TotalMilliseconds;
        if (built == null) Console.Error.WriteLine("bench: an avatar did not finish building");
        else if (!built.GuaObj.ContainsKey(AvatarConfig.AvatarType.Up)) Console.Error.WriteLine("bench: an avatar was built without its clothes");
        else if (combine && built.mHead != null && built.mHead.Transform.Find(MeshCombineUtils.GpuObjectName) == null)
            Console.Error.WriteLine("bench: an avatar was not combined for GPU skinning");
        EngineObject.DestroyImmediate(avatar);
        return elapsed;
    }
}
