/*
 * Checks TextWrap.Wrap against a made-up character measure, so the expected breaks follow from
 * counting widths and need no font.
 */
namespace CritterClinic.Desktop.Tests;

/// <summary>Line breaking of wrapped UI texts, with every Latin character 1 wide and every Chinese one 2.</summary>
public sealed class TextWrapTests
{
    private static float Measure(ReadOnlySpan<char> s)
    {
        var w = 0f;
        foreach (var c in s) w += c >= '\u2E80' ? 2f : 1f;
        return w;
    }

    /// <summary>
    /// At width 4, 一二 fills a line exactly, but ， may not start the next one, so 二 moves down with
    /// it: 一, then 二， (width 4), then 三四.
    /// </summary>
    [Theory]
    [InlineData("hello world", 11, "hello world")]
    [InlineData("hello world", 8, "hello\nworld")]
    [InlineData("hello   big world", 9, "hello\nbig world")]
    [InlineData("abcdefghij", 4, "abcd\nefgh\nij")]
    [InlineData("一二三四五", 6, "一二三\n四五")]
    [InlineData("一二，三四", 6, "一二，\n三四")]
    [InlineData("一二，三四", 4, "一\n二，\n三四")]
    [InlineData("（一二）三", 8, "（一二）\n三")]
    [InlineData("一（二三", 4, "一\n（二\n三")]
    [InlineData("Hi 你好", 5, "Hi 你\n好")]
    [InlineData("你好!", 4, "你\n好!")]
    [InlineData("a\nb c", 1, "a\nb\nc")]
    [InlineData("", 3, "")]
    public void Lines_break_between_words_and_between_chinese_characters_but_not_before_closing_marks(string text, float width, string expected)
    {
        Assert.Equal(expected, TextWrap.Wrap(text, width, Measure));
    }
}
