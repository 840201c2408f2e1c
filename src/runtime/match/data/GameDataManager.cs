using Glimvex.Bundles;
using Glimvex.UI;
using Glimvex.Vision;

namespace Glimvex.Match;

/// <summary>
/// The match configuration for the time the player is in the game: tasks, steps, mini-games, rules, map rooms,
/// guides, effects, evaluations and the fog-of-war tables, with the lookups and task records built from them.
/// </summary>
public sealed partial class GameDataManager : SingletonForGlimvex<GameDataManager>
{
    public const string DataPath = "Common/GameData/Data.asset";
    public const string ConfigDataPath = "Glimvex/GameData/ConfigData.asset";
    public const string FeaturesDataPath = "Common/GameData/FeaturesData.asset";
    public const string SheetSetPath = "Glimvex/Config/GenCode/SerializableSet.asset";
    const string FowTablePath = "Glimvex/GameData/FowTblData.asset";
    const string NewFowTablePath = "Glimvex/GameData/FowTblData_New";

    public string configPath = "Config/GenCode/SerializableSet";
    bool isInit;
    AllConfigInfo? gameData;
    GlimvexConfigInfo? glimvexgameData;
    // The fog tables are kept only in the flat form the fog reads; the parsed records are let go once it is built.
    Dictionary<string, SightTable>? fogSightByMap;
    SightTable? fogSight;
    Task<SightTable?>? fogTableReading;
    bool isNewFow;
    string mapName = "";

    GameDataManager()
    {
    }

    /// <summary>
    /// Has a worker build the reading of the configuration tables while the launch goes on, so that
    /// <see cref="Init"/> only parses them. A table that cannot be read says so when <see cref="Init"/> reads it.
    /// </summary>
    public static void PrepareReading() => _ = PrepareTask();

    internal static Task PrepareTask() =>
        MatchTablesJson.Prepare(typeof(AllConfigInfo), typeof(GlimvexConfigInfo), typeof(SerializableSet), typeof(AllFOWTableData));

    public void Init()
    {
        isInit = true;
        isNewFow = true;
        gameData = Load<AllConfigInfo>(DataPath);
        glimvexgameData = Load<GlimvexConfigInfo>(ConfigDataPath);
        InitFogOfWarTblData();
        var sheets = Load<SerializableSet>("Glimvex/" + configPath + ".asset");
        if (sheets != null) Deserialize(sheets);
        RoomMgr.Instance.InitRoomPropConfig();
    }

    /// <summary>
    /// Refills the eight sheet maps in the set's order. A duplicate key or a missing array ends the load with an
    /// error line; the maps filled so far stay.
    /// </summary>
    public static bool Deserialize(SerializableSet set)
    {
        AIConfigSheet.ClearAll();
        AISpeakMessageConfigSheet.ClearAll();
        LanguageStringConfigSheet.ClearAll();
        MiniGameConfigSheet.ClearAll();
        RoomConfigSheet.ClearAll();
        RoomPropConfigSheet.ClearAll();
        SubTaskConfigSheet.ClearAll();
        TaskConfigSheet.ClearAll();
        try
        {
            AIConfigSheet.AddAll(set.AIConfigs);
            AISpeakMessageConfigSheet.AddAll(set.AISpeakMessageConfigs);
            LanguageStringConfigSheet.AddAll(set.LanguageStringConfigs);
            MiniGameConfigSheet.AddAll(set.MiniGameConfigs);
            RoomConfigSheet.AddAll(set.RoomConfigs);
            RoomPropConfigSheet.AddAll(set.RoomPropConfigs);
            SubTaskConfigSheet.AddAll(set.SubTaskConfigs);
            TaskConfigSheet.AddAll(set.TaskConfigs);
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Error("The script sheets stopped loading: " + e.Message + "; bake the content again");
            return false;
        }
    }

