/*
 * Checks how a build record is read from assembly attributes and found again among the built-in
 * resources. The first two tests make an in-memory assembly with chosen attributes and hand it to
 * HostBuildInfo.Read, while the last registers the record and loads it by its path.
 */
using System.Reflection;
using System.Reflection.Emit;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Host.Tests;

public sealed class HostBuildInfoTests
{
    static Assembly Stamped(params CustomAttributeBuilder[] attributes) =>
        AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Stamped" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run, attributes);

    /// <summary>
    /// The constructor is looked up by the runtime types of the values, so each must match a
    /// constructor parameter exactly, and a null would throw here.
    /// </summary>
    static CustomAttributeBuilder Attribute<T>(params object[] values)
        where T : Attribute =>
        new(typeof(T).GetConstructor(Array.ConvertAll(values, v => v.GetType()))!, values);

    [Fact]
    public void The_record_names_the_stamped_branch_and_the_revision_after_the_version()
    {
        var info = HostBuildInfo.Read(Stamped(
            Attribute<AssemblyInformationalVersionAttribute>("1.0.0+4f2a9c0d"),
            Attribute<AssemblyMetadataAttribute>("SourceBranch", "harbour-lights")));

        // Only what follows the plus counts as the revision: "1.0.0+4f2a9c0d" gives "4f2a9c0d".
        Assert.Equal(("harbour-lights", "4f2a9c0d"), (info.branch, info.commitId));
        Assert.Equal("", info.packTime);
    }

    [Fact]
    public void A_build_without_stamps_leaves_the_fields_empty_rather_than_failing()
    {
        var info = HostBuildInfo.Read(Stamped(Attribute<AssemblyInformationalVersionAttribute>("1.0.0")));

        Assert.Equal(("", ""), (info.branch, info.commitId));
    }

    [Fact]
    public void The_game_finds_the_record_of_this_build_among_the_built_in_resources()
    {
        HostBuildInfo.Register();

        var info = Resources.Load<PackCodeInfo>(PackCodeInfo.ResourcePath);

        Assert.NotNull(info);
        Assert.NotEqual("", info!.packTime);
    }
}
