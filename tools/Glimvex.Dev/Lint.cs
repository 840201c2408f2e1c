using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Host;

namespace Glimvex.Dev;

/// <summary>
/// Opens every baked bundle, makes a live copy of every prefab and loads every scene, and reports each error or
/// warning they log: a missing asset, node, type or reference shows up here before a player sees it. Then every
/// page is built from its template and every text id in use is looked up in the text table, and every sound that
/// a button names is looked up among the baked clips.
/// </summary>
internal static class Lint
{
    /// <summary>The match's resource path, under which its clips are baked.</summary>
    const string SoundRoot = "Glimvex";

    public static int Run(string contentFolder)
    {
        var bundles = Directory.Exists(contentFolder) ? Directory.GetFiles(contentFolder, "*.bundle") : [];
        if (bundles.Length == 0)
        {
            Console.Error.WriteLine($"lint: no bundles in '{contentFolder}'; bake first");
            return 2;
        }
        Array.Sort(bundles, StringComparer.Ordinal);
        var problems = new List<string>();
        var clock = new ManualClock();
        var world = new World(clock).Install();
        AssetTypes.RegisterAssembly(typeof(GameHost).Assembly);
        // Templates carry the pages' widgets (buttons, texts), which the runtime defines.
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
        Log.WriteToConsole = false;
        string context = "opening";
        void Listen(string message, string stack, LogType type)
        {
            if (type is not (LogType.Error or LogType.Exception or LogType.Assert or LogType.Warning)) return;
            if (IsGameFlowLine(message)) return;
            problems.Add($"{context}: {message}");
        }
        Log.MessageReceived += Listen;
        // The entry scene's flow greets the host; lint stands in for one, so only content faults are counted.
        Glimvex.Bridge.AndroidBind.Host = static _ => { };
        var prefabs = 0;
        var scenes = 0;
        // Each sound a button plays, with the first prefab that names it.
        var sounds = new SortedDictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var opened = new List<AssetBundle>();
            foreach (var path in bundles)
            {
                context = Path.GetFileName(path);
                if (AssetBundle.LoadFromFile(path) is { } b) opened.Add(b);
                else problems.Add($"{context}: cannot be opened");
            }
            // Every bundle is served by path: the built-in ones ship with the program, the others the game downloads
            // before its first scene, so a scene that opens a page of another bundle finds it.
            foreach (var bundle in opened) Resources.AddBuiltinBundle(bundle);
            var pages = new PageLint(opened, problems);
            foreach (var bundle in opened)
            {
                foreach (var name in bundle.GetAllAssetNames())
                {
                    context = $"{bundle.Name}/{name}";
                    if (bundle.LoadAsset<EngineObject>(name) is not SceneObject prefab) continue;
                    prefabs++;
                    if (prefab.GetComponent<LoadingManager>() != null)
                    {
                        CheckLoadingView(prefab, pages, problems, context);
                        Step(world, clock, 1);
                        continue;
                    }
                    var copy = EngineObject.Instantiate(prefab);
                    Step(world, clock, 2);
                    pages.CheckPrefab(copy, context);
                    foreach (var info in copy.GetComponentsInChildren<Glimvex.UI.ButtonInfo>(true))
                        if (info.buttonAudioName != AudioName.None) sounds.TryAdd(info.buttonAudioName.ToString(), context);
                    EngineObject.Destroy(copy);
                    Step(world, clock, 1);
                }
                foreach (var scene in bundle.GetAllScenePaths())
                {
                    context = $"{bundle.Name}/scene {scene}";
                    SceneManager.LoadScene(scene);
                    Step(world, clock, 3);
                    scenes++;
                }
            }
            context = "pages";
            pages.CheckPages(() => Step(world, clock, 2));
            context = "texts";
            pages.CheckTexts();
            CheckBlackBackground(problems);
            context = "bot lines";
            CheckBotLines(contentFolder, problems);
            foreach (var (sound, where) in sounds)
                if (!SoundIsBaked(sound)) problems.Add($"{where}: a button plays the sound '{sound}', which no bundle holds");
        }
        finally
        {
            Log.MessageReceived -= Listen;
            Glimvex.Bridge.AndroidBind.Host = null;
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
        }
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine($"lint: {prefabs} prefabs, {scenes} scenes, {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Scenes whose start-up runs the game's own flow (the lounge enters a match, the waiting room's manager is
    /// ready) log what that flow logs: lint's stand-in host has no game registry, and the ready line is logged at
    /// error level on purpose, as is the avatar's animator pack when the dressing room loads it. Those lines say
    /// nothing about the content.
    /// </summary>
    static bool IsGameFlowLine(string message) =>
        message.StartsWith("The game configuration ", StringComparison.Ordinal)
        || message.Contains(" load_config:", StringComparison.Ordinal)
        || message.Contains("No game is configured for scene type", StringComparison.Ordinal)
        || message.Contains("========OnInitReady=======", StringComparison.Ordinal);

    /// <summary>
    /// The loading view starts a launch on its first frame, which only the entry scene's flow may do; so its copy
    /// stays asleep under an inactive holder, and the names its code looks up are checked here instead.
    /// </summary>
    static void CheckLoadingView(SceneObject prefab, PageLint pages, List<string> problems, string context)
    {
        var holder = new SceneObject("lint");
        holder.SetActive(false);
        try
        {
            var copy = EngineObject.Instantiate(prefab, holder.Transform);
            pages.CheckPrefab(copy, context);
            var loading = copy.GetComponent<LoadingManager>()!;
            void Need(object? part, string what)
            {
                if (part == null) problems.Add($"{context}: the loading view has no {what}");
            }
            var canvas = copy.Transform.Find("Canvas-Loading");
            Need(canvas == null ? null : canvas!.SceneObject.GetComponent<CanvasScaler>(), "'Canvas-Loading' with a canvas scaler");
            Need(loading.alertPanel, "alert panel");
            Need(loading.content, "alert text (MyText)");
            Need(loading.btnRetry, "retry button (MyButton)");
            Need(loading.btnTimeOut, "time-out button (MyButton)");
            Need(loading.loading, "overseas title 'loading'");
            Need(loading.loading_c, "domestic title 'loading_c'");
            foreach (var (view, what) in new[] { (loading.loadingLandGo, "landscape"), (loading.loadingPortraitGo, "portrait") })
            {
                if (view == null)
                {
                    problems.Add($"{context}: the loading view has no {what} view");
                    continue;
                }
                loading.SetLoadingItem(view!);
                Need(loading.progressMask, $"'LoadingMask' in its {what} view");
                Need(loading.progressBar, $"image 'LoadingMask/LoadingTop' in its {what} view");
                Need(loading.progressText, $"MyText 'Text' in its {what} view");
                Need(loading.progressAnim, $"'LoadingEndPoint' in its {what} view");
            }
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>
    /// The backdrop that a page with a full-screen background stands on while it slides must be baked, fill the
    /// layer it is put in and carry a picture that takes the background's colour.
    /// </summary>
    static void CheckBlackBackground(List<string> problems)
    {
        var path = ZN.UI.TTUIPage.CommonBlackBGPath + ZN.UI.TTUIPage.TemplateExtension;
        var template = Resources.Load<SceneObject>(path);
        if (template == null)
        {
            problems.Add($"{path}: the shared black background is not baked");
            return;
        }
        if (template.GetComponent<Graphic>() == null) problems.Add($"{path}: the shared black background has no picture to colour");
        if (template.Transform is not RectTransform rect || rect.AnchorMin != System.Numerics.Vector2.Zero || rect.AnchorMax != System.Numerics.Vector2.One)
            problems.Add($"{path}: the shared black background does not fill its parent");
    }

    /// <summary>Whether the clip of a sound is baked where the engine's sound back end loads it from.</summary>
    /// <summary>Every bot line names a kind of remark there is, in English, Simplified Chinese and Arabic, and every kind has a line.</summary>
    static void CheckBotLines(string contentFolder, List<string> problems)
    {
        if (Glimvex.Services.Match.MatchTables.LoadFromContent(contentFolder) is not { } tables)
        {
            problems.Add("bot lines: the match tables are not in the content");
            return;
        }

        foreach (var problem in tables.Phrases.Problems) problems.Add($"bot lines: {problem}");
    }

    static bool SoundIsBaked(string sound)
    {
        var stem = SoundRoot + "/Audio/" + AudioPlatform.GetAudioClipSubFolder(sound) + sound;
        return Resources.Load<AudioClip>(stem + ".wav") != null || Resources.Load<AudioClip>(stem + ".mp3") != null;
    }

    static void Step(World world, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60);
            world.Step();
        }
    }
}
