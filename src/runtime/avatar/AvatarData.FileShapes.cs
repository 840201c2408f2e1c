using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimvex.Avatar;

public sealed partial class AvatarData
{
    /// <summary>One entry of the colour table: the colours of a prop, or the skin (closeId 1) or lip (closeId 2) colours.</summary>
    public sealed class AvatarFeatureColors
    {
        public int id;
        public int closeId;
        public int sex;
        public int kind;
        public List<string>? color = [];
        public int compose;
    }

    /// <summary>The colour table file: its array of entries, read as the object {"configs": entries}.</summary>
    public sealed class AvatarFeatureColorConfig
    {
        public List<AvatarFeatureColors>? configs = [];
    }

    /// <summary>A face layer's offset file: its texture, where it sits on the face, its tint and its blend.</summary>
    public sealed class FeatureData
    {
        public string texName = "";
        public OffsetData? offset = new();
        public ColorData? color = new();
        public int bType;
    }

    public sealed class OffsetData
    {
        public int x;
        public int y;
    }

    public sealed class ColorData
    {
        public double r;
        public double g;
        public double b;
        public double a;
    }

    /// <summary>Numbers may come as text too, as hand-edited tables sometimes have them.</summary>
    static readonly JsonSerializerOptions FileShapeOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    static T? ReadShape<T>(string text)
        where T : class => JsonSerializer.Deserialize<T>(text, FileShapeOptions);
}
