using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Input;

/// <summary>
/// A main camera looking down at a wide box that notes its pointer events, and a canvas whose button
/// lies over the box. The headless screen is 1280 by 720 and the canvas scale 2/3, so the button spans
/// screen pixels 200 to 400 across and 200 to 300 down.
/// </summary>
internal sealed class PointerScene : IDisposable
{
    public static readonly Vector2 OnButton = new(300, 250);
    public static readonly Vector2 OnBox = new(640, 500);
    public static readonly Vector2 OnSky = new(640, 5);

    public PointerScene()
    {
        var camera = Fixture.Scene.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();

        var box = Fixture.Scene.CreateObject("box");
        box.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
        Box = box.AddComponent(new PointerLog { Journal = Journal, Label = "box" });

        Canvas = Fixture.Scene.CreateObject("canvas");
        Canvas.AddComponent<Canvas>();
        Button = Canvas.CreateChild("button").AddComponent<Button>();
        Button.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(300, 150));
        Button.Clicked += () => Journal.Add("clicked");
        Fixture.Host.Step();
    }

    public EngineFixture Fixture { get; } = new();

    public InputScript Input => Fixture.Host.Input;

    public List<string> Journal { get; } = [];

    public PointerLog Box { get; }

    public SceneObject Canvas { get; }

    public Button Button { get; }

    public void Dispose() => Fixture.Dispose();

    /// <summary>Notes each pointer hook as "label:hook".</summary>
    internal sealed class PointerLog : Component
    {
        public List<string> Journal = [];

        public string Label = "log";

        public List<PointerEvent> Drags { get; } = [];

        public override void OnPointerDown(PointerEvent e) => Note("down");

        public override void OnPointerUp(PointerEvent e) => Note("up");

        public override void OnPointerClick(PointerEvent e) => Note("click");

        public override void OnPointerDrag(PointerEvent e)
        {
            Drags.Add(e);
            Note("drag");
        }

        private void Note(string hook) => Journal.Add(Label + ":" + hook);
    }
}
