namespace Blockbrawl.Engine.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// Each letter is one unit wide, so the width is the number of letters a line may hold. A paragraph
    /// that wraps has its words spread over its lines, so the last one is not a lone word.
    /// </summary>
    [Theory]
    [InlineData("short", 10f, new[] { "short" })]
    [InlineData("one two three four", 9f, new[] { "one two", "three", "four" })]
    [InlineData("one two\nthree", 20f, new[] { "one two", "three" })]
    [InlineData("unbreakableword ok", 5f, new[] { "unbreakableword", "ok" })]
    [InlineData("no room", 0f, new[] { "no room" })]
    [InlineData("aaa bbb ccc ddd e", 16f, new[] { "aaa bbb", "ccc ddd e" })]
    [InlineData("aa bb cc dd ee ff g", 9f, new[] { "aa bb", "cc dd", "ee ff g" })]
    [InlineData("a b c d e f g h i j k", 10f, new[] { "a b c d", "e f g h", "i j k" })]
    public void LinesBreakBetweenWordsToFitTheWidthAsEvenlyAsTheirCountAllows(string content, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(content, width, line => line.Length));
    }
}
