/*
 * Fills a ShapeGrid with the shapes of a physics scene and compares its answers with a plain scan
 * that tests every box with JBoundingBox.Disjoint. Shapes are added first, File is called once,
 * and only then is Touching asked. The questions are the shapes' own boxes and two made by hand.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Jitter2.LinearMath;

namespace Blockbrawl.Engine.Tests;

public class ShapeGridTests
{
    /// <summary>
    /// Boxes on both sides of the origin, across cell borders, one spanning the whole field and one
    /// touching another exactly at a face: the grid must answer what comparing every box would.
    /// </summary>
    [Fact]
    public void FindsExactlyTheShapesWhoseBoxesTouchTheBoxAskedAbout()
    {
        using var fx = PhysicsScene.Create();
        // The fixed seed repeats the same layout on every run: cubes with sides from 0.2 to 6.2,
        // centred within 30 of the origin on x and z.
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            AddBox(fx, new Vector3(random.NextSingle() * 60f - 30f, 0.5f, random.NextSingle() * 60f - 30f), new Vector3(0.2f + random.NextSingle() * 6f));
        }

        AddBox(fx, new Vector3(0f, -1f, 0f), new Vector3(200f, 1f, 200f));
        // This box spans 3.5 to 4.5 on x and the next one 4.5 to 5.5, so they share only the face
        // at 4.5. The last question is a box of no width on that face, which must find both.
        AddBox(fx, new Vector3(4f, 0.5f, 4f), Vector3.One);
        AddBox(fx, new Vector3(5f, 0.5f, 4f), Vector3.One);
        fx.Host.Step(1);
        var shapes = fx.Scene.Roots.Select(root => root.GetComponent<Collider>()!.Shape!).ToList();
        var grid = new ShapeGrid();
        shapes.ForEach(grid.Add);
        grid.File();

        var questions = shapes.Select(shape => shape.WorldBoundingBox)
            .Append(new JBoundingBox(new Vector3(-1000f), new Vector3(1000f)))
            .Append(new JBoundingBox(new Vector3(4.5f, 0f, 3.5f), new Vector3(4.5f, 1f, 4.5f)));
        foreach (var box in questions)
        {
            var found = new List<ColliderShape>();
            grid.Touching(box, found);
            var expected = shapes.Where(shape => !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)).ToHashSet();
            // The count catches a shape reported twice, for instance from two cells, which the set
            // comparison below would hide.
            Assert.Equal(expected.Count, found.Count);
            Assert.True(expected.SetEquals(found));
        }
    }

    private static void AddBox(EngineFixture fx, Vector3 position, Vector3 size)
    {
        var box = fx.Scene.CreateObject("box");
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = size });
    }
}
