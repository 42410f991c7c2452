namespace Blockbrawl.Engine.Tests;

public class TextLayoutTests
{
    /// <summary>Each letter is one unit wide, so the width is the number of letters a line may hold.</summary>
    [Theory]
    [InlineData("short", 10f, new[] { "short" })]
    [InlineData("one two three four", 9f, new[] { "one two", "three", "four" })]
    [InlineData("one two\nthree", 20f, new[] { "one two", "three" })]
    [InlineData("unbreakableword ok", 5f, new[] { "unbreakableword", "ok" })]
    [InlineData("no room", 0f, new[] { "no room" })]
    public void LinesBreakBetweenWordsToFitTheWidth(string content, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(content, width, line => line.Length));
    }
}
