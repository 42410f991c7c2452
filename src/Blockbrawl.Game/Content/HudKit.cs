using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>The few widget shapes the level screens are built from: boxes, labels, buttons and full-screen layers.</summary>
public static class HudKit
{
    public static readonly Color Ink = Color.FromHex("#FFF8E7");
    public static readonly Color Gold = Color.FromHex("#FFD54F");
    public static readonly Color Emerald = Color.FromHex("#50E3A4");
    public static readonly Color Go = Color.FromHex("#3DBE5C");
    public static readonly Color Calm = Color.FromHex("#3A6EA5");
    public static readonly Color Warn = Color.FromHex("#D9503F");
    public static readonly Color Board = new(0.07f, 0.1f, 0.16f, 0.82f);

    public static Panel Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0.15f)
    {
        var box = parent.CreateChild(name).AddComponent(new Panel { Color = color, Roundness = roundness });
        box.Place(anchor, position, size);
        return box;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var label = parent.CreateChild(name).AddComponent(new Text { Content = content, FontSize = fontSize, Color = color ?? Ink });
        label.Place(anchor, position, size);
        return label;
    }

    /// <summary>A layer over the whole screen (dimmed when it has a colour), hidden unless asked otherwise.</summary>
    public static SceneObject Layer(SceneObject parent, string name, Color? dim = null, bool shown = false)
    {
        var layer = parent.CreateChild(name);
        var panel = layer.AddComponent(new Panel { Color = dim ?? Color.Clear, RaycastTarget = dim is not null });
        panel.Stretch();
        layer.SetActive(shown);
        return layer;
    }

    /// <summary>A rounded push button with a centred caption; <paramref name="onClick"/>, when given, runs on each click.</summary>
    public static Button PushButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick = null)
    {
        var button = parent.CreateChild(name).AddComponent(new Button { Color = color, Roundness = 0.3f });
        button.Place(anchor, position, size);
        var label = button.Object.CreateChild("Caption").AddComponent(new Text { Content = caption, FontSize = MathF.Min(56f, size.Y * 0.45f), Color = Ink });
        label.Stretch();
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }
}
