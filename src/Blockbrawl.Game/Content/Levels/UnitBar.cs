using System.Globalization;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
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

    /// <summary>How wide the start and clear buttons are, in the bottom right corner beside the bar.</summary>
    public const float StartCornerWidth = 300f;

    /// <summary>The bar's height: a row of buttons with a gap above and below.</summary>
    public static float Height => ButtonSize.Y + 2 * Gap;

    /// <summary>Below the budget board, the sandbox's taller one and the budget line a retry video adds under it.</summary>
    private const float StatsTop = 232f;

    /// <summary>In a tall window the stats stand under the title and the hint.</summary>
    private const float PortraitStatsTop = 470f;
    private static readonly Vector2 BottomLeft = new(0f, 1f);

    /// <summary>The kinds in bar order: those the player has from the start, then in the order levels unlock them.</summary>
    public static IReadOnlyList<CreatureType> Order(UnlockTable unlocks) =>
        Enum.GetValues<CreatureType>().OrderBy(k => unlocks.UnlockLevel(k) is { } level ? level.world * 100 + level.stage : 0).ThenBy(k => (int)k).ToList();

    /// <summary>Builds the bar and its stats panels; hands back the kinds' buttons in bar order.</summary>
    public static List<Button> Build(SceneObject setup, SpawnAI spawn, UnlockTable unlocks)
    {
        var order = Order(unlocks);
        var bar = Box(setup, BarName, BottomLeft, new Vector2(24, -24), new Vector2(1500, Height), Board, 0.08f);
        // A tall window has the bar as wide as the start button's corner leaves it, scrolling through the kinds.
        bar.PlacePortrait(BottomLeft, new Vector2(24, -24), new Vector2(HudKit.PortraitReference.X - 3 * 24 - StartCornerWidth, Height));
        var frame = bar.Object;
        // A wheel notch moves the bar on by one kind.
        var view = frame.CreateChild("Scroll").AddComponent(new ScrollView { Vertical = false, WheelStep = ButtonSize.X + Gap });
        view.Stretch();
        var content = view.Object.CreateChild("Content").AddComponent(new Panel { Color = Color.Clear, RaycastTarget = false });
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(Gap + order.Count * (ButtonSize.X + Gap), ButtonSize.Y + 2 * Gap));
        view.Content = content;
        view.Object.AddComponent<UnitScroller>();
        var buttons = new List<Button>();
        for (int slot = 0; slot < order.Count; slot++)
        {
            buttons.Add(Slot(content.Object, order[slot], slot, spawn.price[(int)order[slot]], unlocks.ButtonLevel(order[slot])));
        }

        StatsPanels(setup, spawn, order);
        return buttons;
    }

    /// <summary>A kind's button, with the placeholder that stands in its place until its unlock level is finished.</summary>
    private static Button Slot(SceneObject content, CreatureType kind, int slot, int price, string unlockLevel)
    {
        var position = new Vector2(Gap + slot * (ButtonSize.X + Gap), Gap);
        SceneObject? locked = null;
        if (unlockLevel.Length > 0)
        {
            var placeholder = Box(content, kind + " Locked", new Vector2(0f, 0f), position, ButtonSize, new Color(0.3f, 0.32f, 0.36f, 0.9f), 0.12f);
            var shadow = placeholder.Object.CreateChild("Icon").AddComponent(new Image { Sprite = UnitIcons.PathOf(kind), Color = new Color(0.05f, 0.05f, 0.08f, 0.6f), RaycastTarget = false });
            shadow.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(130, 120));
            Label(placeholder.Object, "Lock", "LOCKED", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(146, 30), 24, Color.FromHex("#C9CED6"));
            Label(placeholder.Object, "Unlock Level", "Win " + unlockLevel, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(146, 40), 30, Gold);
            locked = placeholder.Object;
            locked.SetActive(false);
        }

        var look = content.CreateChild(kind.ToString()).AddComponent(new Button { Roundness = 0.12f, ClickSound = null });
        var button = look.Object;
        look.Place(new Vector2(0f, 0f), position, ButtonSize);
        var icon = button.CreateChild("Icon").AddComponent(new Image { Sprite = UnitIcons.PathOf(kind) });
        icon.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(130, 120));
        icon.RaycastTarget = false;
        Label(button, "Name", CreatureCaption.Of(kind), new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(146, 30), 22, Color.FromHex("#1B2430"));
        Label(button, "Price", price.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(146, 40), 34, Color.FromHex("#7A4B00"));
        var spawnButton = button.AddComponent(new SpawnButton
        {
            childImage = icon,
            type = (int)kind,
            level = unlockLevel,
            Locked = locked,
            DeselectedColor = new Color(0.82f, 0.85f, 0.9f, 0.8f),
            SelectedColor = new Color(1f, 1f, 1f, 1f),
            UnavailableColor = new Color(1f, 0.35f, 0.35f, 0.55f),
        });
        look.Clicked += spawnButton.OnTap;
        look.Clicked += spawnButton.Select;
        return look;
    }

    private static void StatsPanels(SceneObject setup, SpawnAI spawn, IReadOnlyList<CreatureType> order)
    {
        var holder = setup.CreateChild("Stats");
        var panels = order.Select(k => StatsPanel(holder, k)).ToList();
        holder.AddComponent(new StatsPanelSwitch { spawnAI = spawn, panels = panels });
    }

    private static StatsUI StatsPanel(SceneObject holder, CreatureType kind)
    {
        var box = Box(holder, kind + " Stats", new Vector2(0f, 0f), new Vector2(24, StatsTop), new Vector2(460, 250), Board, 0.08f);
        box.PlacePortrait(new Vector2(0f, 0f), new Vector2(24, PortraitStatsTop), new Vector2(460, 250));
        var panel = box.Object;
        Label(panel, "Kind", CreatureCaption.Of(kind), new Vector2(0f, 0f), new Vector2(20, 10), new Vector2(330, 44), 36, Gold).Align = TextAlign.Left;
        Picture(panel, "Portrait", UnitIcons.PathOf(kind), new Vector2(1f, 0f), new Vector2(-14, 10), 90);
        bool fireDamage = kind is CreatureType.Blaze or CreatureType.Ghast;
        var stats = panel.AddComponent(new StatsUI
        {
            _creatureType = kind,
            unitName = kind.ToString(),
            healthText = StatLine(panel, 0, UpgradeName.Health),
            DamageText = StatLine(panel, 1, UpgradeName.Damage),
            FireCritText = StatLine(panel, 2, fireDamage ? UpgradeName.FireDamage : UpgradeName.FireCrit),
            PoisonCritText = StatLine(panel, 3, UpgradeName.PoisonCrit),
            FreezeCritText = StatLine(panel, 4, UpgradeName.FreezeCrit),
        });
        if (!StatsUI.InRefereesTable(kind))
        {
            BallistaStats(stats, kind == CreatureType.FrostBallista);
        }

        panel.SetActive(false);
        return stats;
    }

    /// <summary>A ballista's own numbers, which the referee's table lacks: its health, and what its bolt always does.</summary>
    private static void BallistaStats(StatsUI stats, bool frost)
    {
        stats.defaultHealth = Tuning.Default.Creature(stats._creatureType.ToString()).Health ?? 0;
        stats.defaultDamage = frost ? AITriggerLogic.FrostBoltDamage : AITriggerLogic.FireBoltDamage;
        stats.defaultFireDamage = frost ? 0 : 100;
        stats.defaultFreezeCrit = frost ? 100 : 0;
    }

    /// <summary>A stats line after the icon of the upgrade that raises it, as the prize screen shows it.</summary>
    private static Text StatLine(SceneObject panel, int row, UpgradeName upgrade)
    {
        float top = 60 + row * 36;
        Picture(panel, "Icon " + row, PrizeIcons.PathOf(upgrade), new Vector2(0f, 0f), new Vector2(18, top + 1), 32);
        float width = row < 2 ? 250 : 380;
        return Left(Label(panel, "Line " + row, "", new Vector2(0f, 0f), new Vector2(60, top), new Vector2(width, 34), 28));
    }

    private static Text Left(Text text)
    {
        text.Align = TextAlign.Left;
        return text;
    }
}
