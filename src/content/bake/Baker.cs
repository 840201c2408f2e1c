/*
 * Decides which bundles are out of date, rebuilds them in dependency order and records what they
 * were built from. Run gives each recipe a key, a hash over its inputs, the builders' code and the
 * keys of its dependencies, and compares it with the one saved in the state file. Stale recipes
 * are then built inside a temporary engine world and share one BakeContext, through which later
 * bundles find objects placed by earlier ones. The state file is written last, once every recipe
 * has succeeded.
 */
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Glimvex.Content.Bake;

/// <summary>
/// Builds every recipe's bundle into the output folder. A bundle is rewritten only when its sources or the code
/// that builds it changed; the same sources always give the same bytes.
/// </summary>
public sealed class Baker(string sourceRoot, string outputRoot)
{
    /// <summary>
    /// Maps each bundle name to the key it was last written with. Without this file every bundle
    /// counts as stale.
    /// </summary>
    const string StateFile = "bake-state.json";

    public string OutputRoot { get; } = outputRoot;

    public bool Force { get; init; }

    /// <summary>
    /// Finds recipes by reflection, so a new one needs no registration, only a public parameterless
    /// constructor. Sorting by name makes the order independent of how reflection lists the types.
    /// </summary>
    public static IReadOnlyList<BundleRecipe> AllRecipes()
    {
        var recipes = new List<BundleRecipe>();
        foreach (var t in typeof(Baker).Assembly.GetTypes())
            if (!t.IsAbstract && typeof(BundleRecipe).IsAssignableFrom(t)) recipes.Add((BundleRecipe)Activator.CreateInstance(t)!);
        recipes.Sort((a, b) => string.CompareOrdinal(a.BundleName, b.BundleName));
        return recipes;
    }

    /// <summary>Bakes and returns the names of the bundles that were written.</summary>
    public IReadOnlyList<string> Run(IReadOnlyList<BundleRecipe> recipes)
    {
        Directory.CreateDirectory(OutputRoot);
        var state = ReadState();
        var codeHash = CodeHash();
        var ordered = Order(recipes);
        var stale = new HashSet<string>(StringComparer.Ordinal);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        // Dependencies come first in this order, so their keys are ready when InputHash asks for
        // them. A changed key changes the key of each dependent too, which makes those bundles
        // stale in the same run.
        foreach (var r in ordered)
        {
            var key = InputHash(r, codeHash, keys);
            keys[r.BundleName] = key;
            var output = BundlePath(r.BundleName);
            if (Force || !File.Exists(output) || MissesPlainOutput(r) || !state.TryGetValue(r.BundleName, out var old) || old != key) stale.Add(r.BundleName);
        }

        var written = new List<string>();
        if (stale.Count == 0) return written;

        var world = new World(new ManualClock()).Install();
        try
        {
            // One context serves the whole run: Place records each object here, and Locate lets a
            // later builder refer to it in its own bundle.
            var context = new BakeContext(Path.GetFullPath(sourceRoot)) { OutputRoot = Path.GetFullPath(OutputRoot) };
            foreach (var r in ordered)
            {
                // Dependencies are rebuilt in memory even when their files are current, so references resolve.
                if (!stale.Contains(r.BundleName) && !NeededBy(r, ordered, stale)) continue;
                var builder = new BundleBuilder(r.BundleName) { ExternalLookup = context.Locate };
                r.Build(context, builder);
                // A recipe built only for its objects stops here, leaving its bundle file and
                // saved key untouched.
                if (!stale.Contains(r.BundleName)) continue;
                var bytes = builder.Build();
                WriteAtomically(BundlePath(r.BundleName), bytes);
                state[r.BundleName] = keys[r.BundleName];
                written.Add(r.BundleName);
            }
        }
        finally
        {
            world.Shutdown();
        }
        // Not reached when a recipe throws. Bundles already written in that run then still have
        // their old keys on disk, so those whose key had changed are baked again next time.
        WriteState(state);
        return written;
    }

    bool MissesPlainOutput(BundleRecipe r)
    {
        foreach (var relative in r.PlainOutputs)
            if (!File.Exists(Path.Combine(OutputRoot, relative))) return true;
        return false;
    }

    public string BundlePath(string bundle) => Path.Combine(OutputRoot, bundle + ".bundle");

