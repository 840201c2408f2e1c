using System.Numerics;
using Brightholm;
using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// The older island at day, dusk and night behind its passenger, the water by the pier, the passenger in
/// mid-stride, the hut at night, and the grass close up.
/// </summary>
internal static class GalleryIslandOld
{
    const string SceneName = "Brightholm";
    const int SettleFrames = 20;

    // After a move across the island the following camera needs longer to catch up.
    const int FarSettleFrames = 60;

    public static int Run(SampleSession session, string folder, string language)
    {
        // The key bar along the foot of the screen follows the language from its creation, and reads the game's
        // texts, which are taken up again after the scene's start.
        Gallery.UseLanguage(language);
        SceneManager.LoadScene(SceneName);
        session.Frame();
        Gallery.UseLanguage(language);
        var cycle = SceneObject.FindObjectOfType<IslandDayCycle>();
        var walker = SceneObject.FindObjectOfType<IslandWalker>();
        if (cycle == null || walker == null)
        {
            Console.Error.WriteLine("gallery: the older island has no day cycle or walker");
            return 0;
        }
        cycle.secondsPerDay = 0;
        var written = 0;
        foreach (var (name, time) in new[] { ("day", IslandDayCycle.Day), ("dusk", IslandDayCycle.Dusk), ("night", IslandDayCycle.Night) })
        {
            cycle.dayTime = time;
            walker.cameraYaw = 20;
            Settle(session, walker);
            written += session.SaveShot(folder, "island-old-" + name);
        }

        cycle.dayTime = IslandDayCycle.Dusk + 0.1f;
        walker.Transform.Position = new Vector3(137, 6.3f, 104);
        walker.cameraYaw = 25;
        Settle(session, walker);
        written += session.SaveShot(folder, "island-old-water");

        // Seen from the side as it walks across the view, so that the legs' step shows.
        cycle.dayTime = IslandDayCycle.Dusk;
        walker.Transform.Position = new Vector3(137, 9, 121);
        walker.cameraYaw = 20;
        Settle(session, walker, FarSettleFrames);
        for (var i = 0; i < SettleFrames; i++)
        {
            walker.Walk(new Vector2(1, 0), 1 / 60f);
            session.Frame();
        }
        written += session.SaveShot(folder, "island-old-walk");

        cycle.dayTime = IslandDayCycle.Night;
        walker.Transform.Position = new Vector3(127, 9, 145);
        walker.cameraYaw = 295;
        Settle(session, walker, FarSettleFrames);
        written += session.SaveShot(folder, "island-old-hut");

        cycle.dayTime = IslandDayCycle.Day;
        walker.Transform.Position = new Vector3(121, 9, 139);
        walker.cameraYaw = 200;
        Settle(session, walker);
        walker.followCamera = null;
        var camera = Camera.Main!;
        camera.Transform.Position = new Vector3(127, 0, 146) + new Vector3(0, 1.1f, 0) + new Vector3(0, GroundAt(walker, 127, 146), 0);
        camera.Transform.Rotation = Rotation3.LookRotation(new Vector3(-0.3f, -0.25f, -1));
        for (var i = 0; i < SettleFrames; i++) session.Frame();
        written += session.SaveShot(folder, "island-old-grass");
        return written;
    }

    static float GroundAt(IslandWalker walker, float x, float z) =>
        walker.terrain == null ? 0 : walker.terrainOrigin.Y + walker.terrain.SampleHeight(x - walker.terrainOrigin.X, z - walker.terrainOrigin.Z);

    /// <summary>A short walk puts the passenger on the ground and lets the camera catch up.</summary>
    static void Settle(SampleSession session, IslandWalker walker, int frames = SettleFrames)
    {
        walker.Walk(new Vector2(0, 1), 0.05f);
        for (var i = 0; i < frames; i++) session.Frame();
    }
}
