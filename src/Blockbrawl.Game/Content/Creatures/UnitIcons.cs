using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The unit bar's icons, drawn from the creature templates themselves: each kind's block figure seen
/// from the front left and a little above, its visible faces shaded by a fixed light and painted back
/// to front, fitted into the icon's rectangle. Served under "Sprites/UnitsIcons/{kind}".
/// </summary>
public static class UnitIcons
{
    public const string PathFormat = "Sprites/UnitsIcons/{0}";

    private const float Padding = 0.08f;
    /// <summary>Turns the figure's front towards the viewer (who looks along +z), then tips its top into view.</summary>
    private static readonly Quaternion View = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -18f * Angles.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 210f * Angles.Deg2Rad);

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.6f));

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    public static string PathOf(CreatureType kind) => string.Format(PathFormat, kind);

    /// <summary>Registers every kind's icon, drawn from the given templates.</summary>
    public static void Register(CreatureTemplates templates)
    {
        foreach (var kind in Enum.GetValues<CreatureType>())
        {
            var shapes = Fit(Project(templates[kind]));
            SpriteRegistry.Register(PathOf(kind), (painter, area) => Paint(painter, area, shapes));
        }
    }

    /// <summary>The figure's visible faces and balls in view space (x right, y down, z away), farthest first.</summary>
    public static List<IconShape> Project(SceneObject template)
    {
        var shapes = new List<IconShape>();
        Collect(template, template, shapes);
        return shapes.OrderByDescending(s => s.Depth).ToList();
    }

    private static void Collect(SceneObject root, SceneObject obj, List<IconShape> into)
    {
        if (obj != root && !obj.ActiveSelf)
        {
            return;
        }

        if (obj.GetComponent<MeshRenderer>() is { Visible: true } renderer)
        {
            AddShape(renderer, root.Transform.LocalToWorld, into);
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(root, child.Object, into);
        }
    }

    private static void AddShape(MeshRenderer renderer, Matrix4x4 rootToWorld, List<IconShape> into)
    {
        Matrix4x4.Invert(rootToWorld, out var worldToRoot);
        var toRoot = renderer.Transform.LocalToWorld * worldToRoot;
        var color = renderer.Material.Color;
        if (renderer.Shape == MeshShape.Sphere)
        {
            var centre = ToView(Vector3.Transform(Vector3.Zero, toRoot));
            float radius = Vector3.TransformNormal(new Vector3(0.5f, 0, 0), toRoot).Length();
            into.Add(new IconShape([new Vector2(centre.X, centre.Y)], radius, color, centre.Z));
            return;
        }

        foreach (var (normal, u, v) in Faces)
        {
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, toRoot));
            if (Vector3.Transform(worldNormal, View).Z >= -0.01f)
            {
                continue;
            }

            var centre = normal * 0.5f;
            Vector3[] corners = [centre - u / 2 - v / 2, centre + u / 2 - v / 2, centre + u / 2 + v / 2, centre - u / 2 + v / 2];
            var points = corners.Select(c => ToView(Vector3.Transform(c, toRoot))).ToArray();
            float shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(worldNormal, Light));
            into.Add(new IconShape(points.Select(p => new Vector2(p.X, p.Y)).ToArray(), 0f, color.Scaled(shade) with { A = color.A }, points.Average(p => p.Z)));
        }
    }

    private static Vector3 ToView(Vector3 point)
    {
        var turned = Vector3.Transform(point, View);
        return turned with { Y = -turned.Y };
    }

    /// <summary>Moves and scales the shapes into the unit square, keeping their proportions, centred.</summary>
    private static List<IconShape> Fit(List<IconShape> shapes)
    {
        var points = shapes.SelectMany(s => s.Radius > 0 ? [s.Points[0] - new Vector2(s.Radius), s.Points[0] + new Vector2(s.Radius)] : s.Points).ToList();
        if (points.Count == 0)
        {
            return shapes;
        }

        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        var size = max - min;
        float scale = (1f - 2f * Padding) / MathF.Max(1e-4f, MathF.Max(size.X, size.Y));
        var offset = new Vector2(0.5f) - (min + size / 2f) * scale;
        return shapes.Select(s => s with { Points = s.Points.Select(p => p * scale + offset).ToArray(), Radius = s.Radius * scale }).ToList();
    }

    private static void Paint(ISpritePainter painter, Rect area, List<IconShape> shapes)
    {
        float side = MathF.Min(area.Width, area.Height);
        var origin = area.Center - new Vector2(side / 2f);
        Vector2 At(Vector2 unit) => origin + unit * side;
        foreach (var shape in shapes)
        {
            if (shape.Radius > 0)
            {
                painter.Circle(At(shape.Points[0]), shape.Radius * side, shape.Color);
                continue;
            }

            var p = shape.Points;
            painter.Triangle(At(p[0]), At(p[1]), At(p[2]), shape.Color);
            painter.Triangle(At(p[0]), At(p[2]), At(p[3]), shape.Color);
        }
    }
}

/// <summary>One painted piece of an icon: a face's four corners, or a ball's centre and radius.</summary>
public sealed record IconShape(Vector2[] Points, float Radius, Color Color, float Depth);
