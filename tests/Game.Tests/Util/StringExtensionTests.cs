/*
 * Checks the text helpers: cutting, casing, splitting, reversing, white space tests and parsing of
 * enum names. The tests are independent and need no engine host, since each helper's result
 * depends on its arguments alone. Empty text runs through most of them, and null is passed where
 * the helper must accept it.
 */
using QAVI;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Util;

public class StringExtensionTests
{
    /// <summary>
    /// Null comes back as null, and text no longer than the limit comes back whole.
    /// </summary>
    [Theory]
    [InlineData("hello", 3, "hel")]
    [InlineData("hi", 5, "hi")]
    [InlineData("hi", 2, "hi")]
    [InlineData("", 3, "")]
    [InlineData(null, 3, null)]
    public void Truncate_keeps_the_first_characters(string? text, int max, string? expected) =>
        Assert.Equal(expected, text.Truncate(max));

    /// <summary>
    /// A space goes in only where a lower-case letter is directly followed by an upper-case one.
    /// "ABC" has no such pair, and the digit in "x1Y" separates the two letters.
    /// </summary>
    [Theory]
    [InlineData("HideAndSeek", "Hide And Seek")]
    [InlineData("ABC", "ABC")]
    [InlineData("already split", "already split")]
    [InlineData("x1Y", "x1Y")]
    [InlineData("aB", "a B")]
    [InlineData("", "")]
    public void SplitCamelCase_spaces_lower_then_upper(string text, string expected) =>
        Assert.Equal(expected, text.SplitCamelCase());

    [Theory]
    [InlineData("Hello", "hello")]
    [InlineData("hello", "hello")]
    [InlineData("HTML", "hTML")]
    [InlineData("1abc", "1abc")]
    [InlineData("", "")]
    public void ToCamelCase_lowers_only_an_upper_first_character(string text, string expected) =>
        Assert.Equal(expected, text.ToCamelCase());

    /// <summary>
    /// The rest of each word is lowered too, so "hELLO" becomes "Hello".
    /// </summary>
    [Theory]
    [InlineData("hELLO wORLD", "Hello World")]
    [InlineData("mouse", "Mouse")]
    [InlineData("", "")]
    public void ToTitleCase_capitalises_each_word(string text, string expected) =>
        Assert.Equal(expected, text.ToTitleCase());

    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("", "")]
    public void Reverse_turns_the_characters_round(string text, string expected) =>
        Assert.Equal(expected, text.Reverse());

    [Theory]
    [InlineData(" a b\tc\n", "abc")]
    [InlineData("abc", "abc")]
    [InlineData(" \u00a0 ", "")]
    public void RemoveWhitespace_drops_every_white_space_character(string text, string expected) =>
        Assert.Equal(expected, text.RemoveWhitespace());

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData("  ", false, true)]
    [InlineData("a", false, false)]
    public void Null_or_empty_and_white_space_checks(string? text, bool empty, bool white)
    {
        Assert.Equal(empty, text.IsNullOrEmpty());
        Assert.Equal(white, text.IsNullOrWhiteSpace());
    }

    /// <summary>
    /// Digits are read as the underlying value, so "3" gives LogType.Log.
    /// </summary>
    [Theory]
    [InlineData("Warning", LogType.Warning)]
    [InlineData("wArNiNg", LogType.Warning)]
    [InlineData("exception", LogType.Exception)]
    [InlineData("3", LogType.Log)]
    public void ToEnum_matches_names_in_any_case_and_numbers(string text, LogType expected) =>
        Assert.Equal(expected, text.ToEnum<LogType>());

    [Fact]
    public void ToEnum_names_the_text_and_the_type_when_nothing_matches()
    {
        var e = Assert.Throws<ArgumentException>(() => "Loud".ToEnum<LogType>());
        // The full message is compared, so passing a parameter name to ArgumentException would
        // fail here, because .NET appends it to the message.
        Assert.Equal("Cannot convert 'Loud' to enum LogType", e.Message);
    }
}
