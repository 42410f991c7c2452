using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Tests.Menu;

public class MenuIconsTests
{
    /// <summary>
    /// The stars are drawn from pieces that overlap; wherever the star is, it must come out in one shade,
    /// or the overlaps show as a ring and a pentagon inside it.
    /// </summary>
    [Theory]
    [InlineData(MenuIcons.EmptyStar)]
    [InlineData(MenuIcons.FilledStar)]
    public void AStarComesOutInOneShadeWhereverItsPiecesOverlap(string sprite)
    {
        MenuIcons.Register();
        Assert.True(SpriteRegistry.TryGet(sprite, out var draw));
        var painter = new SamplingPainter(new Rect(0, 0, 100, 100));
        draw(painter, new Rect(0, 0, 100, 100));

        var shades = painter.Covered().Distinct().ToList();
        Assert.True(shades.Count == 1, $"{sprite} shows {shades.Count} shades: {string.Join(", ", shades)}");
    }

    /// <summary>Lays each shape over a black ground at every whole point of the area, blending as the screen does.</summary>
    private sealed class SamplingPainter(Rect area) : ISpritePainter
    {
        private readonly Dictionary<(int X, int Y), Vector3> _points = [];

        public IEnumerable<Vector3> Covered() => _points.Values.Select(c => new Vector3(MathF.Round(c.X, 4), MathF.Round(c.Y, 4), MathF.Round(c.Z, 4)));

        public void Circle(Vector2 center, float radius, Color color) => Paint(p => Vector2.Distance(p, center) <= radius, color);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Paint(p =>
        {
            float Side(Vector2 from, Vector2 to) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
            float ab = Side(a, b), bc = Side(b, c), ca = Side(c, a);
            return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
        }, color);

        public void Rectangle(Rect area, Color color) => throw new NotSupportedException();

        public void RoundedRectangle(Rect area, float roundness, Color color) => throw new NotSupportedException();

        public void Line(Vector2 from, Vector2 to, float thickness, Color color) => throw new NotSupportedException();

        private void Paint(Func<Vector2, bool> covers, Color color)
        {
            for (int y = (int)area.Y; y < area.Y + area.Height; y++)
            {
                for (int x = (int)area.X; x < area.X + area.Width; x++)
                {
                    if (covers(new Vector2(x + 0.5f, y + 0.5f)))
                    {
                        var under = _points.GetValueOrDefault((x, y));
                        _points[(x, y)] = Vector3.Lerp(under, new Vector3(color.R, color.G, color.B), color.A);
                    }
                }
            }
        }
    }
}
