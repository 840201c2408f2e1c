namespace GameUtil.Config;

/// <summary>Marks a function of <see cref="FieldConverter"/> as the converter of its result type.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FieldConverterAttribute : Attribute
{
}
