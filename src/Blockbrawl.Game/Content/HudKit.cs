using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The few widget shapes the screens are built from: boxes, popup cards, counters, labels, buttons and
/// full-screen layers.
/// </summary>
public static class HudKit
{
    public static readonly Color Ink = Color.FromHex("#FFF8E7");
    public static readonly Color Gold = Color.FromHex("#FFD54F");
    public static readonly Color DarkInk = Color.FromHex("#3B2A08");

    /// <summary>Below this the light ink on a button face is hard to read.</summary>
    public const float MinimumCaptionContrast = 2f;
    public static readonly Color Emerald = Color.FromHex("#50E3A4");
    public static readonly Color Go = Color.FromHex("#3DBE5C");
    public static readonly Color Calm = Color.FromHex("#3A6EA5");
    public static readonly Color Warn = Color.FromHex("#D9503F");
    /// <summary>The drop shadow of titles that stand straight on the 3D picture.</summary>
    public static readonly Color TitleShadow = new(0.05f, 0.07f, 0.12f, 0.7f);
    public static readonly Color Board = new(0.07f, 0.1f, 0.16f, 0.82f);

    /// <summary>A popup's card is nearly opaque: what it says must not mix with the screen under it.</summary>
    public static readonly Color Card = new(0.07f, 0.1f, 0.16f, 0.97f);

    /// <summary>The reference of the level screens in a window taller than wide: as wide as their widest row.</summary>
    public static readonly Vector2 PortraitReference = Canvas.TallReference;

    public static Panel Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0.15f)
    {
        var box = parent.CreateChild(name).AddComponent(new Panel { Color = color, Roundness = roundness });
        box.Place(anchor, position, size);
        return box;
    }

    /// <summary>A card raised over the screen (a prompt, a result, the settings), skinned as a popup.</summary>
    public static Panel Popup(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float roundness = 0.08f)
    {
        var card = Box(parent, name, anchor, position, size, Card, roundness);
        card.Skin = PanelSkin.Popup;
        return card;
    }

    /// <summary>
    /// A counter: a sunken board with its currency's icon on the left and its number, right-aligned,
    /// beside it. Returns the number's text.
    /// </summary>
    public static Text Counter(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string icon, Color color)
    {
        var board = Box(parent, name, anchor, position, size, Board);
        board.Skin = PanelSkin.Counter;
        float side = size.Y * 0.62f;
        Picture(board.Object, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(18, 0), side);
        var count = Label(board.Object, "Count", "", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(size.X - side - 60, size.Y * 0.8f), size.Y * 0.62f, color);
        count.Align = TextAlign.Right;
        return count;
    }

    /// <summary>A square picture drawn by the game, which lets the pointer through to what it sits on.</summary>
    public static Image Picture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float side)
    {
        var picture = parent.CreateChild(name).AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        picture.Place(anchor, position, new Vector2(side, side));
        return picture;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var label = parent.CreateChild(name).AddComponent(new Text { Content = content, FontSize = fontSize, Color = color ?? Ink });
        label.Place(anchor, position, size);
        return label;
    }

    /// <summary>
    /// A notice that comes and goes under a card, on a small card of its own, hidden until it is
    /// needed. In a band kept for it on the card, the card stood half empty whenever it was away.
    /// </summary>
    public static SceneObject Notice(SceneObject card, string name, string text, float width)
    {
        var notice = Popup(card, name, new Vector2(0.5f, 1f), new Vector2(0, 24), new Vector2(width, 90), 0.3f);
        notice.Pivot = new Vector2(0.5f, 0f);
        Label(notice.Object, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 40, 60), 36, Warn);
        notice.Object.SetActive(false);
        return notice.Object;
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
        var label = button.Object.CreateChild("Caption").AddComponent(new Text { Content = caption, FontSize = MathF.Min(56f, size.Y * 0.45f), Color = CaptionOn(color) });
        label.Stretch();
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    /// <summary>The caption of a button made by <see cref="PushButton"/>.</summary>
    public static Text CaptionOf(Button button) => button.Object.FindDescendant("Caption")!.GetComponent<Text>()!;

    /// <summary>
    /// The caption colour for a button face: the light ink, unless the face is so light (the gold
    /// buttons) that the ink would hardly stand out from it; then a dark one.
    /// </summary>
    public static Color CaptionOn(Color face) => Contrast(Ink, face) >= MinimumCaptionContrast ? Ink : DarkInk;

    /// <summary>The contrast ratio of two colours as the web's accessibility rules define it, from 1 (none) to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
