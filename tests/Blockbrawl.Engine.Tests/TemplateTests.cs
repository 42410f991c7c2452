/*
 * Checks what Templates.Clone does with a tree of objects and with the fields of its components.
 * References to objects, transforms or components inside the template must point at their
 * counterparts in the clone, references to things outside stay as they are, and collections and
 * materials are copied. The private components each hold fields of the kinds under test. Templates
 * are built with new SceneObject, outside any scene, so their creation hooks stay silent until a
 * clone is made.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class TemplateTests
{
    /// <summary>
    /// Part and Parts are meant for references into the holder's own tree and Outside for one
    /// beyond it, so one clone shows both treatments.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Part;
        public List<Transform> Parts = [];
        public SceneObject? Outside;
        public Material Paint = new(Color.Red);
        public int Created;

        public override void OnCreate() => Created++;
    }

    [Fact]
    public void CloneCopiesTheTreeAndPointsInnerReferencesAtTheClone()
    {
        using var fx = new EngineFixture();
        var outside = fx.Scene.CreateObject("outside");
        var template = new SceneObject("Creature") { Layer = "Body" };
        template.Tag = "Red";
        var head = template.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var flames = template.CreateChild("Flames");
        flames.SetActive(false);
        var holder = template.AddComponent(new Holder { Part = head, Parts = [head.Transform], Outside = outside });
        // Adding a component to a template does not run OnCreate. The clone copies this 0 and then
        // runs the hook once, which gives the 1 asserted below.
        Assert.Equal(0, holder.Created);

        var clone = Templates.Clone(template, new Vector3(5, 0, 5), Angles.Euler(0, 90, 0));
        var cloned = clone.GetComponent<Holder>()!;
        Assert.Equal(1, cloned.Created);
        Assert.NotSame(head, cloned.Part);
        Assert.Same(clone.Transform.Find("Head")!.Object, cloned.Part);
        Assert.Same(cloned.Part!.Transform, cloned.Parts[0]);
        Assert.NotSame(holder.Parts, cloned.Parts);
        Assert.Same(outside, cloned.Outside);
        Assert.NotSame(holder.Paint, cloned.Paint);
        Assert.Equal(("Red", "Body"), (clone.Tag, clone.Layer));
        Assert.False(clone.FindDescendant("Flames")!.ActiveSelf);
        // The head sits 2 above its parent, and a turn about the y axis leaves that offset alone,
        // so (5, 0, 5) plus (0, 2, 0) gives (5, 2, 5).
        Assert.Equal(new Vector3(5, 2, 5), cloned.Part.Transform.Position);
        // The template carries the same tag but is in no scene, so only the clone is found.
        Assert.Single(Find.AllWithTag("Red"));
    }

    private sealed class Keeper : Component
    {
        public List<Vector3> Points = [new(1, 2, 3)];
        public Dictionary<string, SceneObject> ByName = [];
        public HashSet<int> Seen = [4, 5];
        public Transform[] Joints = [];
    }

    [Fact]
    public void CloneGivesEachCollectionItsOwnCopyOfTheSameKindWithInnerReferencesPointedAtTheClone()
    {
        using var fx = new EngineFixture();
        var template = new SceneObject("Keeper");
        var head = template.CreateChild("Head");
        var keeper = template.AddComponent(new Keeper { ByName = new() { ["head"] = head }, Joints = [head.Transform] });

        var clone = Templates.Clone(template);
        var cloned = clone.GetComponent<Keeper>()!;
        var clonedHead = clone.FindDescendant("Head")!;
        (object Source, object Copy)[] pairs = [(keeper.Points, cloned.Points), (keeper.ByName, cloned.ByName), (keeper.Seen, cloned.Seen), (keeper.Joints, cloned.Joints)];
        // Each copy must be a different instance of exactly the same type, so an array stays an
        // array and a HashSet does not turn into a List.
        Assert.All(pairs, pair => Assert.True(!ReferenceEquals(pair.Source, pair.Copy) && pair.Source.GetType() == pair.Copy.GetType(), pair.Source.GetType().Name));
        Assert.Equal([new Vector3(1, 2, 3)], cloned.Points);
        Assert.Same(clonedHead, cloned.ByName["head"]);
        Assert.Equal([4, 5], cloned.Seen.Order());
        Assert.Same(clonedHead.Transform, Assert.Single(cloned.Joints));
        // The template's own dictionary must still lead to its own head; pointing references at
        // the clone may not write into the source.
        Assert.Same(head, keeper.ByName["head"]);
    }

    /// <summary>Fields declared by a looser type than what they hold, next to values every clone shares.</summary>
    private sealed class Loose : Component
    {
        public object? Boxed;
        public ICopiedOnClone? Copied;
        public Action? Callback;
        public Component? Sibling;
        public string Label = "loose";
        public Vector3? Aim = Vector3.One;
    }

    [Fact]
    public void CloneFixesFieldsByWhatTheyHoldNotByTheirDeclaredType()
    {
        using var fx = new EngineFixture();
        var template = new SceneObject("Loose");
        var part = template.CreateChild("Part");
        var holder = template.AddComponent(new Holder());
        // Boxed holds a scene object in a field declared as object, Copied a material behind an
        // interface, and Sibling a Holder declared as Component, so the declared types alone do
        // not say how to treat them.
        var loose = template.AddComponent(new Loose { Boxed = part, Copied = new Material(Color.Red), Callback = () => { }, Sibling = holder });

        var clone = Templates.Clone(template);
        var cloned = clone.GetComponent<Loose>()!;
        Assert.Same(clone.FindDescendant("Part"), cloned.Boxed);
        Assert.NotSame(loose.Copied, Assert.IsType<Material>(cloned.Copied));
        // A delegate is not carried over: the clone starts with no callback, whereas the string
        // and the vector beside it keep their values.
        Assert.Null(cloned.Callback);
        Assert.Same(clone.GetComponent<Holder>(), cloned.Sibling);
        Assert.Equal(("loose", Vector3.One), (cloned.Label, cloned.Aim));
    }

    /// <summary>Clones another template as it comes to life, so that one clone runs inside another.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        public SceneObject? Spawned;

        /// <summary>
        /// This runs while the outer Clone call is still in progress, so any record of which source
        /// became which copy must survive a nested call.
        /// </summary>
        public override void OnCreate() => Spawned = Templates.Clone(Template!);
    }

    [Fact]
    public void ClonesInARowAndClonesMadeByCreationHooksEachPointAtTheirOwnParts()
    {
        using var fx = new EngineFixture();
        var inner = HolderOfItsOwnPart("Shot");
        var outer = HolderOfItsOwnPart("Creature");
        outer.AddComponent(new Spawner { Template = inner });

        // Two clones of one template in a row show that nothing remembered from the first leaks
        // into the second.
        var clones = new[] { Templates.Clone(outer), Templates.Clone(outer) };
        foreach (var clone in clones)
        {
            var spawned = clone.GetComponent<Spawner>()!.Spawned!;
            Assert.Same(clone.FindDescendant("Part"), clone.GetComponent<Holder>()!.Part);
            Assert.Same(spawned.FindDescendant("Part"), spawned.GetComponent<Holder>()!.Part);
            // The inner template is not part of the outer tree, so both clones go on sharing it.
            Assert.Same(inner, clone.GetComponent<Spawner>()!.Template);
        }

        Assert.NotSame(clones[0].GetComponent<Holder>()!.Part, clones[1].GetComponent<Holder>()!.Part);
    }

    /// <summary>
    /// The child named Part is created inside the tree and stored in Holder.Part, which gives each
    /// template one inner reference to follow.
    /// </summary>
    private static SceneObject HolderOfItsOwnPart(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent(new Holder { Part = template.CreateChild("Part") });
        return template;
    }

    [Fact]
    public void CloneUnderAParentTakesWorldPositionAndRotation()
    {
        using var fx = new EngineFixture();
        var parent = fx.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Angles.Euler(0, 90, 0);
        var template = new SceneObject("bullet");
        // The parent is moved and turned, so a position or rotation taken as local would end up
        // elsewhere in the world. The checks allow a small tolerance for rounding on the way
        // through the parent's transform.
        var clone = Templates.Clone(template, new Vector3(10, 1, 1), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 1), clone.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, clone.Transform.Rotation) > 0.9999f);
    }
}
