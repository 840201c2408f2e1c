/*
 * Tests the record list that tells the game which bundles exist, with hand-written bundle files in
 * place of baked ones. The recipes supply only names and dependencies, forming a chain from sample
 * through panels to fonts, and their Build is empty. Tests write the list into a temporary folder,
 * sometimes change a bundle file and write again, then compare the returned lists and the file on
 * disk.
 */
using System.Security.Cryptography;
using Glimvex.Content.Bake;
using Glimvex.Engine;
using Recordconfig;

namespace Glimvex.Content.Tests.Bake;

public sealed class RecordListWriterTests : IDisposable
{
    sealed class Named(string name, params string[] deps) : BundleRecipe
    {
        public override string BundleName => name;

        public override IReadOnlyList<string> DependsOn => deps;

        public override void Build(BakeContext context, BundleBuilder bundle)
        {
        }
    }

    static readonly HostedGame Game = new(46, "Glimvex", "Glimvex", "1.0.0", 46, 46);
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimvex-records-" + Guid.NewGuid().ToString("N"));
    readonly BundleRecipe[] recipes = [new Named("fonts"), new Named("panels", "fonts"), new Named("sample", "panels")];

    public RecordListWriterTests()
    {
        Directory.CreateDirectory(folder);
        // Each file holds the length of its name and a 7: fonts gets 5, 7, while panels and sample
        // both get 6, 7. Equal contents are no problem, as record names also begin with the bundle
        // name.
        foreach (var r in recipes) File.WriteAllBytes(Path.Combine(folder, r.BundleName + ".bundle"), [(byte)r.BundleName.Length, 7]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static AssetBundleRecord RecordOf(AssetBundleRecords list, string shortName) => list.Records.Single(r => r.Name.StartsWith(shortName + "_", StringComparison.Ordinal));

    [Fact]
    public void Each_record_lists_every_bundle_it_needs_because_the_game_follows_one_level_only()
    {
        var list = RecordListWriter.Write(folder, recipes, [Game])[0];

        var sample = RecordOf(list, "sample");
        // Sample names only panels as its dependency, yet its record must also list fonts, the
        // nearer one first. Dependencies are given as Type numbers.
        Assert.Equal(new[] { RecordOf(list, "panels").Type, RecordOf(list, "fonts").Type }, sample.Depends);
        Assert.Empty(RecordOf(list, "fonts").Depends);
        // A record's Type equals its position, so a number in Depends can be used as an index into
        // the list.
        for (var i = 0; i < list.Records.Count; i++) Assert.Equal(i, list.Records[i].Type);
    }

    [Fact]
    public void A_record_carries_the_bundle_s_size_and_md5_and_its_name_changes_with_its_content()
    {
        var before = RecordListWriter.Write(folder, recipes, [Game])[0];
        var panelBytes = File.ReadAllBytes(Path.Combine(folder, "panels.bundle"));
        // The digest is compared as lower-case hexadecimal text, so the case matters.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(panelBytes)), RecordOf(before, "panels").Md5);
        Assert.Equal(panelBytes.Length, RecordOf(before, "panels").Size);

        File.WriteAllBytes(Path.Combine(folder, "panels.bundle"), [1, 2, 3]);
        var after = RecordListWriter.Write(folder, recipes, [Game])[0];

        Assert.NotEqual(RecordOf(before, "panels").Name, RecordOf(after, "panels").Name);
        // Sample depends on panels, but its name follows its own bytes alone, so a change in
        // panels does not rename it.
        Assert.Equal(RecordOf(before, "sample").Name, RecordOf(after, "sample").Name);
        Assert.NotEqual(before.Version, after.Version);
        Assert.Equal(after, AssetBundleRecords.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(folder, "records", "glimvex_asset_records.svga"))));
    }

    [Fact]
    public void The_same_bundles_give_the_same_list()
    {
        var first = RecordListWriter.Write(folder, recipes, [Game])[0];
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(folder, "records", "glimvex_asset_records.svga"));
        // The recipes are passed in reverse, so equal lists show that the order of the arguments
        // has no effect.
        var second = RecordListWriter.Write(folder, recipes.Reverse().ToArray(), [Game])[0];

        Assert.Equal(first, second);
        Assert.True(first.Version > 0);
        // An unchanged list must not be written again, which the file's untouched write time
        // shows.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(folder, "records", "glimvex_asset_records.svga")));
    }
}
