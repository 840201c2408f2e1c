/*
 * Reads and checks the match tables once, then writes the result in several forms: text assets
 * placed in the bundle for the game, and one complete JSON file beside it. MatchTableSheets does
 * the reading and conversion, and a bad table throws there before anything is placed.
 */
using Glimvex.Match;

namespace Glimvex.Content.GameData;

/// <summary>
/// The bundle "gamedata": the match's configuration assets baked from the tables under gamedata/, and beside the
/// bundles the same tables as one plain JSON file, which the match server reads.
/// </summary>
public sealed class GameDataRecipe : BundleRecipe
{
    public const string Bundle = "gamedata";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => [MatchTableSheets.Folder + "/*.csv", "texts/gamedata.csv"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var file = MatchTableSheets.Read(name => context.ReadText(Path.Combine(MatchTableSheets.Folder, name)));
        Place(context, bundle, GameDataManager.DataPath, MatchTablesJson.Write(MatchTableSheets.ToConfig(file)));
        Place(context, bundle, GameDataManager.ConfigDataPath, MatchTablesJson.Write(new GlimvexConfigInfo()));
        Place(context, bundle, GameDataManager.SheetSetPath, MatchTablesJson.Write(MatchTableSheets.ToSheets(file)));
        Place(context, bundle, GameDataManager.FeaturesDataPath, MatchTablesJson.Write(new FeatureListInfo { features = file.features }));
        // Skipped when the bake has no output folder. This file holds the full rows, including the
        // rule units and step points that ToConfig leaves out.
        if (context.OutputRoot != null) Publish(Path.Combine(context.OutputRoot, MatchTablesFile.RelativePath), MatchTablesJson.Write(file));
    }

    static void Place(BakeContext context, BundleBuilder bundle, string path, string json) =>
        context.Place(bundle, path, new TextAsset(Path.GetFileNameWithoutExtension(path), json));

    /// <summary>
    /// Writes a neighbouring temporary file and then moves it over the target, so a reader does not
    /// meet half-written JSON.
    /// </summary>
    static void Publish(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, json);
        File.Move(temporary, path, overwrite: true);
    }
}