    static bool NeededBy(BundleRecipe r, IReadOnlyList<BundleRecipe> all, HashSet<string> stale)
    {
        foreach (var other in all)
            if (stale.Contains(other.BundleName) && other.DependsOn.Contains(r.BundleName)) return true;
        return false;
    }

    /// <summary>
    /// Depth-first sort that puts each recipe after everything it depends on. Bundle names must be
    /// unique, or ToDictionary throws, and the list passed in must contain every dependency.
    /// </summary>
    static List<BundleRecipe> Order(IReadOnlyList<BundleRecipe> recipes)
    {
        var byName = recipes.ToDictionary(r => r.BundleName);
        var ordered = new List<BundleRecipe>();
        var visiting = new HashSet<string>();
        void Visit(BundleRecipe r)
        {
            if (ordered.Contains(r)) return;
            // Finished recipes have already returned above, so a name seen twice here is still
            // being visited. If A needs B and B needs A, the visits run A, B, A and the third one
            // throws.
            if (!visiting.Add(r.BundleName)) throw new InvalidOperationException($"Bundle '{r.BundleName}' depends on itself through its dependencies.");
            foreach (var d in r.DependsOn)
            {
                if (!byName.TryGetValue(d, out var dep)) throw new InvalidOperationException($"Bundle '{r.BundleName}' depends on '{d}', which no recipe makes.");
                Visit(dep);
            }
            ordered.Add(r);
        }
        foreach (var r in recipes) Visit(r);
        return ordered;
    }

    string InputHash(BundleRecipe r, string codeHash, Dictionary<string, string> keys)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(r.BundleName + "\n" + codeHash + "\n"));
        foreach (var d in r.DependsOn) sha.AppendData(Encoding.UTF8.GetBytes(d + "=" + keys[d] + "\n"));
        foreach (var file in ExpandInputs(r.Inputs))
        {
            // Hashing the path as well as the content makes a renamed file change the key. Forward
            // slashes keep the key the same on systems with different separators.
            sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(sourceRoot, file).Replace('\\', '/') + "\n"));
            sha.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>
    /// Sorting fixes the order in which files enter the hash, and the set drops a file that two
    /// patterns match. A folder that doesn't exist adds nothing and raises no error.
    /// </summary>
    IEnumerable<string> ExpandInputs(IReadOnlyList<string> patterns)
    {
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var p in patterns)
        {
            var slash = p.LastIndexOf('/');
            var folder = Path.Combine(sourceRoot, slash < 0 ? "" : p[..slash].Replace("/**", ""));
            var pattern = slash < 0 ? p : p[(slash + 1)..];
            if (!Directory.Exists(folder)) continue;
            var option = p.Contains("**") ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
            foreach (var f in Directory.GetFiles(folder, pattern, option)) files.Add(f);
        }
        return files;
    }

    /// <summary>The builders' own code: a change to any of the assemblies that make content rebuilds everything.</summary>
    static string CodeHash()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(ContentAssembly.ManifestModule.ModuleVersionId.ToByteArray());
        // Only direct references whose names start with "Glimvex." count, so updating another
        // library leaves the keys as they are.
        foreach (var name in ContentAssembly.GetReferencedAssemblies())
            if (name.Name?.StartsWith("Glimvex.", StringComparison.Ordinal) == true)
                sha.AppendData(Assembly.Load(name).ManifestModule.ModuleVersionId.ToByteArray());
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>
    /// A missing file, broken JSON or a JSON null gives an empty state, which leads to a full bake
    /// instead of a failure.
    /// </summary>
    Dictionary<string, string> ReadState()
    {
        var path = Path.Combine(OutputRoot, StateFile);
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new(StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return new(StringComparer.Ordinal);
        }
    }

    void WriteState(Dictionary<string, string> state)
    {
        // Sorted so that equal states give identical files.
        var sorted = new SortedDictionary<string, string>(state, StringComparer.Ordinal);
        WriteAtomically(Path.Combine(OutputRoot, StateFile), JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// The temporary file sits in the target's folder, so the move is a rename on one volume and an
    /// interrupted write leaves the previous file whole.
    /// </summary>
    static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    internal static Assembly ContentAssembly => typeof(Baker).Assembly;
}
