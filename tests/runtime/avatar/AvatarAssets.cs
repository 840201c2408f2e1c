/*
 * Gives an avatar test its data files by registering them as built-in resources, and collects the
 * error lines logged meanwhile. The constructor drops the AvatarData singleton so that nothing
 * loaded earlier is reused, and Dispose drops it again so that these tables do not reach the next
 * test. Call Text, Serve or Tables before the code under test first reads AvatarData.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.Avatar;

/// <summary>Serves avatar data files as built-in resources for one test, and forgets them and the prop tables after.</summary>
public sealed class AvatarAssets : IDisposable
{
    readonly List<EngineObject> served = [];

    public AvatarAssets()
    {
        AvatarData.DestroyInstance();
        Glimvex.Logging.LogManager.SetPrintLog(true);
        Log.MessageReceived += OnLog;
    }

    /// <summary>The error lines written while the test ran.</summary>
    public List<string> Errors { get; } = [];

    void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Error) Errors.Add(message);
    }

    public void Text(string path, string text) => Serve(path, new TextAsset(path, text));

    public void Serve(string path, EngineObject asset)
    {
        Resources.Register(path, asset);
        // Remembered so that Dispose can destroy it; an asset registered elsewhere would outlive
        // the test.
        served.Add(asset);
    }

    /// <summary>A small prop table: defaults for both sexes, a suit, a hair both sexes wear, a girl-only eyebrow.</summary>
    public void Tables()
    {
        // An id alone does not name one row: 30053 appears with sex 3 and kind 2, and again with
        // sex 1 and kind 9. Sex also takes the values 0 and 4 here, besides 1 to 3.
        Text(AvatarData.TotalConfigPath, """
            [
              {"id":30057,"sex":1,"kind":9,"compose":0},
              {"id":30062,"sex":1,"kind":9,"compose":0},
              {"id":30066,"sex":2,"kind":9,"compose":0},
              {"id":30053,"sex":3,"kind":2,"compose":0},
              {"id":30054,"sex":3,"kind":3,"compose":0},
              {"id":30055,"sex":3,"kind":4,"compose":0},
              {"id":30001,"sex":3,"kind":11,"compose":1},
              {"id":30016,"sex":2,"kind":11,"compose":1},
              {"id":30027,"sex":1,"kind":11,"compose":1},
              {"id":30042,"sex":3,"kind":5,"compose":0},
              {"id":30043,"sex":3,"kind":7,"compose":0},
              {"id":30083,"sex":3,"kind":14,"compose":2},
              {"id":31001,"sex":4,"kind":1,"compose":0},
              {"id":31002,"sex":0,"kind":1,"compose":0},
              {"id":30053,"sex":1,"kind":9,"compose":0}
            ]
            """);
        // closeId points at a prop id, as 30057 does, and 30053 has two rows that differ by sex.
        // The first row holds an empty colour between two filled ones.
        Text(AvatarData.ColorConfigPath, """
            [
              {"id":1,"closeId":1,"sex":0,"kind":10,"color":["C6C1C1","","E0B9A0"],"compose":0},
              {"id":2,"closeId":2,"sex":0,"kind":16,"color":["C0746E","A05050"],"compose":4},
              {"id":3,"closeId":30057,"sex":1,"kind":9,"color":["82513B"],"compose":3},
              {"id":4,"closeId":30053,"sex":0,"kind":2,"color":["FFFFFF"],"compose":0},
              {"id":5,"closeId":30053,"sex":2,"kind":2,"color":["FFC0CB"],"compose":0}
            ]
            """);
        // Only the male file of 30001 is registered, so a lookup for another sex finds none from
        // here.
        Text("Avatar/Config/EyeBrow/30001_Male.json", """{"texName":"b","offset":{"x":12,"y":-3},"color":{"r":1,"g":1,"b":1,"a":1},"bType":0}""");
    }

    public void Dispose()
    {
        // Unsubscribes first, so errors logged during the cleanup are not added to the test's
        // list.
        Log.MessageReceived -= OnLog;
        foreach (var asset in served) EngineObject.DestroyImmediate(asset);
        AvatarData.DestroyInstance();
        AvatarData.SceneType = static () => 0;
    }
}
