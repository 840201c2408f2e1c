/*
 * Holds one table row as plain string fields, reached either by Language or by column name.
 * AllConfigInfo.Parse creates the row with its id, then passes each other field to Set under its
 * header name; Get and GetColumn read the wordings back. A new language needs a field, a Columns
 * entry and a case in all three methods.
 */
namespace Glimvex.UI;

/// <summary>One row of the text table: a text id and its wording in every language the game writes.</summary>
public sealed class TextConfig
{
    /// <summary>The column names, in the order the table file carries them after the id.</summary>
    public static readonly string[] Columns =
    [
        "chinese", "tradeChinese", "english", "french", "japanese", "arabic", "korean", "thai",
        "malay", "indonesian", "vietnamese", "turkish", "hindi", "russian", "portuguese", "spanish",
    ];

    /// <summary>
    /// Not among Columns, and Set refuses "id", so Parse assigns it directly. A row too short to
    /// reach the id column keeps an empty id.
    /// </summary>
    public string id = "";
    /// <summary>
    /// Wordings start empty rather than null, so a row with fewer fields than the header leaves its
    /// remaining columns as "". Get therefore returns "" for a missing wording and null only for a
    /// language without a column, such as Deutsch.
    /// </summary>
    public string chinese = "";
    public string tradeChinese = "";
    public string english = "";
    public string french = "";
    public string japanese = "";
    public string arabic = "";
    public string korean = "";
    public string thai = "";
    public string malay = "";
    public string indonesian = "";
    public string vietnamese = "";
    public string turkish = "";
    public string hindi = "";
    public string russian = "";
    public string portuguese = "";
    public string spanish = "";

    /// <summary>The wording of a language, or null for a language the table has no column for.</summary>
    public string? Get(Language language) => language switch
    {
        Language.Chinese => chinese,
        Language.English => english,
        Language.ChineseTraditional => tradeChinese,
        Language.Korean => korean,
        Language.French => french,
        Language.Japanese => japanese,
        Language.Vietnamese => vietnamese,
        Language.Thai => thai,
        Language.Arabic => arabic,
        Language.Malay => malay,
        Language.Indonesian => indonesian,
        Language.Turkish => turkish,
        Language.Hindi => hindi,
        Language.Russian => russian,
        Language.Portuguese => portuguese,
        Language.Spanish => spanish,
        _ => null,
    };

    /// <summary>Sets a column by its name; false for a name that is not a column.</summary>
    public bool Set(string column, string value)
    {
        // Names match exactly, case included: "english" sets the field, while "English" changes
        // nothing and returns false. Parse ignores the result, which is how it skips unknown
        // columns. If a header repeats a name, the later field wins.
        switch (column)
        {
            case "chinese": chinese = value; break;
            case "tradeChinese": tradeChinese = value; break;
            case "english": english = value; break;
            case "french": french = value; break;
            case "japanese": japanese = value; break;
            case "arabic": arabic = value; break;
            case "korean": korean = value; break;
            case "thai": thai = value; break;
            case "malay": malay = value; break;
            case "indonesian": indonesian = value; break;
            case "vietnamese": vietnamese = value; break;
            case "turkish": turkish = value; break;
            case "hindi": hindi = value; break;
            case "russian": russian = value; break;
            case "portuguese": portuguese = value; break;
            case "spanish": spanish = value; break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Reads by the same names that Set accepts. An unknown name, "id" included, gives "", so a
    /// caller cannot tell it from an empty wording; Get marks that case with null instead.
    /// </summary>
    public string GetColumn(string column) => column switch
    {
        "chinese" => chinese,
        "tradeChinese" => tradeChinese,
        "english" => english,
        "french" => french,
        "japanese" => japanese,
        "arabic" => arabic,
        "korean" => korean,
        "thai" => thai,
        "malay" => malay,
        "indonesian" => indonesian,
        "vietnamese" => vietnamese,
        "turkish" => turkish,
        "hindi" => hindi,
        "russian" => russian,
        "portuguese" => portuguese,
        "spanish" => spanish,
        _ => "",
    };
}
