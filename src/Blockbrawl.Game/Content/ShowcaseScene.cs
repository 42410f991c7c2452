/*
 * Builds a still battle scene in code: camera, sun, striped ground and two facing rows of figures,
 * then the overlay that hides it at first. Build makes the objects directly in the scene it is
 * given, and AddFigure assembles a figure from child blocks, so moving or turning the parent
 * carries the parts along. After Build, only ShowcaseIntro drives anything here, by releasing the
 * loading overlay after a short hold.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Content;

/// <summary>
/// A battlefield with a few block figures of both teams standing ready, behind the loading overlay
/// fading out: the first picture of the game while the menu does not exist yet.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Engine.Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0, 13, -17);
        camera.Transform.LookAt(new Vector3(0, 0, 3));

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Material = new Material(Color.FromHex("#6DAA4C"));
        // The renderer was added on the line before, so the lookup cannot come back null.
        ground.GetComponent<MeshRenderer>()!.Shape = MeshShape.Plane;
        ground.Transform.LocalScale = new Vector3(60, 1, 60);
        AddGridStripes(scene);

        // Columns stand at x = -6, -3, 0, 3 and 6; the rows at z = -2 and z = 8 face each other,
        // the blue one with its back to the camera.
        for (int i = 0; i < 5; i++)
        {
            AddFigure(scene, new Vector3(-6 + i * 3, 0, -2), Color.FromHex("#3A6FD8"), facing: 0);
            AddFigure(scene, new Vector3(-6 + i * 3, 0, 8), Color.FromHex("#D8453A"), facing: 180);
        }

        var overlay = scene.CreateObject("Overlay");
        LoaderSystem.CreateOverlay(overlay);
        // Added once the overlay is built, because its OnStart sets the loader's visual to full
        // opacity and holds a load for 0.4 seconds.
        overlay.AddComponent<ShowcaseIntro>();
    }

    private static void AddGridStripes(Scene scene)
    {
        for (int row = 0; row < 6; row++)
        {
            var stripe = scene.CreateObject("Stripe");
            var renderer = stripe.AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Box;
            renderer.Material = new Material(row % 2 == 0 ? Color.FromHex("#7CBA58") : Color.FromHex("#66A046"));
            // The step of 3.2 equals the stripe's depth, so neighbours meet edge to edge; the 0.01
            // lift puts the 0.02 high box on top of the ground plane instead of level with it.
            stripe.Transform.Position = new Vector3(0, 0.01f, -6 + row * 3.2f);
            stripe.Transform.LocalScale = new Vector3(24, 0.02f, 3.2f);
        }
    }

    /// <summary>
    /// Turns about the vertical axis by facing degrees; the figure's front is its +Z side, where
    /// eyes and sword are. Heights stack from the feet at y = 0: legs to about 0.85, body to 1.85,
    /// head to 2.55.
    /// </summary>
    private static void AddFigure(Scene scene, Vector3 position, Color team, float facing)
    {
        var figure = scene.CreateObject("Figure");
        figure.Transform.Position = position;
        figure.Transform.Rotation = Angles.Euler(0, facing, 0);
        Block(figure, "Body", new Vector3(0, 1.35f, 0), new Vector3(0.9f, 1.0f, 0.5f), team);
        Block(figure, "Head", new Vector3(0, 2.2f, 0), new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex("#E9C7A0"));
        // The head's front is at z = 0.35, so a centre of 0.36 with 0.02 depth leaves the eyes
        // just proud of it.
        Block(figure, "Eyes", new Vector3(0, 2.25f, 0.36f), new Vector3(0.5f, 0.12f, 0.02f), Color.FromHex("#202020"));
        Block(figure, "LeftLeg", new Vector3(-0.22f, 0.42f, 0), new Vector3(0.38f, 0.85f, 0.4f), team.Scaled(0.6f));
        Block(figure, "RightLeg", new Vector3(0.22f, 0.42f, 0), new Vector3(0.38f, 0.85f, 0.4f), team.Scaled(0.6f));
        Block(figure, "LeftArm", new Vector3(-0.62f, 1.35f, 0), new Vector3(0.3f, 0.9f, 0.35f), team.Scaled(0.8f));
        Block(figure, "RightArm", new Vector3(0.62f, 1.35f, 0), new Vector3(0.3f, 0.9f, 0.35f), team.Scaled(0.8f));
        Block(figure, "Sword", new Vector3(0.62f, 1.1f, 0.55f), new Vector3(0.1f, 0.1f, 1.1f), Color.FromHex("#C8CCD4"));
    }

    /// <summary>
    /// Position and size are relative to the figure, the position being the block's centre; Shape
    /// is left at the renderer's default.
    /// </summary>
    private static void Block(SceneObject figure, string name, Vector3 position, Vector3 size, Color color)
    {
        var part = figure.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>().Material = new Material(color);
    }
}
