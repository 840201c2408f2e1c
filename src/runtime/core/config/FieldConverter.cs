/*
 * Finds the converter for a target type and applies it to cell text. Init collects the marked
 * static methods into a table keyed by return type; CanConvert triggers it on first use, and
 * Convert calls CanConvert before touching the table. Types with no entry of their own are handled
 * by shape: enums, one-dimensional arrays, lists and value tuples, whose elements come back
 * through Convert recursively. The table is the only state, and Dispose drops it until the next
 * conversion rebuilds it.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace GameUtil.Config;

/// <summary>Turns the text of one table cell into a value of a target type; the one place that defines those text forms.</summary>
/// <remarks>
/// ";" splits the components of one value (vectors, colours, tuples) and "|" the elements of an array or list.
/// Conversion never raises: a bad type or name writes one error line, a malformed number quietly reads as 0.
/// </remarks>
public static partial class FieldConverter
{
    const char FieldSeparator = ';';
    const char ArraySeparator = '|';
    /// <summary>
    /// ValueTuple nests everything past the seventh element in a further tuple, a shape that is not
    /// built here.
    /// </summary>
    const int MaxTupleArity = 7;

    static Dictionary<Type, Func<string, object?>>? mConverters;
    static readonly Type mVoidType = typeof(void);
    static readonly Type mStringType = typeof(string);
    static readonly Type mListGenericType = typeof(List<>);
    const string mValueTupleNameStart = "System.ValueTuple`";

    public static void Init()
    {
        // Repeated calls return at once, so callers need not track whether the table exists.
        if (mConverters != null) return;
        var table = new Dictionary<Type, Func<string, object?>>();
        foreach (var method in typeof(FieldConverter).GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.GetCustomAttribute<FieldConverterAttribute>() == null) continue;
            Register(table, method);
        }
        // Published only when complete, so a non-null field means that registration has finished.
        mConverters = table;
    }

    static void Register(Dictionary<Type, Func<string, object?>> table, MethodInfo method)
    {
        if (method.ReturnType == mVoidType)
        {
            ConsoleLog.Error($"FieldConverter method's return type can not be void! MethodInfo: {method}");
            return;
        }
        var parameters = method.GetParameters();
        if (parameters.Length != 1 || parameters[0].ParameterType != mStringType)
        {
            ConsoleLog.Error($"FieldConverter method's parameters can be only one string! MethodInfo: {method}");
            return;
        }
        // One converter per return type: the first method reached keeps the entry, and a later one
        // is logged and left out.
        if (table.ContainsKey(method.ReturnType))
        {
            ConsoleLog.Error($"The same return type method has been added! MethodInfo: {method}");
            return;
        }
        // DoNotWrapExceptions lets a converter's own exception reach the catch in Convert, so the
        // log shows the real error instead of a TargetInvocationException around it.
        table.Add(method.ReturnType, text => method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [text], null));
    }

    public static void Dispose()
    {
        mConverters?.Clear();
        mConverters = null;
    }

    public static bool CanConvert(Type type)
    {
        Init();
        // A registered type is accepted before its shape is looked at, so a converter can also be
        // supplied for a type that no rule below covers.
        if (mConverters!.ContainsKey(type) || type.IsEnum) return true;
        // Only one dimension is allowed, because ArrayConverter creates its array from a single
        // length. The element check recurses, so an array of an unsupported type is refused here.
        if (type.IsArray) return type.GetArrayRank() == 1 && CanConvert(type.GetElementType()!);
        if (IsList(type)) return CanConvert(type.GetGenericArguments()[0]);
        if (!IsValueTuple(type)) return false;
        foreach (var element in type.GetGenericArguments())
            if (!CanConvert(element)) return false;
        return true;
    }

    public static object? Convert(Type type, string? text)
    {
        text ??= "";
        if (!CanConvert(type))
        {
            ConsoleLog.Error($"Can not convert {type.FullName} type data!");
            return null;
        }
        // A registered converter wins over the shape rules: int[] uses its own entry, while an
        // array of enums falls through to the general ArrayConverter.
        if (mConverters!.TryGetValue(type, out var converter))
        {
            try
            {
                return converter(text);
            }
            catch (Exception e)
            {
                ConsoleLog.Error(e.ToString());
                // Null tells the caller that no value was made; the callers in this class replace
                // it with the element type's default or leave the slot at its default.
                return null;
            }
        }
        if (type.IsEnum) return EnumConverter(text, type);
        if (type.IsArray) return ArrayConverter(text, type.GetElementType()!);
        if (IsList(type)) return ListConverter(text, type.GetGenericArguments()[0]);
        // Only a value tuple can be left, since CanConvert accepts nothing beyond the kinds tested
        // above.
        return ValueTupleConverter(text, type);
    }

    public static T? Convert<T>(string? text) => Convert(typeof(T), text) is T value ? value : default;

    /// <summary>A number gives that value, member or not; otherwise the member names, exact case, commas combining flags.</summary>
    public static object EnumConverter(string? text, Type enumType)
    {
        text ??= "";
        // Tried first so that a number needs no matching member: "3" gives the value 3 even if the
        // enum does not name it.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return Enum.ToObject(enumType, number);
        try
        {
            return Enum.Parse(enumType, text, ignoreCase: false);
        }
        // A number too large for the underlying type fails the same way as a name that matches no member.
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            ConsoleLog.Error(e.ToString());
            // Reached for an empty cell as well, which is logged like an unknown name and gives
            // the value 0.
            return Enum.ToObject(enumType, 0);
        }
    }

    public static object? ValueTupleConverter(string? text, Type tupleType)
    {
        var elementTypes = tupleType.GetGenericArguments();
        var pieces = FieldSplit(text);
        var values = new object?[elementTypes.Length];
        for (var i = 0; i < elementTypes.Length; i++)
        {
            // Each element is converted by its own type, so an element may itself be a list:
            // "5;1|2" read as (int, List<int>) gives 5 and the list 1, 2. A missing piece takes
            // the element's default, so "7" read as (int, string) gives (7, null).
            var value = i < pieces.Length ? Convert(elementTypes[i], pieces[i]) : null;
            values[i] = value ?? DefaultOf(elementTypes[i]);
        }
        try
        {
            // Thrown inside the try, so an unsupported size is logged and ends as the tuple's
            // default value.
            if (elementTypes.Length is < 1 or > MaxTupleArity) throw new NotSupportedException($"Tuples of {elementTypes.Length} elements are not read from cells.");
            return TupleFactory(elementTypes.Length).MakeGenericMethod(elementTypes).Invoke(null, BindingFlags.DoNotWrapExceptions, null, values, null);
        }
        catch (Exception e)
        {
            ConsoleLog.Error(e.ToString());
            return Activator.CreateInstance(tupleType);
        }
    }

    public static T? ValueTupleConverter<T>(string? text) =>
        IsValueTuple(typeof(T)) && ValueTupleConverter(text, typeof(T)) is T value ? value : default;

    public static Array? ArrayConverter(string? text, Type elementType)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = ArraySplit(text);
        var array = Array.CreateInstance(elementType, pieces.Length);
        for (var i = 0; i < pieces.Length; i++)
        {
            var value = Convert(elementType, pieces[i]);
            // A new array already holds the element default in every slot, so a failed element is
            // simply left alone and the others keep their positions.
            if (value != null) array.SetValue(value, i);
        }
        return array;
    }

    /// <summary>
    /// Each piece goes through Convert and the table; the overload below takes the converter
    /// directly and skips that lookup.
    /// </summary>
    public static T[]? ArrayConverter<T>(string? text) => ArrayConverter<T>(text, piece => Convert<T>(piece)!);

    public static T[]? ArrayConverter<T>(string? text, Func<string, T> converter)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = ArraySplit(text);
        var array = new T[pieces.Length];
        for (var i = 0; i < pieces.Length; i++) array[i] = converter(pieces[i]);
        return array;
    }

    public static IList? ListConverter(string? text, Type elementType)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = ListSplit(text);
        var list = (IList)Activator.CreateInstance(mListGenericType.MakeGenericType(elementType), pieces.Length)!;
        // The default is needed because adding null through IList throws when the element is a
        // value type; it also keeps a failed element's place in the list.
        foreach (var piece in pieces) list.Add(Convert(elementType, piece) ?? DefaultOf(elementType));
        return list;
    }

    public static List<T>? ListConverter<T>(string? text) => ListConverter<T>(text, piece => Convert<T>(piece)!);

    public static List<T>? ListConverter<T>(string? text, Func<string, T> converter)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = ListSplit(text);
        var list = new List<T>(pieces.Length);
        foreach (var piece in pieces) list.Add(converter(piece));
        return list;
    }

    public static T[]? ValueTupleArrayConverter<T>(string? text) => ArrayConverter<T>(text, piece => ValueTupleConverter<T>(piece)!);

    public static List<T>? ValueTupleListConverter<T>(string? text) => ListConverter<T>(text, piece => ValueTupleConverter<T>(piece)!);

    /// <summary>
    /// Empty text gives no pieces, where Split alone would give one empty piece. Inner and trailing
    /// empties are kept, so "1;;3" has three pieces and "1;2;" also has three.
    /// </summary>
    public static string[] FieldSplit(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split(FieldSeparator);

    public static string[] ArraySplit(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split(ArraySeparator);

    public static string[] ListSplit(string? text) => ArraySplit(text);

    /// <summary>
    /// Matches List itself and not a class derived from it or an interface such as IList, because
    /// the result is created as a List.
    /// </summary>
    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == mListGenericType;

    /// <summary>
    /// The array test matters because the full name of an array of tuples begins with the same text
    /// as the tuple's own. FullName is null for an open type parameter, which is then refused.
    /// </summary>
    static bool IsValueTuple(Type type) => !type.IsArray && type.FullName != null && type.FullName.StartsWith(mValueTupleNameStart, StringComparison.Ordinal);

    static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    static MethodInfo TupleFactory(int arity)
    {
        // The Create overloads share one name and differ in parameter count, so the count picks
        // the right one; the caller must still close the generic method with the element types.
        foreach (var method in typeof(ValueTuple).GetMethods(BindingFlags.Public | BindingFlags.Static))
            if (method.Name == nameof(ValueTuple.Create) && method.GetParameters().Length == arity) return method;
        throw new NotSupportedException($"No tuple factory takes {arity} elements.");
    }
}
