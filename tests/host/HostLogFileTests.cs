using Glimvex.Engine;

namespace Glimvex.Host.Tests;

public sealed class HostLogFileTests
{
    /// <summary>The log began with a byte-order mark, which tools that read it took for the first line's text.</summary>
    [Fact]
    public void The_log_file_starts_with_its_first_line_and_holds_it_in_utf8()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimvex-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path;
            using (var log = HostLogFile.Open(folder))
            {
                path = log.Path;
                Log.Info("The player left the match. Ünïcode 航行");
            }

            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 3);
            Assert.False(bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "the log starts with a byte-order mark");
            Assert.EndsWith("Log: The player left the match. Ünïcode 航行", File.ReadAllLines(path)[0], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
