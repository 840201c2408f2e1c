namespace Glimvex.Content.Scripts;

/// <summary>The script core: every Lua file under scripts/ as a text asset named by its path, as require finds it.</summary>
public sealed class ScriptsRecipe : BundleRecipe
{
    public const string Bundle = "scripts";
    const string Folder = "scripts";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["scripts/**/*.lua"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var root = context.SourcePath(Folder);
        foreach (var file in context.Files(Folder, "*.lua"))
        {
            // "Common/Lua/Main.lua" for require 'Common/Lua/Main', whatever the machine's separator.
            var name = Path.GetRelativePath(root, file).Replace('\\', '/');
            context.Place(bundle, name, new TextAsset(name, context.ReadBytes(Path.Combine(Folder, name))));
        }
    }
}
