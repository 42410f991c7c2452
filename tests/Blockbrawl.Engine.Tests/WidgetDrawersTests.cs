/*
 * Checks that WidgetDrawers picks a drawer by a widget's type, falling back to its base type,
 * using the two private drawers below, which add a word to the list that serves as drawing
 * context.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class WidgetDrawersTests
{
    [Fact]
    public void Each_kind_finds_its_own_drawer_or_its_nearest_base_kinds()
    {
        // The scan creates the drawers it finds in this test assembly, private nested ones
        // included.
        var drawers = WidgetDrawers<List<string>>.FromAssembly(typeof(WidgetDrawersTests).Assembly);
        var drawn = new List<string>();
        Assert.True(drawers.Draw(new Panel(), drawn));
        Assert.True(drawers.Draw(new Gauge(), drawn));
        Assert.True(drawers.Draw(new SplitGauge(), drawn), "a kind without a drawer of its own uses its base kind's");
        Assert.False(drawers.Draw(new Button(), drawn), "a kind with no drawer here is not drawn");
        Assert.Equal(["panel", "gauge", "gauge"], drawn);
        // The scan has already registered a drawer for Panel, so a second one for the same type is
        // refused.
        var twice = Assert.Throws<ArgumentException>(() => drawers.Register(new PanelDrawer()));
        Assert.Contains("Panel already has a drawer", twice.Message, StringComparison.Ordinal);
    }

    private class Gauge : Widget;

    private sealed class SplitGauge : Gauge;

    private sealed class PanelDrawer : IWidgetDrawer<List<string>>
    {
        public Type WidgetType => typeof(Panel);

        public void Draw(Widget widget, List<string> context) => context.Add("panel");
    }

    private sealed class GaugeDrawer : IWidgetDrawer<List<string>>
    {
        public Type WidgetType => typeof(Gauge);

        public void Draw(Widget widget, List<string> context) => context.Add("gauge");
    }
}
