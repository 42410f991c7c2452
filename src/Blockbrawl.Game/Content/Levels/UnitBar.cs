using System.Globalization;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.UI;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// The unit bar along the bottom of the placement screen: one button per creature kind with the kind's
/// icon, name and price, and above it the selected kind's stats panel.
/// </summary>
public static class UnitBar
{
    public const string BarName = "Unit Bar";
    public static readonly Vector2 ButtonSize = new(150, 200);
    private const float Gap = 12f;
    private static readonly Vector2 BottomLeft = new(0f, 1f);

    /// <summary>The kinds in bar order.</summary>
    public static IReadOnlyList<CreatureType> Order { get; } = Enum.GetValues<CreatureType>();

    public static void Build(SceneObject setup, SpawnAI spawn)
    {
        var bar = Box(setup, BarName, BottomLeft, new Vector2(24, -24), new Vector2(1500, ButtonSize.Y + 2 * Gap), Board, 0.08f).Object;
        for (int slot = 0; slot < Order.Count; slot++)
        {
            Button(bar, Order[slot], slot, spawn.price[(int)Order[slot]]);
        }

        StatsPanels(setup, spawn);
    }

    private static void Button(SceneObject bar, CreatureType kind, int slot, int price)
    {
        var position = new Vector2(Gap + slot * (ButtonSize.X + Gap), Gap);
        var button = bar.CreateChild(kind.ToString());
        var look = button.AddComponent(new Image());
        look.Place(new Vector2(0f, 0f), position, ButtonSize);
        var icon = button.CreateChild("Icon").AddComponent(new Image { Sprite = UnitIcons.PathOf(kind) });
        icon.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(130, 120));
        icon.RaycastTarget = false;
        Label(button, "Name", kind.ToString(), new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(146, 30), 22, Color.FromHex("#1B2430"));
        Label(button, "Price", price.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(146, 40), 34, Color.FromHex("#7A4B00"));
        button.AddComponent(new SpawnButton
        {
            childImage = icon,
            type = (int)kind,
            DeselectedColor = new Color(0.82f, 0.85f, 0.9f, 0.8f),
            SelectedColor = new Color(1f, 1f, 1f, 1f),
            UnavailableColor = new Color(1f, 0.35f, 0.35f, 0.55f),
        });
    }

    private static void StatsPanels(SceneObject setup, SpawnAI spawn)
    {
        var holder = setup.CreateChild("Stats");
        var panels = Order.Where(k => k is not (CreatureType.FireBallista or CreatureType.FrostBallista)).Select(k => StatsPanel(holder, k)).ToList();
        holder.AddComponent(new StatsPanelSwitch { spawnAI = spawn, panels = panels });
    }

    private static StatsUI StatsPanel(SceneObject holder, CreatureType kind)
    {
        var panel = Box(holder, kind + " Stats", BottomLeft, new Vector2(24, -(ButtonSize.Y + 2 * Gap) - 40), new Vector2(460, 250), Board, 0.08f).Object;
        Label(panel, "Kind", kind.ToString(), new Vector2(0f, 0f), new Vector2(20, 10), new Vector2(420, 44), 36, Gold).Align = TextAlign.Left;
        Text Line(int row) => Left(Label(panel, "Line " + row, "", new Vector2(0f, 0f), new Vector2(20, 60 + row * 36), new Vector2(420, 34), 28));
        var stats = panel.AddComponent(new StatsUI
        {
            _creatureType = kind,
            unitName = kind.ToString(),
            healthText = Line(0),
            DamageText = Line(1),
            FireCritText = Line(2),
            PoisonCritText = Line(3),
            FreezeCritText = Line(4),
        });
        panel.SetActive(false);
        return stats;
    }

    private static Text Left(Text text)
    {
        text.Align = TextAlign.Left;
        return text;
    }
}
