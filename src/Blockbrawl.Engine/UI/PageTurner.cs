using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Makes the button on its object turn a paged <see cref="ScrollView"/> one page back or on, and greys
/// the button out while there is no page that way.
/// </summary>
public sealed class PageTurner : Component
{
    public ScrollView? View;

    /// <summary>The pages a click turns: (-1, 0) back, (1, 0) on.</summary>
    public Vector2 Step = Vector2.UnitX;

    private Button? _button;

    public override void OnStart()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.Clicked += Turn;
        }
    }

    public override void Tick()
    {
        if (_button is not null && View is not null)
        {
            _button.Interactable = Within(View.TargetPage + Step, View.PageCount);
        }
    }

    private void Turn()
    {
        if (View is not null && Within(View.TargetPage + Step, View.PageCount))
        {
            View.TurnTo(View.TargetPage + Step);
        }
    }

    private static bool Within(Vector2 page, Vector2 count) => page.X >= 0 && page.Y >= 0 && page.X < count.X && page.Y < count.Y;
}
