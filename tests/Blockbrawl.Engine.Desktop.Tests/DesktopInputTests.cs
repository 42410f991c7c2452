/*
 * Holds DesktopInput.Keys against the Key enum: the sorted lists must match, so a missing or
 * doubled key fails, and no two keys may share a Raylib key.
 */
namespace Blockbrawl.Engine.Desktop.Tests;

public class DesktopInputTests
{
    [Fact]
    public void Every_engine_key_is_read_from_the_keyboard_once()
    {
        var mapped = DesktopInput.Keys.Select(k => k.Key).ToList();

        Assert.Equal(Enum.GetValues<Key>().Order(), mapped.Order());
        Assert.Equal(mapped.Count, DesktopInput.Keys.Select(k => k.Raylib).Distinct().Count());
    }
}
