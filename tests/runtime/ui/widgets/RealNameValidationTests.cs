/*
 * Checks the two form validators, which return an empty string for accepted input and otherwise
 * the message to show.
 */
using Glimvex.UI.Widgets.RealName;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class RealNameValidationTests
{
    [Theory]
    [InlineData(null, "名字不能为空")]
    [InlineData("", "名字不能为空")]
    [InlineData("王小明", "")]
    public void A_name_must_be_given(string? name, string message) => Assert.Equal(message, RealNameAuthValidation.ValidateName(name));

    /// <summary>
    /// The last character may be a digit or X in either case, but X is refused any earlier. The
    /// values with a minus sign or a leading space have the full eighteen characters, so a length
    /// check with a lenient number parse would let them through.
    /// </summary>
    [Theory]
    [InlineData(null, "身份证号不能为空")]
    [InlineData("", "身份证号不能为空")]
    [InlineData("11010519491231002", "身份证格式不合法")]
    [InlineData("110105194912310021", "")]
    [InlineData("11010519491231002X", "")]
    [InlineData("11010519491231002x", "")]
    [InlineData("1101051949123100X1", "身份证格式不合法")]
    [InlineData("-11010519491231002", "身份证格式不合法")]
    [InlineData(" 11010519491231002", "身份证格式不合法")]
    [InlineData("1101051949123100211", "身份证格式不合法")]
    public void An_identity_number_is_seventeen_digits_and_a_check_character(string? id, string message) =>
        Assert.Equal(message, RealNameAuthValidation.ValidateId(id));
}
