using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The lines of a placement grid: a thin line along every edge between its square cells of
/// <see cref="CellSize"/> units and a broader one round its rim, so the player sees where creatures can
/// go. They show while the grid itself is drawn and fade away over <see cref="FadeSeconds"/> once it is
/// switched off or the fight is on, and come back the same way. The grid's object is scaled to the
/// grid's size; the lines hang under a child that undoes that scale, so they are measured in units.
/// </summary>
public sealed class GridLines : Component
{
    public const float CellSize = 2f;
    public const float LineWidth = 0.12f;
    public const float RimWidth = 0.3f;
    public const float FadeSeconds = 0.4f;
    public const string LinesName = "Lines";
    private const float LineHeight = 0.02f;
    private const float LineLift = 0.03f;

    public MeshRenderer? grid;
    public List<MeshRenderer> lines = [];
    public Color color = Color.White;

    private float _shown = 1f;

    /// <summary>Draws the lines on a grid of <paramref name="size"/> units whose object is scaled to it.</summary>
    public static GridLines AddTo(SceneObject gridObject, Vector2 size, Color color)
    {
        var holder = gridObject.CreateChild(LinesName);
        holder.Transform.LocalScale = new Vector3(1f / size.X, 1f, 1f / size.Y);
        var component = gridObject.AddComponent(new GridLines { grid = gridObject.GetComponent<MeshRenderer>(), color = color });
        foreach (float x in Edges(size.X))
        {
            component.Line(holder, new Vector3(x, 0f, 0f), new Vector3(Width(x, size.X), LineHeight, size.Y + RimWidth));
        }

        foreach (float z in Edges(size.Y))
        {
            component.Line(holder, new Vector3(0f, 0f, z), new Vector3(size.X + RimWidth, LineHeight, Width(z, size.Y)));
        }

        return component;
    }

    /// <summary>Where the cell edges fall across a side of the given length, centred on the grid: both rims and every cell boundary between.</summary>
    public static IEnumerable<float> Edges(float length)
    {
        int cells = Math.Max(1, (int)MathF.Round(length / CellSize));
        float cell = length / cells;
        return Enumerable.Range(0, cells + 1).Select(i => -length / 2f + i * cell);
    }

    public override void LateTick()
    {
        bool show = grid is not { Enabled: false } && !GameManager.Instance.InFightState();
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        float shown = Math.Clamp(_shown + (show ? step : -step), 0f, 1f);
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        foreach (var line in lines)
        {
            line.Material.Color = color.WithAlpha(shown);
            line.Visible = shown > 0f;
        }
    }

    private static float Width(float at, float length) => MathF.Abs(MathF.Abs(at) - length / 2f) < 1e-3f ? RimWidth : LineWidth;

    private void Line(SceneObject holder, Vector3 centre, Vector3 size)
    {
        var line = holder.CreateChild("Line");
        line.Transform.LocalPosition = centre + new Vector3(0f, LineLift, 0f);
        line.Transform.LocalScale = size;
        lines.Add(line.AddComponent(new MeshRenderer { Material = new Material(color) }));
    }
}
