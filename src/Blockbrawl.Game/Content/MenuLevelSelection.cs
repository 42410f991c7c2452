using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Service;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The menu's level selection: the mode switch, a sideways list of the three worlds (ten level buttons
/// each) per mode that opens at the player's world, the three sandbox entries and the prize chest.
/// </summary>
public static class MenuLevelSelection
{
    public const float SectionWidth = 1400f;
    public const float ListHeight = 520f;
    private const int ButtonsPerRow = 5;
    private static readonly Vector2 ButtonSize = new(210, 170);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly string[] WorldNames = ["Meadow", "Volcano", "Frost"];
    /// <summary>The top of the row over the list (caption and mode buttons), below the video button in the top right corner.</summary>
    private const float HeaderTop = 226f;
    private static readonly Vector2 ModeSwitchPosition = new(SectionWidth / 2f - 170f, HeaderTop);

    /// <summary>In a tall window the header and the list stand under the top bar's two rows, the arrows under the list.</summary>
    private const float PortraitHeaderTop = 400f;
    private const float PortraitListTop = 520f;
    private static readonly Vector2 Top = new(0.5f, 0f);

    public static SceneObject Build(SceneObject canvas, MenuManager manager)
    {
        var levels = Layer(canvas, "Level UI", shown: true);
        manager.normalUI = LevelList(levels, "Normal UI", expert: false);
        manager.expertUI = LevelList(levels, "Expert UI", expert: true);
        // The mode switch stands over the list's top right corner. The way back to normal mode, shown only
        // in expert mode, lies exactly over the expert button: there the switch reads "Normal mode", where
        // an expert button left in sight would only open the list already shown.
        manager.expertButton = ModeButton(levels, "Expert Mode", "Expert mode", Warn, manager.TriggerExpertMode);
        manager.normalButton = ModeButton(levels, "Normal Mode", "Normal mode", Calm, manager.TriggerNormalMode);
        Sandboxes(levels);
        var chest = PushButton(levels, "Chest", "Open a prize box!", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(420, 110), Gold,
            () => GameManager.Instance.UpdateGameState(GameState.MenuPrize));
        chest.PlacePortrait(new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(420, 110));
        levels.AddComponent(new ChestButtonChecker { ChestObj = chest.Object });
        return levels;
    }

    /// <summary>One side of the mode switch, in the switch's place; the later one is drawn over the earlier and takes the pointer there.</summary>
    private static SceneObject ModeButton(SceneObject levels, string name, string caption, Color colour, Action press)
    {
        var button = PushButton(levels, name, caption, Top, ModeSwitchPosition, new Vector2(340, 80), colour, press);
        button.PlacePortrait(Top, ModeSwitchPosition with { Y = PortraitHeaderTop }, new Vector2(340, 80));
        return button.Object;
    }

    /// <summary>
    /// One mode's list: a caption, and a view one world wide over the three world sections side by side,
    /// which turns a whole world at a time, by dragging, the wheel or the arrows on either side.
    /// </summary>
    private static SceneObject LevelList(SceneObject parent, string name, bool expert)
    {
        var holder = parent.CreateChild(name);
        var caption = Label(holder, "Caption", expert ? "EXPERT LEVELS" : "LEVELS", Top, new Vector2(0, HeaderTop), new Vector2(500, 80), 52, expert ? Warn : Ink);
        caption.Shadow = TitleShadow;
        caption.PlacePortrait(Top, new Vector2(0, PortraitHeaderTop), new Vector2(500, 80));
        // Opaque: through a see-through board the strollers walking behind it blur the level numbers.
        var view = holder.CreateChild("List").AddComponent(new ScrollView { Vertical = false, Horizontal = true, Color = Card with { A = 1f }, PageSize = new Vector2(SectionWidth, 0) });
        view.Place(Centre, new Vector2(0, 40), new Vector2(SectionWidth, ListHeight));
        view.PlacePortrait(Top, new Vector2(0, PortraitListTop), new Vector2(SectionWidth, ListHeight));
        var content = view.Object.CreateChild("Content").AddComponent(new Panel { Color = Color.Clear, RaycastTarget = false });
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.Size = new Vector2(SectionWidth * Worlds, ListHeight);
        view.Content = content;
        PageArrow(holder, view, "Previous World", "\u2039", -1);
        PageArrow(holder, view, "Next World", "\u203A", 1);
        var snap = holder.AddComponent(new scrolltopos { MyScrollRect = view, expert = expert });
        var sections = Enumerable.Range(1, Worlds).Select(world => Section(content.Object, world, expert)).ToArray();
        (snap.world1, snap.world2, snap.world3) = (sections[0], sections[1], sections[2]);
        snap.someChild = sections[0];
        return holder;
    }

