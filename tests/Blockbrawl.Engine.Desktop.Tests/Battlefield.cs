/*
 * Builds the scene that the window tests photograph and count. Start registers Build under
 * SceneName and loads it, while a test that needs more objects can call Build inside a scene of
 * its own. Build places camera, sun and ground, then both armies through AddArmy and the interface
 * through AddInterface. The layout is the same on each run, so tests can rely on where the colours
 * fall.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>
/// A small battlefield for window tests: a ground, a camera behind the field, the sun, a blue army of
/// boxes on the left (-x), a red one on the right (+x), a title and a half-transparent panel.
/// </summary>
internal static class Battlefield
{
    public const string SceneName = "Battlefield";

    /// <summary>
    /// DesktopHostTests finds this army by counting blue pixels and the other by counting red ones,
    /// so a change of either shade can move those counts.
    /// </summary>
    public static readonly Color Blue = new(0.2f, 0.38f, 0.95f);

    public static readonly Color Red = new(0.92f, 0.22f, 0.2f);

    public static void Start(Runtime runtime, int boxesPerSide)
    {
        // The builder is registered first because LoadScene finds it by this name.
        runtime.Scenes.Registry.Register(SceneName, scene => Build(scene, boxesPerSide));
        runtime.Scenes.LoadScene(SceneName);
    }

    public static void Build(Scene scene, int boxesPerSide)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // With x at 0 here and in the look-at point, the line between the armies runs down the
        // middle of the picture. The tests split their pixel counts at half the width and depend
        // on that.
        camera.Transform.Position = new Vector3(0f, 14f, -15f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent<Camera>().Background = new Color(0.82f, 0.84f, 0.8f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.AddComponent<MeshRenderer>().Shape = MeshShape.Plane;
        ground.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.36f, 0.56f, 0.3f));

        AddArmy(scene, Blue, side: -1f, boxesPerSide);
        AddArmy(scene, Red, side: 1f, boxesPerSide);
        AddInterface(scene);
    }

    /// <summary>Columns of stacked boxes, ten to a row, growing away from the middle of the field.</summary>
    private static void AddArmy(Scene scene, Color color, float side, int boxes)
    {
        // Each side has its own fixed seed: heights and turns differ between the armies but repeat
        // from run to run. The order of the two draws per box, height and then turn, is part of
        // that result.
        var random = new System.Random(side > 0 ? 7 : 3);
        for (int i = 0; i < boxes; i++)
        {
            int column = i % 10;
            int row = i / 10;
            var box = scene.CreateObject("Box");
            float height = 0.5f + (float)random.NextDouble() * 1.5f;
            // Half the height as y puts the foot of the box on the ground. Columns run from 1.2 to
            // 9.3 away from the middle, so no box reaches the other side; 150 boxes fill 15 rows,
            // from z = -6 to z = 6.6.
            box.Transform.Position = new Vector3(side * (1.2f + column * 0.9f), height / 2f, -6f + row * 0.9f);
            box.Transform.LocalScale = new Vector3(0.7f, height, 0.7f);
            box.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 40f - 20f, 0f);
            box.AddComponent<MeshRenderer>().Material = new Material(color);
        }
    }

    private static void AddInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var panel = canvas.CreateChild("Panel");
        var back = panel.AddComponent<Panel>();
        back.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 160f));
        // Black adds neither blue nor red of its own to the pixel counts.
        back.Color = new Color(0f, 0f, 0f, 0.5f);
        back.Roundness = 0.2f;

        var title = canvas.CreateChild("Title");
        var text = title.AddComponent<Text>();
        text.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1200f, 100f));
        text.Content = "BLUE vs RED";
        text.FontSize = 80f;
    }
}
