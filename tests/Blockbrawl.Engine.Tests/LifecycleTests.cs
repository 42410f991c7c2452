/*
 * Checks when the engine runs component hooks and how object activity, destruction, tags and
 * searches behave. Each test builds its own EngineFixture and attaches components, many of which
 * write label:hook lines into one shared journal, so that the order of hooks across objects can be
 * compared as a plain list. Host.Step() runs a frame, and clearing the journal beforehand limits
 * the comparison to what follows. ActionComponent, Quiet and Countdown supply what the tests need
 * beyond Probe: a chosen action, empty ticks, and ticks that stop themselves.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void HooksRunInDocumentedOrder()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        fx.AddProbe("a", journal);
        fx.AddProbe("b", journal);
        // No frame has run yet: outside a scene build, adding a component creates and enables it
        // at once, so both of a's hooks come before b's.
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable"], journal);
        journal.Clear();
        fx.Host.Step();
        // A frame goes pass by pass, not object by object: the starts, then the ticks, then the
        // late ticks, each pass in creation order.
        Assert.Equal(["a:start", "b:start", "a:tick", "b:tick", "a:late", "b:late"], journal);
    }

    [Fact]
    public void SceneBuildRunsAllCreationHooksBeforeAnyEnableHook()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        fx.Registry.Register("Two", scene =>
        {
            scene.CreateObject("x").AddComponent(new Probe { Label = "x", Journal = journal });
            scene.CreateObject("y").AddComponent(new Probe { Label = "y", Journal = journal });
        });
        fx.Runtime.Scenes.LoadScene("Two");
        fx.Host.Step();
        // The exact match also shows that the step which loads the scene runs no start or tick.
        Assert.Equal(["x:create", "y:create", "x:enable", "y:enable"], journal);
    }

    [Fact]
    public void EnableHookRunsOnEveryActivationAndStartOnlyOnce()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var probe = fx.AddProbe("p", journal);
        fx.Host.Step();
        probe.Object.SetActive(false);
        fx.Host.Step();
        probe.Object.SetActive(true);
        fx.Host.Step();
        // The probe is active in frames 1 and 3 only: two ticks and two enables, but a single
        // start, because reactivation does not repeat it.
        Assert.Equal(1, journal.Count(j => j == "p:start"));
        Assert.Equal(2, journal.Count(j => j == "p:enable"));
        Assert.Equal(1, journal.Count(j => j == "p:disable"));
        Assert.Equal(2, journal.Count(j => j == "p:tick"));
    }

    [Theory]
    [InlineData("its object is activated")]
    [InlineData("its parent is activated")]
    [InlineData("it moves under an active parent")]
    [InlineData("it is enabled")]
    public void AComponentThatWaitedSwitchedOffStartsInTheFrameAfterItIsSwitchedOn(string how)
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        // The parent is switched off before the child exists, so the probe is added under an
        // inactive hierarchy and cannot start.
        var inactiveParent = fx.Scene.CreateObject("inactive parent");
        inactiveParent.SetActive(false);
        var obj = inactiveParent.CreateChild("waiting");
        var probe = obj.AddComponent(new Probe { Label = "p", Journal = journal });
        // Two cases need the parent active, so that only the switch under test (the object's own
        // flag or the component's Enabled) holds the probe back. No frame runs between the two
        // calls, so the probe gets no chance to start.
        if (how == "its object is activated")
        {
            inactiveParent.SetActive(true);
            obj.SetActive(false);
        }
        else if (how == "it is enabled")
        {
            inactiveParent.SetActive(true);
            probe.Enabled = false;
        }

        // Several frames pass, so the probe must be remembered as not yet started, and not just be
        // late by one frame.
        fx.Host.Step(3);
        Assert.DoesNotContain("p:start", journal);

        switch (how)
        {
            case "its object is activated":
                obj.SetActive(true);
                break;
            case "its parent is activated":
                inactiveParent.SetActive(true);
                break;
            case "it moves under an active parent":
                // The old parent stays inactive; only the change of parent makes the object
                // active.
                obj.Transform.SetParent(fx.Scene.CreateObject("active parent").Transform);
                break;
            default:
                probe.Enabled = true;
                break;
        }

        // One frame must be enough for both the start and the first tick.
        fx.Host.Step();
        Assert.Contains("p:start", journal);
        Assert.Contains("p:tick", journal);
    }

    [Fact]
    public void SwitchedOnComponentsStartAndTickInTheOrderTheyCameToLifeAndAStartHookCanWakeOnlyThoseStillToCome()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var probes = new[] { "a", "b", "c", "d" }.Select(label => fx.AddProbe(label, journal)).ToArray();
        // Switched off before the first frame, all four are enabled but not started, which leaves
        // their starts to the frames below.
        foreach (var probe in probes)
        {
            probe.Object.SetActive(false);
        }

        fx.Host.Step();
        // This runs in the middle of the start pass, while c starts: b lies before c in the order
        // and d after it.
        probes[2].Started = () =>
        {
            probes[1].Object.SetActive(true);
            probes[3].Object.SetActive(true);
        };
        // c is activated before a on purpose: the expected a, c shows that creation order counts,
        // not activation order.
        probes[2].Object.SetActive(true);
        probes[0].Object.SetActive(true);
        journal.Clear();
        fx.Host.Step();
        // The pass has already gone by b when c wakes it, so b waits for the next frame, while d
        // is still ahead and starts in this one.
        Assert.Equal(["a:start", "c:start", "d:start"], journal.Where(j => j.EndsWith(":start")));
        journal.Clear();
        fx.Host.Step();
        Assert.Equal(["b:start"], journal.Where(j => j.EndsWith(":start")));
        Assert.Equal(["a:tick", "b:tick", "c:tick", "d:tick"], journal.Where(j => j.EndsWith(":tick")));
    }

    [Fact]
    public void AComponentThatStopsTickingKeepsItsOtherHooksAndTheRestTickInOrder()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        // A count of 1 stops after the first call and -1 never reaches zero, so a ticks once but
        // late-ticks in every frame, and b does its only late tick in frame 1 while ticking until
        // frame 2.
        var a = fx.Scene.CreateObject("a").AddComponent(new Countdown { Label = "a", Journal = journal, TicksLeft = 1 });
        fx.Scene.CreateObject("b").AddComponent(new Countdown { Label = "b", Journal = journal, TicksLeft = 2, LateTicksLeft = 1 });
        fx.Scene.CreateObject("c").AddComponent(new Countdown { Label = "c", Journal = journal, TicksLeft = -1 });
        fx.Scene.CreateObject("d").AddComponent(new Countdown { Label = "d", Journal = journal, TicksLeft = 1, LateTicksLeft = 3 });

        // Quiet tickers keep the stopped ones in the lists for a while, so that the passes must skip them.
        for (int i = 0; i < 8; i++)
        {
            fx.Scene.CreateObject("quiet").AddComponent<Quiet>();
        }

        // Each entry is one frame, with the expected ticks left of the bar and the late ticks
        // right of it. In frame 3, for example, b has used up its two ticks and d its one, leaving
        // c to tick, while a, c and d still late-tick.
        string[] frames = ["a b c d|a b c d", "b c|a c d", "c|a c d", "c|a c", "c|a c"];
        foreach (var frame in frames)
        {
            journal.Clear();
            fx.Host.Step();
            var (ticks, lates) = (frame.Split('|')[0].Split(' '), frame.Split('|')[1].Split(' '));
            Assert.Equal([.. ticks.Select(t => t + ":tick"), .. lates.Select(l => l + ":late")], journal);
            // Reactivating a after each frame must neither bring its stopped tick back nor move it
            // from the front of the late ticks.
            a.Object.SetActive(false);
            a.Object.SetActive(true);
        }
    }

    [Fact]
    public void ParentDeactivationDisablesChildrenAndStopsTheirTicks()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var parent = fx.Scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new Probe { Label = "c", Journal = journal });
        fx.Host.Step();
        parent.SetActive(false);
        // Cleared after the deactivation, so the empty journal speaks of the next frame only: no
        // tick or late tick reaches the child.
        journal.Clear();
        fx.Host.Step();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by the parent's, which is why the two properties
        // differ here.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void MovingAnObjectBetweenAnInactiveAndAnActiveParentRaisesItsEnableAndDisableHooks()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var shown = fx.Scene.CreateObject("shown");
        var hidden = fx.Scene.CreateObject("hidden");
        var child = hidden.CreateChild("child");
        child.AddComponent(new Probe { Label = "c", Journal = journal });
        // Hidden before the first frame, so the probe has been enabled once but not started; the
        // start therefore shows up after the move below.
        hidden.SetActive(false);
        fx.Host.Step();
        journal.Clear();

        child.Transform.SetParent(shown.Transform);
        fx.Host.Step();
        Assert.Equal(["c:enable", "c:start", "c:tick", "c:late"], journal);

        journal.Clear();
        child.Transform.SetParent(hidden.Transform);
        fx.Host.Step();
        // The hook comes from the change of parent alone, and the frame that follows adds no tick.
        Assert.Equal(["c:disable"], journal);
    }

    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrame()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var probe = fx.AddProbe("p", journal);
        var other = fx.AddProbe("q", journal);
        fx.Host.Step();
        journal.Clear();
        // The destroyer was created last, so p has already ticked when Destroy is called; p's late
        // tick still follows, and its disable and destroy hooks come after the late ticks of all.
        var destroyer = fx.Scene.CreateObject("destroyer").AddComponent(new ActionComponent(() => probe.Object.Destroy()));
        fx.Host.Step();
        Assert.Equal(["p:tick", "q:tick", "p:late", "q:late", "p:disable", "p:destroy"], journal.Where(j => !j.StartsWith("q:start")));
        Assert.True(probe.Object.IsDestroyed);
        // Alive() turns a destroyed object into null, so that callers can use ordinary null
        // checks.
        Assert.Null(probe.Object.Alive());
        Assert.False(other.IsDestroyed);
        Assert.NotNull(destroyer);
    }

    [Fact]
    public void TagSearchStillFindsAnObjectDestroyedThisFrame()
    {
        using var fx = new EngineFixture();
        var first = fx.Scene.CreateObject("first");
        first.Tag = "Red";
        var second = fx.Scene.CreateObject("second");
        second.Tag = "Red";
        fx.Scene.CreateObject("blue").Tag = "Blue";
        first.Destroy();
        // Destroy was called outside a frame, yet the object stays in the search until the next
        // step has ended.
        Assert.Equal([first, second], Find.AllWithTag("Red"));
        fx.Host.Step();
        Assert.Equal([second], Find.AllWithTag("Red"));
    }

    [Fact]
    public void HierarchyActivityFollowsFlagsParentsAndClones()
    {
        using var fx = new EngineFixture();
        var root = fx.Scene.CreateObject("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        var elsewhere = fx.Scene.CreateObject("elsewhere");
        // Reads the three flags afresh at each call, in the order root, middle, leaf.
        bool[] Active() => [root.ActiveInHierarchy, middle.ActiveInHierarchy, leaf.ActiveInHierarchy];

        root.SetActive(false);
        Assert.Equal([false, false, false], Active());
        leaf.SetActive(false);
        root.SetActive(true);
        // Leaf's own flag was cleared while root was off, so switching root on again brings back
        // middle but not leaf.
        Assert.Equal([true, true, false], Active());
        leaf.SetActive(true);
        elsewhere.SetActive(false);
        middle.Transform.SetParent(elsewhere.Transform);
        // Middle now takes its activity from the inactive elsewhere and passes it on to leaf,
        // although both have their own flags set.
        Assert.Equal([true, false, false], Active());
        middle.Transform.SetParent(null);
        Assert.Equal([true, true, true], Active());

        middle.SetActive(false);
        // The clone carries over middle's cleared flag, so it is inactive even under the active
        // root, and its leaf with it.
        var copy = Templates.Clone(middle, Vector3.Zero, Quaternion.Identity, root.Transform);
        var copiedLeaf = copy.Transform.GetChild(0).Object;
        Assert.Equal((false, false), (copy.ActiveInHierarchy, copiedLeaf.ActiveInHierarchy));
        copy.SetActive(true);
        Assert.True(copiedLeaf.ActiveInHierarchy);
        // The change has to travel down two levels, through the copy to its leaf.
        root.SetActive(false);
        Assert.False(copiedLeaf.ActiveInHierarchy);
    }

    [Fact]
    public void TagVisitSeesWhatTheTagListSeesInCreationOrder()
    {
        using var fx = new EngineFixture();
        var first = fx.Scene.CreateObject("first");
        var hidden = fx.Scene.CreateObject("hidden");
        // Carries the tag but sits under an inactive parent, so the searches must leave it out.
        hidden.CreateChild("under hidden").Tag = "Red";
        hidden.SetActive(false);
        var second = fx.Scene.CreateObject("second");
        // Tagged before first, to show that results follow creation order and not the order of
        // tagging.
        second.Tag = "Red";
        first.Tag = "Red";
        var gone = fx.Scene.CreateObject("gone");
        gone.Tag = "Red";
        gone.Destroy();
        fx.Host.Step();

        var visited = new List<SceneObject>();
        foreach (var obj in Find.EachWithTag("Red"))
        {
            visited.Add(obj);
        }

        Assert.Equal([first, second], visited);
        Assert.Equal(visited, Find.AllWithTag("Red"));
        Assert.Same(first, Find.FirstWithTag("Red"));
        Assert.Null(Find.FirstWithTag("Nobody"));
        Assert.Empty(Find.AllWithTag("Nobody"));
    }

    [Fact]
    public void SearchesFindByTypePathAndNameIncludingInactiveDescendants()
    {
        using var fx = new EngineFixture();
        var root = fx.Scene.CreateObject("Creature");
        var weapon = root.CreateChild("Weapon");
        var arrow = weapon.CreateChild("Arrow");
        var effects = root.CreateChild("Effects");
        effects.SetActive(false);
        var flames = effects.CreateChild("Flames");
        flames.SetActive(false);
        Assert.Same(arrow.Transform, root.Transform.Find("Weapon/Arrow"));
        Assert.Null(root.Transform.Find("Weapon/Bow"));
        Assert.Same(flames, root.FindDescendant("Flames"));
        // The search looks below the object only, so root does not find itself by name.
        Assert.Null(root.FindDescendant("Creature"));
        var probe = arrow.AddComponent<Probe>();
        Assert.Same(probe, Find.First<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void ErrorInOneHookIsReportedAndTheFrameGoesOn()
    {
        using var fx = new EngineFixture();
        using var log = Log.Capture();
        var journal = new List<string>();
        // Added before the good probe, so its exception comes first in the tick pass and would
        // cost the probe its tick if it ended the pass.
        fx.Scene.CreateObject("bad").AddComponent(new ActionComponent(() => throw new InvalidOperationException("boom")));
        fx.AddProbe("good", journal);
        fx.Host.Step();
        Assert.Contains("good:tick", journal);
        Assert.Single(fx.Runtime.UnhandledErrors);
        Assert.Contains(log.Errors, e => e.StartsWith("Unhandled exception: System.InvalidOperationException: boom"));
    }

    private sealed class ActionComponent(Action onTick) : Component
    {
        public override void Tick() => onTick();
    }

    /// <summary>
    /// Writes no journal lines, so it takes up places in the passes without appearing in the
    /// expected frames.
    /// </summary>
    private sealed class Quiet : Component
    {
        public override void Tick()
        {
        }

        public override void LateTick()
        {
        }
    }

    /// <summary>Ticks and late-ticks a given number of times each (for ever when negative), then stops each.</summary>
    private sealed class Countdown : Component
    {
        /// <summary>
        /// Tests replace this with their shared list; the lines of several components interleave
        /// only when they write to the same one.
        /// </summary>
        public List<string> Journal = [];

        public string Label = "";

        public int TicksLeft;

        public int LateTicksLeft = -1;

        public override void Tick()
        {
            Journal.Add(Label + ":tick");
            // The count is lowered before the test, so 1 stops in the first call, while 0 becomes
            // -1 and goes on like a negative count.
            if (--TicksLeft == 0)
            {
                StopTicking();
            }
        }

        /// <summary>
        /// Counts separately from Tick, so either kind of call can end while the other goes on.
        /// </summary>
        public override void LateTick()
        {
            Journal.Add(Label + ":late");
            if (--LateTicksLeft == 0)
            {
                StopLateTicking();
            }
        }
    }
}
