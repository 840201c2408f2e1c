using System.Security.Cryptography;
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

public sealed class StoredBundleChecksTests : IDisposable
{
    static readonly DateTime LongAgo = DateTime.UtcNow.AddHours(-1);

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Store(string name, byte[] bytes, DateTime? written = null)
    {
        var path = Path.Combine(folder.Path, name);
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, written ?? LongAgo);
        return path;
    }

    // A write time in whole seconds, as a file system that keeps no fractions gives.
    static DateTime WholeSecond(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    [Fact]
    public async Task A_settled_file_is_hashed_ahead_and_its_digest_is_handed_out_once()
    {
        var bytes = RandomNumberGenerator.GetBytes(300_000);
        var path = Store("audio_1a2b", bytes);

        StoredBundleChecks.Begin(folder.Path);

        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), await StoredBundleChecks.TakeAsync(path));
        Assert.Null(await StoredBundleChecks.TakeAsync(path));
    }

    // A machine may stall the test between any two of its steps, and the hashing can run before or after a change;
    // what must never happen is a digest handed out for content the file no longer has, or for a write time that
    // could still hide a change.
    [Theory]
    [InlineData("rewritten after the hashing began")]
    [InlineData("stamped later than the hashing began")]
    [InlineData("stamped this second on a file system of whole seconds")]
    [InlineData("deleted")]
    [InlineData("a partial download")]
    public async Task A_file_that_changed_or_may_have_changed_gets_no_early_digest(string what)
    {
        var bytes = RandomNumberGenerator.GetBytes(4096);
        DateTime? written = what switch
        {
            "stamped later than the hashing began" => DateTime.UtcNow.AddHours(1),
            "stamped this second on a file system of whole seconds" => WholeSecond(DateTime.UtcNow),
            _ => null,
        };
        var path = Store(what == "a partial download" ? "kit_1a2b.part" : "kit_1a2b", bytes, written);

        StoredBundleChecks.Begin(folder.Path);
        if (what == "rewritten after the hashing began")
        {
            bytes[^1] ^= 0xFF;
            File.WriteAllBytes(path, bytes);
        }
        if (what == "deleted") File.Delete(path);

        var digest = await StoredBundleChecks.TakeAsync(path);
        switch (what)
        {
            case "rewritten after the hashing began":
                // Hashed only once the new content had settled, if at all.
                Assert.True(digest is null || digest == Convert.ToHexStringLower(MD5.HashData(bytes)));
                break;
            case "stamped this second on a file system of whole seconds":
                // A whole-second stamp serves only once two seconds have passed since it.
                Assert.True(digest is null || DateTime.UtcNow - written >= TimeSpan.FromSeconds(2));
                break;
            default:
                Assert.Null(digest);
                break;
        }
    }
}
