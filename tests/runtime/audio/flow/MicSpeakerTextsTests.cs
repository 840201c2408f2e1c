/*
 * Reads the CSV text tables straight from the source tree and checks that each tested id has one
 * complete row across all of them.
 */
namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>The words the microphone button shows when it refuses are in the text tables, in every written language.</summary>
public sealed class MicSpeakerTextsTests
{
    /// <summary>
    /// The id and three languages. Split knows no quoting, so a comma inside a text would count as
    /// another column.
    /// </summary>
    const int Columns = 4;

    static string TextsFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Glimvex.slnx"))) folder = folder.Parent;
        // The walk upwards ends at null when no parent folder holds Glimvex.slnx, so a run outside
        // the source tree stops here.
        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "content", "assets", "texts");
    }

    [Theory]
    [InlineData("557")]
    [InlineData("911")]
    public void A_refusal_of_the_microphone_has_its_words_in_English_Chinese_and_Arabic(string id)
    {
        var rows = new List<string[]>();
        foreach (var file in Directory.GetFiles(TextsFolder(), "*.csv"))
            foreach (var line in File.ReadLines(file))
                if (line.StartsWith(id + ",", StringComparison.Ordinal)) rows.Add(line.Split(','));

        // Rows are gathered from every table, so an id defined twice fails just like a missing
        // one.
        var row = Assert.Single(rows);
        Assert.Equal(Columns, row.Length);
        Assert.All(row, text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }
}
