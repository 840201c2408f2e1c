/*
 * Bakes the game's texts from CSV sources into two tables in one bundle. Build passes each file
 * through ReadSource, which checks the header and every row and returns complete TextConfig rows,
 * then gathers them, refuses repeated ids, sorts them and writes both tables. ColumnOf turns a
 * header's language into the name under which a row stores its wording, and FillFromEnglish
 * completes the languages left blank. Bad input throws InvalidDataException naming the file, which
 * ends the bake before either table is placed.
 */
using Glimvex.Core;
using Glimvex.UI;

namespace Glimvex.Content.Texts;

/// <summary>
/// The text tables. Every file under texts/ is a table whose first row names its columns: "id", then language
/// codes ("en", "zh-Hans", "ar", ...). English, Simplified Chinese and Arabic are written by hand; every other
/// language takes the English wording. loading.csv holds the texts of the loading screens: they make the
/// built-in table, and the game's table carries them too, because it replaces the loading table when loading ends.
/// </summary>
public sealed class TextsRecipe : BundleRecipe
{
    public const string Bundle = "texts";
    public const string Folder = "texts";
    public const string LoadingFile = "loading.csv";

    /// <summary>The languages every text must have.</summary>
    public static readonly string[] AuthoredLanguages = ["en", "zh-Hans", "ar"];

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["texts/*.csv"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var loading = new List<TextConfig>();
        var all = new List<TextConfig>();
        // Maps each id to the file that first used it, across all files, so a repeat within one
        // file is caught too. Ids compare as text: "7" and "07" count as two.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in context.Files(Folder, "*.csv"))
        {
            var fileName = Path.GetFileName(file);
            foreach (var row in ReadSource(File.ReadAllText(file), fileName))
            {
                if (!seen.TryAdd(row.id, fileName))
                    throw new InvalidDataException($"{fileName}: text {row.id} is already in {seen[row.id]}; give it another id");
                all.Add(row);
                // The same row object goes into both lists, so the loading table is a subset of
                // the full one.
                if (fileName == LoadingFile) loading.Add(row);
            }
        }
        all.Sort(ById);
        loading.Sort(ById);
        context.Place(bundle, LanguageManager.LoadingTablePath + ".asset", new TextAsset("Data", TextTable.Write(loading)));
        context.Place(bundle, LanguageManager.GameTablePath, new TextAsset("TextCfgData", TextTable.Write(all)));
    }

    /// <summary>Reads an authored table: its columns are language codes; a missing wording is an error, not a blank.</summary>
    public static List<TextConfig> ReadSource(string text, string fileName)
    {
        List<string[]> rows;
        try
        {
            rows = TextTable.ReadRows(text);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}");
        }
        // A file without rows adds no texts and needs no header.
        if (rows.Count == 0) return [];
        var header = rows[0];
        if (header.Length == 0 || header[0] != TextTable.IdColumn)
            throw new InvalidDataException($"{fileName}: the first row must be \"id\" followed by language codes, such as id,en,zh-Hans,ar");
        // Slot 0 stays unset because it belongs to the id; the loops over columns start at 1.
        var columns = new string[header.Length];
        for (var c = 1; c < header.Length; c++)
        {
            // Fails both for a code the game doesn't know and for a known language that ColumnOf
            // gives no column.
            if (!LanguageManager.name2Language.TryGetValue(header[c], out var language) || ColumnOf(language) is not { } column)
                throw new InvalidDataException($"{fileName}: '{header[c]}' is not a language code of the game");
            columns[c] = column;
        }
        foreach (var required in AuthoredLanguages)
            if (Array.IndexOf(header, required) < 0)
                throw new InvalidDataException($"{fileName}: add a column '{required}'; every text is written in {string.Join(", ", AuthoredLanguages)}");
        var result = new List<TextConfig>();
        for (var r = 1; r < rows.Count; r++)
        {
            var fields = rows[r];
            var id = fields[0].Trim();
            // Signs, inner spaces and non-ASCII digits are refused; ById relies on ids being
            // digits only. Row numbers in messages count the header as row 1, so rows[1] is
            // reported as row 2.
            if (id.Length == 0 || !id.All(char.IsAsciiDigit))
                throw new InvalidDataException($"{fileName} row {r + 1}: the id '{id}' must be a decimal number");
            if (fields.Length != header.Length)
                throw new InvalidDataException($"{fileName} row {r + 1}: {fields.Length} fields where the header names {header.Length}; quote texts that hold commas");
            var row = new TextConfig { id = id };
            for (var c = 1; c < fields.Length; c++) row.Set(columns[c], fields[c]);
            // Must run before FillFromEnglish, which would hide a missing Chinese or Arabic
            // wording under the English one.
            foreach (var required in AuthoredLanguages)
                if (row.Get(LanguageManager.name2Language[required])!.Length == 0)
                    throw new InvalidDataException($"{fileName} row {r + 1}: text {id} has no '{required}' wording");
            FillFromEnglish(row);
            result.Add(row);
        }
        return result;
    }

    /// <summary>
    /// Covers blank cells and languages the header doesn't name. English itself was checked to be
    /// non-empty by then.
    /// </summary>
    static void FillFromEnglish(TextConfig row)
    {
        foreach (var column in TextConfig.Columns)
            if (row.GetColumn(column).Length == 0) row.Set(column, row.english);
    }

    /// <summary>
    /// These names are the keys given to TextConfig.Set. A language without an arm here yields
    /// null, and ReadSource then rejects its column.
    /// </summary>
    static string? ColumnOf(Language language) => language switch
    {
        Language.Chinese => "chinese",
        Language.ChineseTraditional => "tradeChinese",
        Language.English => "english",
        Language.French => "french",
        Language.Japanese => "japanese",
        Language.Arabic => "arabic",
        Language.Korean => "korean",
        Language.Thai => "thai",
        Language.Malay => "malay",
        Language.Indonesian => "indonesian",
        Language.Vietnamese => "vietnamese",
        Language.Turkish => "turkish",
        Language.Hindi => "hindi",
        Language.Russian => "russian",
        Language.Portuguese => "portuguese",
        Language.Spanish => "spanish",
        _ => null,
    };

    /// <summary>
    /// Shorter ids come first, then digit order, which is numeric order for ids without leading
    /// zeros: "99" precedes "100", though plain text order would reverse them.
    /// </summary>
    static int ById(TextConfig a, TextConfig b)
    {
        var byLength = a.id.Length.CompareTo(b.id.Length);
        return byLength != 0 ? byLength : string.CompareOrdinal(a.id, b.id);
    }
}
