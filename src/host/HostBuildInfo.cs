using System.Globalization;
using System.Reflection;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Host;

/// <summary>Tells the game where this build came from: the branch and commit it was built from, and when.</summary>
/// <remarks>The debug window shows it; the commit is the source revision the compiler stamped into the program.</remarks>
public static class HostBuildInfo
{
    const string BranchMetadata = "SourceBranch";
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Makes the record loadable among the built-in resources, where the game looks for it.</summary>
    public static void Register() => Resources.Register(PackCodeInfo.ResourcePath, Read(typeof(HostBuildInfo).Assembly));

    /// <summary>The record of an assembly: its stamped branch, the revision after "+" in its version, its file's time.</summary>
    public static PackCodeInfo Read(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        var branch = "";
        foreach (var metadata in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (metadata.Key == BranchMetadata) branch = metadata.Value ?? "";
        }
        var file = assembly.Location;
        return new PackCodeInfo
        {
            Name = PackCodeInfo.ResourcePath,
            branch = branch,
            commitId = plus >= 0 ? version[(plus + 1)..] : "",
            packTime = file.Length > 0 && File.Exists(file)
                ? File.GetLastWriteTime(file).ToString(TimeFormat, CultureInfo.InvariantCulture)
                : "",
        };
    }
}
