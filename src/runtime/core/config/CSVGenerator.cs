/*
 * Goes both ways between table headers and record types, as plain text work with no compilation.
 * CSV2Class reads field names and type names from the first two header rows and formats them into
 * class source. Class2CSVTable reflects over a type and writes those two rows, using GetTypeName
 * to spell each field type as C# would.
 */
using System.Reflection;
using System.Text;
using TinyCSV;

namespace GameUtil.Config;

/// <summary>Authoring help for tables: the source of a record class from a table's headers, and a table skeleton from a record type.</summary>
public static class CSVGenerator
{
    const string Prelude = "using System;\nusing System.Collections.Generic;\nusing Glimvex.Engine;\n\n";
    /// <summary>
    /// Filled by string.Format, so doubled braces come out as single ones and only the numbered
    /// holes are replaced.
    /// </summary>
    const string ClassFormat = "[Serializable]\npublic class {0}\n{{\n{1}\n}}\n";
    const string NamespacedClassFormat = "namespace {0}\n{{\n    [Serializable]\n    public class {1}\n    {{\n{2}\n    }}\n}}\n";
    const string FallbackTypeName = "string";

    public static string CSV2Class(string? text, string? namespaceName, string className, char separator = CSVDataHelper.CommaCharacter) =>
        CSV2Class(new CSVTableReader(text, CSVConverter.HeaderRow, separator, true, 0), namespaceName, className);

    public static string CSV2Class(CSVTableReader table, string? namespaceName, string className)
    {
        var hasNamespace = !string.IsNullOrWhiteSpace(namespaceName);
        // Fields sit one level deeper inside a namespace block, so this must match the indentation
        // in the chosen format.
        var indent = hasNamespace ? "        " : "    ";
        // A table passed in by the caller may have been read with fewer header rows; without a
        // name row the class comes out with no fields.
        var names = table.HeaderRow > 0 ? table.Headers[0].Cells : [];
        var types = table.HeaderRow > 1 ? table.Headers[1].Cells : [];
        var lines = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            // A column without a name has no field to declare, and i still advances so later names
            // keep their own types.
            if (names[i].Length == 0) continue;
            // A type row shorter than the name row leaves the field a text.
            var typeName = i < types.Length && types[i].Length > 0 ? types[i] : FallbackTypeName;
            // Both texts are copied as written, without checking that they are valid C#.
            lines.Add(indent + "public " + typeName + " " + names[i] + ";");
        }
        var fields = string.Join('\n', lines);
        var body = hasNamespace ? string.Format(NamespacedClassFormat, namespaceName, className, fields) : string.Format(ClassFormat, className, fields);
        return Prelude + body;
    }

    /// <summary>A table whose two header rows name the type's public fields and their types.</summary>
    public static CSVTableWriter? Class2CSVTable(Type? type, char separator = CSVDataHelper.CommaCharacter)
    {
        if (type == null)
        {
            ConsoleLog.Error("Type is null!");
            return null;
        }
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        var names = new CSVRecordWriter(new List<string>(fields.Length));
        var types = new CSVRecordWriter(new List<string>(fields.Length));
        foreach (var field in fields)
        {
            names.Add(field.Name);
            types.Add(GetTypeName(field.FieldType));
        }
        return new CSVTableWriter(separator).AddHeader(names).AddHeader(types);
    }

    public static string GetTypeName(Type type)
    {
        // Rank 1 adds no comma and rank 2 adds one, so int[,] becomes "Int32[,]".
        if (type.IsArray) return GetTypeName(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        if (!type.IsGenericType) return type.Name;
        // Reflection names a generic type with its arity, such as "Dictionary`2"; the part from
        // the tick on is cut and the arguments are added recursively, giving
        // "Dictionary<String,List<Int32>>".
        var name = type.GetGenericTypeDefinition().Name;
        var tick = name.LastIndexOf('`');
        var text = new StringBuilder(tick >= 0 ? name[..tick] : name).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(GetTypeName(arguments[i]));
        }
        return text.Append('>').ToString();
    }
}