    private static void PageArrow(SceneObject holder, ScrollView view, string name, string caption, int step)
    {
        var arrow = PushButton(holder, name, caption, Centre, new Vector2(step * (SectionWidth / 2f + 75f), 40), new Vector2(110, 200), Calm);
        arrow.PlacePortrait(Top, new Vector2(step * 200f, PortraitListTop + ListHeight + 40f), new Vector2(200, 140));
        arrow.Object.GetComponentInChildren<Text>()!.FontSize = 96;
        arrow.Object.AddComponent(new PageTurner { View = view, Step = new Vector2(step, 0) });
    }

    private static int Worlds => GameProgressService.GameWorlds.Count;

    private static Widget Section(SceneObject content, int world, bool expert)
    {
        var section = content.CreateChild("World " + world).AddComponent(new Panel { Color = Color.Clear, RaycastTarget = false });
        section.AnchorMin = section.AnchorMax = section.Pivot = Vector2.Zero;
        section.Position = new Vector2((world - 1) * SectionWidth, 0);
        section.Size = new Vector2(SectionWidth, ListHeight);
        Label(section.Object, "Name", $"World {world}  ·  {WorldNames[world - 1]}", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(900, 64), 44, Gold);
        for (int stage = 1; stage <= 10; stage++)
        {
            LevelButton(section.Object, world, stage, expert);
        }

        return section;
    }

    private static void LevelButton(SceneObject section, int world, int stage, bool expert)
    {
        int column = (stage - 1) % ButtonsPerRow;
        int row = (stage - 1) / ButtonsPerRow;
        var position = new Vector2((column - 2) * 250f, -40f + row * 200f);
        var button = section.CreateChild($"Level {world}-{stage}").AddComponent(new Button { Color = expert ? Warn : Calm, Roundness = 0.25f, Interactable = false });
        button.Place(new Vector2(0.5f, 0.5f), position, ButtonSize);
        button.Pivot = new Vector2(0.5f, 0.5f);
        var label = button.Object.CreateChild("Number").AddComponent(new Text { FontSize = 80, Color = Ink });
        label.Stretch();
        var padlock = button.Object.CreateChild("Padlock").AddComponent(new Image { Sprite = MenuIcons.Padlock, RaycastTarget = false });
        padlock.Place(new Vector2(1f, 0f), new Vector2(-12, 12), new Vector2(60, 60));
        var won = button.Object.CreateChild("Won").AddComponent(new Image { Sprite = MenuIcons.FilledStar, RaycastTarget = false });
        won.Place(new Vector2(1f, 0f), new Vector2(-12, 12), new Vector2(56, 56));
        won.Object.SetActive(false);
        var controller = button.Object.AddComponent(new LevelController { world = world, level = stage, hardmode = expert, text = label, wonMark = won.Object });
        button.Clicked += controller.LoadLevel;
        var look = button.Object.AddComponent(new LockedLook { button = button, padlock = padlock.Object, label = label });
        if (expert && world == 1 && stage == 1)
        {
            // The expert series opens with a level of the normal one, which no padlock in this list can tell.
            look.hint = Label(button.Object, "Unlock Level", "Win " + LevelController.ExpertOpener, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(200, 40), 30, Gold).Object;
        }
    }

    private static void Sandboxes(SceneObject levels)
    {
        var entries = levels.AddComponent<SandboxController>();
        Label(levels, "Sandbox Caption", "SANDBOX", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(400, 50), 36, Gold);
        for (int number = 1; number <= 3; number++)
        {
            int chosen = number;
            PushButton(levels, "Sandbox " + number, "Sandbox " + number, new Vector2(0.5f, 1f), new Vector2((number - 2) * 300f, -40), new Vector2(270, 100), Go,
                () => entries.LoadSandbox(chosen));
        }
    }
}
