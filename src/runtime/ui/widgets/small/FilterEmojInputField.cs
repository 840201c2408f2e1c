/*
 * Hooks a validator into the InputField on the same object while enabled, and tests each added
 * character against a list of patterns. OnCreate fills the list with the two defaults; AddPatterns
 * and ClearPatterns change it later.
 */
using System.Text.RegularExpressions;

namespace Glimvex.UI.Widgets.Small;

/// <summary>Refuses typed characters that match its patterns; by default emoji and dingbats, which the fonts of names lack.</summary>
public sealed class FilterEmojInputField : Behaviour
{
    /// <summary>Any UTF-16 surrogate, so every character outside the basic plane.</summary>
    public const string SurrogatePattern = @"\p{Cs}";

    /// <summary>The dingbat block.</summary>
    public const string DingbatPattern = "[\u2702-\u27B0]";

    /// <summary>
    /// Applies to each single match; a longer one throws RegexMatchTimeoutException.
    /// </summary>
    static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(50);

    readonly List<Regex> patterns = [];
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate OnEnable added.
    /// </summary>
    readonly Func<string, int, char, char> validate;
    InputField? input;

    public FilterEmojInputField() => validate = MyOnValidateInput;

    public IReadOnlyList<Regex> Patterns => patterns;

    protected override void OnCreate()
    {
        input = SceneObject.GetComponent<InputField>();
        AddPatterns(SurrogatePattern);
        AddPatterns(DingbatPattern);
    }

    protected override void OnEnable()
    {
        if (input != null) input.AddValidator(validate);
    }

    protected override void OnDisable()
    {
        if (input != null) input.RemoveValidator(validate);
    }

    public char MyOnValidateInput(string text, int charIndex, char addedChar)
    {
        // The character is tested alone, so a pattern needing two never matches here. An emoji
        // stored as a surrogate pair is refused half by half.
        if (patterns.Count > 0 && BEmoji(addedChar.ToString())) return '\0';
        return addedChar;
    }

    public bool BEmoji(string text)
    {
        for (var i = 0; i < patterns.Count; i++)
            if (patterns[i].IsMatch(text)) return true;
        return false;
    }

    public void AddPatterns(string pattern) => patterns.Add(new Regex(pattern, RegexOptions.CultureInvariant, MatchTimeout));

    /// <summary>
    /// Drops the defaults too; with no patterns left, every character passes.
    /// </summary>
    public void ClearPatterns(string ignored) => patterns.Clear();
}
