/*
 * Opens the vending machine from baked asset bundles and checks the label on each sold-out slot. A
 * one-row language table is registered and English chosen before the page opens, then the bundles
 * are loaded from the folder that ContentFolder finds. They are unloaded in the finally block
 * whether or not the checks pass.
 */
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match.Tasks.Games;
using Glimvex.UI;

namespace Glimvex.Runtime.Tests.Match.Tasks.D;

/// <summary>The vending machine as the bake ships it: the slots copied from its hidden sample show their sold-out sign.</summary>
public sealed class BakedVendingTests
{
    [Fact]
    public void The_sold_out_slots_of_the_baked_machine_say_so()
    {
        using var d = new MiniGameDriver();
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n13766,售罄,Sold out,نفد\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var content = ContentFolder();
        var bundles = new List<AssetBundle>();
        try
        {
            foreach (var name in new[] { "kit", "tasks", "tasks_pictures" })
            {
                var bundle = AssetBundle.LoadFromFile(Path.Combine(content, name + ".bundle"))!;
                // Listed before it is registered, so the finally block unloads it even if a later
                // step throws.
                bundles.Add(bundle);
                Engine.Resources.AddBuiltinBundle(bundle);
            }

            d.Open(TaskMiniGameType.VendingMachine);
            var soldOut = 0;
            foreach (var slot in d.PageAs<VendingMachinePanel>().Slots)
            {
                // A goods id of -1 marks a sold-out slot; the rest are skipped.
                if (slot.GetGoodsId() != -1) continue;
                soldOut++;
                var sign = slot.SceneObject.Transform.Find("sellOutImg")!.Find("label")!.SceneObject.GetComponent<MyText>()!;
                Assert.Equal("Sold out", sign.Content);
            }
            // Without this count the test would pass on a machine with no sold-out slot, as the
            // loop would then check nothing.
            Assert.Equal(2, soldOut);
        }
        finally
        {
            // Loaded bundles outlive the test's world: another test bakes and loads some of the same names.
            foreach (var bundle in bundles) bundle.Unload(true);
        }
    }

    /// <summary>
    /// Tries GLIMVEX_CONTENT first, then out/test-content and out/content in each folder from the
    /// test's own up to the root, so the nearest bake wins.
    /// </summary>
    static string ContentFolder()
    {
        var candidates = new List<string?> { Environment.GetEnvironmentVariable("GLIMVEX_CONTENT") };
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            candidates.Add(Path.Combine(dir, "out", "test-content"));
            candidates.Add(Path.Combine(dir, "out", "content"));
        }
        // A folder counts only if it holds tasks.bundle, so a variable that is unset or points
        // elsewhere falls through to the next candidate.
        foreach (var folder in candidates)
            if (folder != null && File.Exists(Path.Combine(folder, "tasks.bundle"))) return folder;
        throw new DirectoryNotFoundException("No baked content: bake with dotnet run --project src/content -- --out out/test-content, or set GLIMVEX_CONTENT.");
    }
}
