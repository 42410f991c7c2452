/*
 * Fills a scene with a camera, a sun, a plane and two rows of figures, one pair for each
 * CreatureType value. Build works out the places and Stand makes each figure, so a kind added to
 * the enum joins the rows and widens them without a change here.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content;

/// <summary>
/// Every creature kind standing in a row, blue in front and red behind: the place to look at the
/// figures after changing one.
/// </summary>
public static class CreatureLineup
{
    public const string Name = "Creature Lineup";
    private const float Gap = 3.2f;

    public static void Build(Scene scene)
    {
        var kinds = Enum.GetValues<CreatureType>();
        // There is one gap fewer than there are figures, which centres the row on x 0: five kinds
        // would span 12.8 and stand from -6.4 to 6.4.
        float width = (kinds.Length - 1) * Gap;
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0, 9, -26);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 1));
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);
        var ground = scene.CreateObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Plane;
        renderer.Material = new Material(Color.FromHex("#6DAA4C"));
        ground.Transform.LocalScale = new Vector3(80, 1, 40);
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = -width / 2f + i * Gap;
            Stand(scene, kinds[i], new Vector3(x, 0, 0), "Blue", 0f);
            Stand(scene, kinds[i], new Vector3(x, 0, 6), "Red", 180f);
        }
    }

    private static void Stand(Scene scene, CreatureType kind, Vector3 position, string team, float facing)
    {
        var root = new SceneObject(kind.ToString());
        var size = CreatureFigures.Build(kind, root);
        // The team text must equal the name of a descendant that CreatureFigures builds, as the
        // result is used without a null check.
        root.FindDescendant(team)!.SetActive(true);
        root.Transform.Position = position + new Vector3(0, size.Hover, 0);
        // The camera stands on the -z side, so red's 180 degrees turns +z towards it; blue ends at
        // 200, slightly aslant.
        root.Transform.Rotation = Angles.Euler(0, facing + (team == "Blue" ? 200f : 0f), 0);
        scene.Add(root);
    }
}
