/*
 * Covers the unit bar and what surrounds it: locked and affordable buttons, selection, scrolling,
 * the stats panel, captions, the class switch, the coin tester and the scene list. Several tests
 * register a small scene with just the objects they need, load it and step a few frames. Others
 * play a shipped level and inspect its real bar. Progress and bonus stats are set before the scene
 * is loaded, and a log capture is opened before the action whose lines it has to catch.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class UnitBarTests
{
    /// <summary>
    /// A level text that is empty, or has one or three numbers, counts as locked when there is a
    /// placeholder, even with 2-3 finished. Without a placeholder the button stays offered and
    /// nothing is logged.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> Locks => new()
    {
        // unlock level, placeholder, 2-3 finished in normal / in expert mode -> the line logged ("" for none)
        { "2-3", true, true, false, "unlockedButton" },
        { "2-3", true, false, true, "lockedButton" },
        { "", true, true, true, "lockedButton" },
        { "2", true, true, true, "lockedButton" },
        { "1-2-3", true, true, true, "lockedButton" },
        { "2-3", false, false, false, "" },
        { "", false, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void AButtonIsOfferedOnceItsLevelIsFinishedInNormalMode(string level, bool placeholder, bool normal, bool expert, string line)
    {
        using var session = new LevelSession();
        // Each mode is completed separately, so the expert row can show that finishing 2-3 in
        // expert mode does not unlock the button.
        if (normal)
        {
            session.Progress.Progress.CompleteLevel(new Level(2, 3, false));
        }

        if (expert)
        {
            session.Progress.Progress.CompleteLevel(new Level(2, 3, true));
        }

        // Filled in by the scene's builder, so it is null until the scene has been loaded.
        SpawnButton? button = null;
        session.Game.Runtime.Scenes.Registry.Register("Bar", scene =>
        {
            var grid = scene.CreateObject("Grid");
            grid.AddComponent<CoinsManager>();
            // Eleven prices of 10, enough for the button's type 6 to have an entry.
            grid.AddComponent(new SpawnAI { price = [.. Enumerable.Repeat(10, 11)] });
            var locked = placeholder ? scene.CreateObject("Locked") : null;
            button = scene.CreateObject("Button").AddComponent(new SpawnButton { type = 6, level = level, Locked = locked });
            button.Object.AddComponent<Image>();
        });
        // Capture starts before the load, so lines written while the scene starts up are included.
        using var log = Log.Capture();
        session.Game.Runtime.Scenes.LoadScene("Bar");
        session.Host.Step(2);

        // Rows with no logged line count as offered too, because their button must stay active.
        bool offered = line != "lockedButton";
        Assert.Equal(offered, button!.Object.ActiveSelf);
        // Lines that do not end in "Button" are ignored, so other messages from the scene do not
        // disturb the comparison.
        Assert.Equal(line == "" ? [] : [line], log.Lines.Where(l => l.EndsWith("Button", StringComparison.Ordinal)));
        if (placeholder)
        {
            Assert.Equal(!offered, Find.Root("Locked")!.ActiveSelf);
        }
    }

    [Fact]
    public void AnUnlockLevelThatIsNotTwoNumbersIsLoggedAndLeavesTheButtonAsItIs()
    {
        using var session = new LevelSession();
        session.Game.Runtime.Scenes.Registry.Register("Bar", scene =>
        {
            // The placeholder has to exist before the button, whose initializer looks it up by
            // name. It starts inactive so that the two objects differ in state.
            scene.CreateObject("Locked").SetActive(false);
            scene.CreateObject("Button").AddComponent(new SpawnButton { level = "a-b", Locked = Find.Root("Locked") });
        });
        using var log = Log.Capture();
        session.Game.Runtime.Scenes.LoadScene("Bar");
        session.Host.Step(2);
        Assert.Equal(["Unit bar button 'Button': its unlock level 'a-b' is not a world and a stage such as 2-3; the button stays as it is."], log.Errors);
        Assert.True(Find.Root("Button")!.ActiveSelf);
    }

    [Fact]
    public void ATapSelectsTheKindAndAButtonThatCannotBePaidForTurnsRedAndLosesItsSelection()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var buttons = Find.All<SpawnButton>();
        var skeleton = buttons.Single(b => b.type == (int)CreatureType.Skeleton);
        var axeman = buttons.Single(b => b.type == (int)CreatureType.Axeman);
        // OnTap chooses the kind to place, while Select marks the button. Selecting the skeleton
        // afterwards moves the mark but leaves the axeman as the held kind, as the next two checks
        // show.
        axeman.OnTap();
        axeman.Select();
        skeleton.Select();
        Assert.Equal([skeleton], buttons.Where(b => b.selected));
        Assert.Equal((int)CreatureType.Axeman, session.Spawn.AIType);
        // 14 coins still pay for an axeman at 10 but not for a skeleton. The button notices on the
        // next frame.
        session.Spawn.Coins = 14;
        session.Host.Step();
        Assert.False(skeleton.selected);
        Assert.Equal(skeleton.UnavailableColor, skeleton.image!.Color);
        Assert.Equal(skeleton.UnavailableColor, skeleton.childImage!.Color);
        Assert.Equal(axeman.DeselectedColor, axeman.image!.Color);
        Assert.Equal(["Axeman", "Skeleton"], buttons.Select(b => ((CreatureType)b.type).ToString()).Order());
    }

    [Fact]
    public void AClearThatPaysForTheHeldKindAgainGivesItsButtonTheSelectionBack()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var buttons = Find.All<SpawnButton>();
        var skeleton = buttons.Single(b => b.type == (int)CreatureType.Skeleton);
        skeleton.OnTap();
        skeleton.Select();
        session.Spawn.Coins = 14;
        session.Host.Step();
        Assert.False(skeleton.selected);

        // The purse was emptied by hand and nothing was placed, so the clear itself has to make
        // the skeleton affordable again.
        session.Manager.Clear();
        session.Host.Step();
        Assert.Equal([skeleton], buttons.Where(b => b.selected));
        Assert.Equal(skeleton.SelectedColor, skeleton.image!.Color);
        // The held kind was kept while the button was unavailable, which is how the selection can
        // return without another tap.
        Assert.Equal((int)CreatureType.Skeleton, session.Spawn.AIType);
    }

    [Fact]
    public void WithTwoPlacementControllersATapSelectsOnEachOfThem()
    {
        using var session = new LevelSession();
        session.Game.Runtime.Scenes.Registry.Register("Two Grids", scene =>
        {
            // Each grid gets its own coins and its own controller, so a tap that reached just the
            // first one found would fail the check on the second.
            for (int i = 0; i < 2; i++)
            {
                var grid = scene.CreateObject("Grid " + i);
                grid.AddComponent<CoinsManager>();
                grid.AddComponent(new SpawnAI { price = [.. Enumerable.Repeat(10, 11)] });
            }

            scene.CreateObject("Button").AddComponent(new SpawnButton { type = 8 });
        });
        session.Game.Runtime.Scenes.LoadScene("Two Grids");
        session.Host.Step();
        Find.First<SpawnButton>()!.OnTap();
        Assert.All(Find.All<SpawnAI>(), spawn => Assert.Equal((8, true), (spawn.AIType, spawn.canPlace)));
    }

    /// <summary>
    /// The third text is the fire slot. For the blaze it shows added fire damage, for the other
    /// kinds listed a chance to set fire.
    /// </summary>
    public static TheoryData<CreatureType, string, string, string, string, string> Panels => new()
    {
        // the referee's blaze has 35 health; the player's 6 health points are added once, not again by the panel
        { CreatureType.Blaze, "Health: 41", "Damage: 1", "Fire Damage: 2", "Poison Crit Chance: 1%", "Freeze Crit Chance: 0%" },
        { CreatureType.Spider, "Health: 30", "Damage: 2", "Fire Crit Chance: 4%", "Poison Crit Chance: 0%", "Freeze Crit Chance: 0%" },
        { CreatureType.Snowman, "Health: 20", "Damage: 1", "Fire Crit Chance: 0%", "Poison Crit Chance: 0%", "Freeze Crit Chance: 20%" },
        // the ballistas are not in the table: their own health, and what their bolts always do
        { CreatureType.FireBallista, "Health: 30", "Damage: 1", "Fire Crit Chance: 100%", "Poison Crit Chance: 0%", "Freeze Crit Chance: 0%" },
        { CreatureType.FrostBallista, "Health: 30", "Damage: 2", "Fire Crit Chance: 0%", "Poison Crit Chance: 0%", "Freeze Crit Chance: 100%" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void TheStatsPanelShowsTheRefereesTableAndThePlayersUpgrades(CreatureType kind, string health, string damage, string fire, string poison, string freeze)
    {
        using var session = new LevelSession();
        // The changed bonus is handed back through UpdateCreatureBonusStats before the level is
        // loaded, so the panel and the referee both start from it. A blaze then shows 35 + 6 = 41
        // health.
        var bonus = session.Progress.Progress.GetCreatureBonusStats(kind);
        (bonus.Health, bonus.FireDamage, bonus.FireCrit, bonus.PoisonCrit) = kind switch
        {
            CreatureType.Blaze => (6, 2, 0, 1),
            CreatureType.Spider => (0, 0, 4, 0),
            _ => (0, 0, 0, 0),
        };
        session.Progress.Progress.UpdateCreatureBonusStats(kind, bonus);
        session.Play(new Level(1, 1, false));
        // The panel is taken from the switch's own list, before its kind has been selected.
        var panel = Find.First<StatsPanelSwitch>()!.panels.Single(p => p._creatureType == kind);
        session.Spawn.SelectObj((int)kind);
        using var log = Log.Capture();
        session.Host.Step(2);

        // No error may be logged, even for ballistas, which the referee's table does not know.
        Assert.Empty(log.Errors);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(
            [health, damage, fire, poison, freeze],
            new[] { panel.healthText, panel.DamageText, panel.FireCritText, panel.PoisonCritText, panel.FreezeCritText }.Select(t => t!.Content));
        Assert.Single(Find.All<StatsUI>());
    }

    [Theory]
    [InlineData(CreatureType.FireBallista, "Fire Ballista")]
    [InlineData(CreatureType.FrostBallista, "Frost Ballista")]
    [InlineData(CreatureType.Axeman, "Axeman")]
    public void TheBarAndThePanelNameAKindInPlainWords(CreatureType kind, string caption)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var objects = session.Game.Runtime.Scenes.ActiveScene.AllObjects().ToList();
        // Requiring a Widget passes over objects of the same name that are not part of the
        // interface, which would otherwise make Single throw.
        string Shown(string holder, string label) => objects.Single(o => o.Name == holder && o.GetComponent<Widget>() is not null).FindDescendant(label)!.GetComponent<Text>()!.Content;

        Assert.Equal([caption, caption], new[] { Shown(kind.ToString(), "Name"), Shown(kind + " Stats", "Kind") });
    }

    [Fact]
    public void BallistasHaveNoStatsInTheTable()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        using var log = Log.Capture();
        // A direct lookup of a kind missing from the table gives zeros and logs an error instead
        // of throwing.
        Assert.Equal((0, 0), StatsUI.PlayerStats(session.Referee, CreatureType.FrostBallista));
        Assert.Equal(["Unknown creature type: FrostBallista"], log.Errors);
    }

    /// <summary>A wheel notch over the bar moves it on by one kind: at a third of a button a notch, a player turned the wheel three times to see one more.</summary>
    [Fact]
    public void EachWheelNotchOverTheBarBringsTheNextKindToItsLeftEdge()
    {
        using var session = new LevelSession();
        session.Play(new Level(3, 10, false));
        var screen = Runtime.Current.ScreenSize;
        var bar = UiLayout.ScreenRect(Find.Root("Level Canvas")!.FindDescendant(UnitBar.BarName)!.GetComponent<Widget>()!, screen);
        // The expected order comes from the shipped unlock table, so the test follows along when
        // kinds are moved in it.
        var order = UnitBar.Order(Game.Content.UnlockTable.Shipped);
        for (int notches = 1; notches <= 2; notches++)
        {
            session.Host.Input.MoveTo(bar.Center).Wheel(-1f).Step();
            // A second passes so that the scroll can come to rest before positions are measured.
            session.Host.StepSeconds(1);
            // Finds the leftmost button that begins at or right of the bar's left edge, with half
            // a unit of tolerance. After one notch it must be the kind at index 1, after two the
            // one at index 2.
            var first = order.Select(k => (k, Rect: UiLayout.ScreenRect(Find.Root("Level Canvas")!.FindDescendant(k.ToString())!.GetComponent<Widget>()!, screen)))
                .Where(b => b.Rect.X >= bar.X - 0.5f).MinBy(b => b.Rect.X);
            Assert.Equal(order[notches], first.k);
        }
    }

    [Fact]
    public void TwoClassSwitchesRestoreTheBar()
    {
        using var host = HeadlessHost.CreateTemporary();
        var unit = new SceneObject("Unit");
        var special = new SceneObject("Special");
        var unitIcon = new SceneObject("Unit Icon");
        var specialIcon = new SceneObject("Special Icon");
        // The starting state shows the normal units together with the special icon. A switch flips
        // all four objects, and a second one must give back exactly this state.
        special.SetActive(false);
        unitIcon.SetActive(false);
        var swap = new SceneObject("Switch").AddComponent(new ClassSwitchButton { Unit = unit, SpecialUnit = special, UnitIcon = unitIcon, SpecialUnitIcon = specialIcon });
        bool[] Shown() => [unit.ActiveSelf, special.ActiveSelf, unitIcon.ActiveSelf, specialIcon.ActiveSelf];
        swap.SwitchClass();
        Assert.Equal([false, true, true, false], Shown());
        swap.SwitchClass();
        Assert.Equal([true, false, false, true], Shown());
    }

    /// <summary>
    /// The tester starts at scale 7. A stored value of 0 sets it to 10 and 1 sets it to 50, while 3
    /// leaves the 7 untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 50f)]
    [InlineData(3, 7f)]
    public void TheCoinTesterGrowsWhileTheBonusIsPending(int extraCoins, float scale)
    {
        using var session = new LevelSession();
        CoinTester? tester = null;
        session.Game.Runtime.Scenes.Registry.Register("Tester", scene =>
        {
            tester = scene.CreateObject("Tester").AddComponent<CoinTester>();
            tester.Transform.LocalScale = new System.Numerics.Vector3(7f);
        });
        session.Game.Runtime.Scenes.LoadScene("Tester");
        // The preference is written before the frames run, because the tester picks its scale from
        // it while stepping.
        Prefs.SetInt(PreferenceKeys.ExtraCoins, extraCoins);
        session.Host.Step(2);
        Assert.Equal(new System.Numerics.Vector3(scale), tester!.Transform.LocalScale);
    }

    [Fact]
    public void TheLevelsAndSandboxesFollowTheSignInAndTheMenuInTheSceneList()
    {
        using var session = new LevelSession();
        var registry = session.Game.Runtime.Scenes.Registry;
        Assert.Equal(["Auth", "Menu Tests", "1-1", "1-2"], registry.BuildList.Take(4));
        // Two scenes come before the levels and a world has ten stages, so 1-10 sits at 2 + 9 =
        // 11, 2-1 at 12 and 3-10 at 2 + 29 = 31. The sandboxes follow from 32. Inserting a scene
        // earlier in the list would shift these numbers.
        Assert.Equal(11, registry.BuildIndexOf("1-10"));
        Assert.Equal(12, registry.BuildIndexOf("2-1"));
        Assert.Equal(31, registry.BuildIndexOf("3-10"));
        Assert.Equal(["Sandbox1-1", "Sandbox1-2", "Sandbox1-3"], registry.BuildList.Skip(32).Take(3));
        Assert.Equal(LevelScenes.Worlds * LevelScenes.Stages, LevelScenes.Levels().Count());
    }
}