    /// <summary>A configuration asset as baked, or none when the bundles do not hold it.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        var asset = ResourceManager.loadResource<TextAsset>(path);
        if (asset == null) return null;
        return MatchTablesJson.Read<T>(asset.Text, path);
    }

    public void InitFogOfWarTblData()
    {
        fogTableReading = null;
        if (mapName.Length == 0)
        {
            // Only the fog on the map reads the table, and it is the largest of them: it is parsed off the main
            // thread while the game goes on to the waiting room, and waited for when first asked.
            var path = isNewFow ? NewFowTablePath + ".asset" : FowTablePath;
            var asset = ResourceManager.loadResource<TextAsset>(path);
            fogSight = null;
            if (asset == null) return;
            // Its bytes are needed only until they are parsed; the bundle need not keep them for the whole run.
            var json = asset.Bytes;
            Resources.UnloadAsset(asset);
            fogTableReading = Task.Run(() => SightTableOf(MatchTablesJson.Read<AllFOWTableData>(json, path)));
            return;
        }
        fogSightByMap ??= [];
        if (!fogSightByMap.TryGetValue(mapName, out var table))
        {
            table = SightTableOf(Load<AllFOWTableData>(NewFowTablePath + "_" + mapName + ".asset"));
            if (table != null) fogSightByMap[mapName] = table;
        }
        fogSight = table;
    }

    static SightTable? SightTableOf(AllFOWTableData? data) =>
        data?.tileDatas is { Length: > 0 } tiles ? SightTable.From(tiles) : null;

    /// <summary>Whether the configuration has been loaded (the singleton's own IsInit says whether it exists).</summary>
    public bool IsConfigLoaded() => isInit;

    public bool IsNewFow() => isNewFow;

    public void SetMapName(string name) => mapName = name;

    /// <summary>The fog's visibility table of the current map; none when the bundles hold none.</summary>
    public SightTable? GetFogSightTable()
    {
        TakeFogTable();
        return fogSight;
    }

    void TakeFogTable()
    {
        if (fogTableReading is not { } reading) return;
        fogTableReading = null;
        try
        {
            fogSight = reading.GetAwaiter().GetResult();
        }
        catch (InvalidDataException e)
        {
            // A broken table leaves the fog without one, as a missing table does.
            Log.Error(e.Message);
        }
    }

    /// <summary>Installs configuration that did not come from the bundles: tests and tools hand it over whole.</summary>
    public void SetConfigs(AllConfigInfo? common, GlimvexConfigInfo? game)
    {
        isInit = true;
        gameData = common;
        glimvexgameData = game;
        RoomMgr.Instance.InitRoomPropConfig();
    }

    public RoomPropConfig[]? GetAllRoomPropConfig() => Copy(gameData?.roomPropConfigs);

    public MiniGameConfig[]? GetAllMiniGameConfig() => Copy(gameData?.miniGameConfigs);

    public GuideConfig[]? GetAllGuideConfig() => Copy(gameData?.guideConfigs);

    public GuideStepConfig[]? GetAllGuideStepConfig() => Copy(gameData?.guideStepConfigs);

    static T[]? Copy<T>(T[]? rows) => rows is { Length: > 0 } ? (T[])rows.Clone() : null;

    public TaskConfig[]? GetAllTaskConfig() => gameData?.taskConfigs is { Length: > 0 } rows ? rows : null;

    /// <summary>The whole step table; the task id does not filter it.</summary>
    public SubTaskConfig[]? GetSubTaskConfigs(int taskId) => gameData?.subTaskConfigs is { Length: > 0 } rows ? rows : null;

    public EffectConfig[]? GetGameEffects() => gameData?.effectConfigs;

    public EffectConfig? GetGameEffectById(int id)
    {
        var rows = gameData?.effectConfigs;
        if (rows == null) return null;
        foreach (var row in rows)
            if (row.id == id) return row;
        return null;
    }

    public int GetMiniGameByTaskId(int subTasksId) => FindSubTaskRow(subTasksId)?.minigameId ?? 0;

    /// <summary>The text id of a step's name, as the task list shows it; empty for an unknown step.</summary>
    public string GetSubTaskNameId(int subTasksId) => FindSubTaskRow(subTasksId)?.subTaskName ?? "";

    public string GetRoomName(int roomId) => GetRoomName(roomId, Language.None);

    /// <summary>The room's name in a language, the current one for <see cref="Language.None"/>; empty for no such room.</summary>
    public string GetRoomName(int roomId, Language language)
    {
        var rows = gameData?.roomConfigs;
        if (rows == null) return "";
        foreach (var row in rows)
            if (row.id == roomId) return LanguageManager.Instance.GetText(row.roomName, language);
        return "";
    }

    public string GetRandomTaskDesc()
    {
        var rows = gameData?.taskConfigs;
        if (rows == null || rows.Length == 0) return "";
        return LanguageManager.GetCurrentLanguageText(rows[GameRandom.Source.Next(rows.Length)].taskName);
    }

    public EvaluateConfig? GetEvaluateConfigById(int id)
    {
        if (glimvexgameData == null) return null;
        if ((glimvexgameData.evaluateDictConfigs == null || glimvexgameData.evaluateDictConfigs.Count == 0) && glimvexgameData.evaluateConfigs != null)
        {
            var map = new Dictionary<int, EvaluateConfig>();
            foreach (var row in glimvexgameData.evaluateConfigs) map[row.id] = row;
            glimvexgameData.evaluateDictConfigs = map;
        }
        return glimvexgameData.evaluateDictConfigs != null && glimvexgameData.evaluateDictConfigs.TryGetValue(id, out var found) ? found : null;
    }

    SubTaskConfig? FindSubTaskRow(int id)
    {
        var rows = gameData?.subTaskConfigs;
        if (rows == null) return null;
        foreach (var row in rows)
            if (row.id == id) return row;
        return null;
    }
}
