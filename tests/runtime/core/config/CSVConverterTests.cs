/*
 * Covers reading comma-separated tables into records or single columns with CSVConverter, and
 * producing classes and table skeletons with CSVGenerator. A table has three header rows (field
 * names, type names, and a row whose text is ignored), and records start at the fourth. Cells are
 * matched to public fields by the names in the first row. Failures show up as a null or empty
 * result plus a logged error, which the tests read from the captured log.
 */
using GameUtil.Config;

namespace Glimvex.Runtime.Tests.Core.Config;

[Collection(FoundationStatics.Name)]
public sealed class CSVConverterTests : IDisposable
{
    public sealed class Unit
    {
        public int id;
        public string? name;
        /// <summary>
        /// The starting value of 9 shows whether the converter left the field alone, which a zero
        /// could not.
        /// </summary>
        public float speed = 9f;
        public Vector3 spawn;
        public string[]? tags;
        public Color tint;
    }

    public struct Cell
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// The first record has a comma inside quotes, which must not split the cell. The second ends
    /// after two cells, so its last four columns are missing.
    /// </summary>
    const string Table =
        "id,name,speed,spawn,tags,tint\n" +
        "int,string,float,Vector3,string[],Color\n" +
        "any text\n" +
        "7,\"Red, first\",2.5,1;0;-3,a|b|c,#FF0000\n" +
        "8,Short\n";

    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Fields without a cell keep what the constructor gave them: the short row leaves speed at 9
    /// and tags null, and logs nothing.
    /// </summary>
    [Fact]
    public void Every_row_after_the_headers_becomes_a_record()
    {
        var units = CSVConverter.Convert<Unit>(Table)!;
        Assert.Equal(2, units.Count);
        var red = units[0];
        Assert.Equal((7, "Red, first", 2.5f, new Vector3(1, 0, -3)), (red.id, red.name, red.speed, red.spawn));
        Assert.Equal(["a", "b", "c"], red.tags!);
        Assert.Equal(Color.Red, red.tint);
        Assert.Equal((8, "Short", 9f), (units[1].id, units[1].name, units[1].speed));
        Assert.Null(units[1].tags);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The unknown header hp is logged once though two rows follow, and the empty header is not
    /// logged. The fourth cell of the last row has no header and is ignored.
    /// </summary>
    [Fact]
    public void An_unknown_header_is_reported_once_and_an_empty_one_silently_skipped()
    {
        var units = CSVConverter.Convert<Unit>("id,,hp\nt\nt\n1,2,3\n4,5,6,7")!;
        Assert.Equal([1, 4], units.Select(u => u.id));
        Assert.Equal(["fieldName Exception: field info is null! hp"], log.Errors);
    }

    /// <summary>
    /// The second case has three rows, all of them headers, so no record is left.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("id\nint\nx")]
    public void A_table_without_record_rows_gives_an_empty_list(string text) =>
        Assert.Empty(CSVConverter.Convert<Unit>(text)!);

    /// <summary>
    /// The fields must be set on the same boxed struct that ends up in the list. Were they set on a
    /// copy, the cells would read 0 and 0.
    /// </summary>
    [Fact]
    public void Records_can_be_value_types_and_read_through_a_type_descriptor()
    {
        var cells = CSVConverter.Convert(typeof(Cell), "x,y\nint,int\n-\n1,2\n3,4")!;
        Assert.Equal([new Cell { x = 1, y = 2 }, new Cell { x = 3, y = 4 }], cells.Cast<Cell>());
    }

    /// <summary>
    /// The text is parsed anew for each enumeration, so counting first doesn't use up the records.
    /// Reset throws, so a second walk needs a new enumerator.
    /// </summary>
    [Fact]
    public void The_enumerator_reads_the_text_on_each_walk()
    {
        var records = CSVConverter.ConvertEnumerator<Unit>(Table);
        Assert.Equal(2, records.Count());
        Assert.Equal([7, 8], records.Select(u => u.id));
        using var walk = records.GetEnumerator();
        walk.MoveNext();
        Assert.Throws<NotSupportedException>(walk.Reset);
    }

    [Fact]
    public void A_column_reads_by_name_the_first_time_it_occurs()
    {
        Assert.Equal(["Red, first", "Short"], CSVConverter.ConvertColumn<string>(Table, "name")!);
        // Both columns are called a. The first one gives 1 and 3, while the second would give 2
        // and a missing cell.
        Assert.Equal([1, 3], CSVConverter.ConvertColumn<int>("a,a\nint,int\n-\n1,2\n3", "a")!);
        Assert.Null(CSVConverter.ConvertColumn<int>(Table, "hp"));
        Assert.Equal(["ConvertColumn Exception: Header hp does not exist!"], log.Errors);
        // The short row gives 0 here and not 9, because a column read creates no Unit whose
        // starting value could remain.
        Assert.Equal([2.5f, 0f], CSVConverter.ConvertColumnEnumerator<float>(Table, "speed"));
    }

    /// <summary>
    /// The table has six columns, so 0 to 5 are valid and 6 is the first index refused. An index of
    /// -3 reads column 0, the ids.
    /// </summary>
    [Fact]
    public void A_column_reads_by_index_with_negative_as_zero()
    {
        Assert.Equal([7, 8], CSVConverter.ConvertColumn<int>(Table, -3)!);
        Assert.Equal([1f, 0f], CSVConverter.ConvertColumn<Color>(Table, 5)!.Select(c => c.R));
        Assert.Null(CSVConverter.ConvertColumn<int>(Table, 6));
        Assert.Equal(["ConvertColumn Exception: headerIndex 6 is out of range! Table column is 6."], log.Errors);
    }

    /// <summary>
    /// The null text proves that the type is checked first. The list form answers with null, the
    /// enumerator form with an empty sequence.
    /// </summary>
    [Fact]
    public void An_unconvertible_column_type_is_refused_before_reading()
    {
        Assert.Null(CSVConverter.ConvertColumn<object>(null, "id"));
        Assert.Equal("ConvertColumn Exception: Type " + typeof(object).AssemblyQualifiedName + " can not convert!", Assert.Single(log.Errors));
        Assert.Empty(CSVConverter.ConvertColumnEnumerator<object>(null, 0));
    }

    /// <summary>
    /// Types are copied as written in the second row, and the column with an empty header gets no
    /// field, so its string type disappears.
    /// </summary>
    [Fact]
    public void A_record_class_is_written_from_the_first_two_header_rows()
    {
        var source = CSVGenerator.CSV2Class("id,,hp\nint,string,float\n", "Config", "Unit");
        Assert.Equal(
            "using System;\nusing System.Collections.Generic;\nusing Glimvex.Engine;\n\n" +
            "namespace Config\n{\n    [Serializable]\n    public class Unit\n    {\n" +
            "        public int id;\n        public float hp;\n    }\n}\n",
            source);
        // A blank namespace drops the namespace block and its indentation.
        Assert.EndsWith("[Serializable]\npublic class Unit\n{\n    public int id;\n}\n", CSVGenerator.CSV2Class("id\nint", " ", "Unit"));
    }

    /// <summary>
    /// The second row holds run-time type names such as Int32 and Single, not C# keywords such as
    /// int and float.
    /// </summary>
    [Fact]
    public void A_skeleton_names_the_fields_and_their_types()
    {
        var table = CSVGenerator.Class2CSVTable(typeof(Unit))!;
        Assert.Equal(2, table.HeaderRow);
        Assert.Equal(["id", "name", "speed", "spawn", "tags", "tint"], table.Headers[0].Cells);
        Assert.Equal(["Int32", "String", "Single", "Vector3", "String[]", "Color"], table.Headers[1].Cells);
        Assert.Null(CSVGenerator.Class2CSVTable(null));
        Assert.Equal(["Type is null!"], log.Errors);
    }

    /// <summary>
    /// Element and argument types are named by the same rules as the outer type, which is how
    /// nested lists, arrays and dictionaries compose.
    /// </summary>
    [Fact]
    public void Type_names_compose()
    {
        Assert.Equal("Vector3[,]", CSVGenerator.GetTypeName(typeof(Vector3[,])));
        Assert.Equal("List<Vector3[]>", CSVGenerator.GetTypeName(typeof(List<Vector3[]>)));
        Assert.Equal("Dictionary<String,List<Color>>", CSVGenerator.GetTypeName(typeof(Dictionary<string, List<Color>>)));
    }
}
