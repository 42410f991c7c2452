using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;

namespace Blockbrawl.Game.UI;

/// <summary>
/// The full-screen loading overlay: a backdrop that fades in and out and a spinner that always turns.
/// Showing and hiding switch input blocking at once; only the opacity fades. There is no count of
/// callers: each <see cref="Load"/> shows it and each end of one hides it.
/// </summary>
public sealed class LoaderSystem : Component
{
    public WidgetGroup _loaderVisual = null!;

    public Transform _spinnerImage = null!;

    public float _fadeSpeed = 2.0f;

    private const string SpinnerSprite = "Sprites/Spinner";

    private float _target;

    /// <summary>The registered overlay: the last one created.</summary>
    public static LoaderSystem? Instance => ProcessWideState.Current.Overlay.Alive();

    /// <summary>
    /// Builds the overlay's widgets and puts them under the parent (the persistent systems object).
    /// The tree is assembled detached so that the overlay's creation hook sees its settings.
    /// </summary>
    public static LoaderSystem CreateOverlay(SceneObject parent)
    {
        SpriteRegistry.Register(SpinnerSprite, DrawSpinner);
        var root = new SceneObject("Loader");
        var canvas = root.AddComponent(new Canvas { PortraitResolution = Canvas.TallReference });
        canvas.SortOrder = 1000;
        var visual = root.CreateChild("LoaderVisual");
        visual.AddComponent<Panel>().Color = new Color(0.07f, 0.09f, 0.14f, 0.92f);
        visual.GetComponent<Panel>()!.Stretch();
        var group = visual.AddComponent<WidgetGroup>();
        var spinner = visual.CreateChild("Spinner");
        var ring = spinner.AddComponent<Image>();
        ring.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        ring.Color = new Color(1f, 0.78f, 0.25f);
        ring.Sprite = SpinnerSprite;
        var caption = visual.CreateChild("Caption").AddComponent<Text>();
        caption.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(600, 60));
        caption.Content = "Loading...";
        caption.FontSize = 40;
        var loader = root.AddComponent<LoaderSystem>();
        loader._loaderVisual = group;
        loader._spinnerImage = spinner.Transform;
        root.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return loader;
    }

    public override void OnCreate()
    {
        ProcessWideState.Current.Overlay = this;
        ToggleLoader(false);
        _loaderVisual.Alpha = 0f;
    }

    public override void Tick()
    {
        float dt = Time.DeltaTime;
        float step = _fadeSpeed * dt;
        float alpha = _loaderVisual.Alpha;
        if (MathF.Abs(_target - alpha) <= step)
        {
            _loaderVisual.Alpha = _target;
        }
        else
        {
            _loaderVisual.Alpha = alpha + (_target - alpha >= 0 ? step : -step);
        }

        _spinnerImage.Rotate(new Vector3(0, 0, 20f * dt), Space.Self);
    }

    /// <summary>Eight dots round a circle, fading along it, so that the turning reads as motion.</summary>
    private static void DrawSpinner(ISpritePainter painter, Rect area)
    {
        var center = area.Center;
        float radius = MathF.Min(area.Width, area.Height) * 0.38f;
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var dot = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            painter.Circle(dot, radius * (0.16f + 0.015f * i), Color.White.WithAlpha(0.25f + 0.75f * i / 7f));
        }
    }

    internal void ToggleLoader(bool on)
    {
        _loaderVisual.Interactable = on;
        _loaderVisual.BlocksInput = on;
        _target = on ? 1.0f : 0.0f;
    }

    /// <summary>Shows the overlay while it is in scope.</summary>
    public sealed class Load : IDisposable
    {
        public Load() => Instance?.ToggleLoader(true);

        public void Dispose() => Instance?.ToggleLoader(false);
    }
}
