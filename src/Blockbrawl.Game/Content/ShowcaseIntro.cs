using Blockbrawl.Engine;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Content;

/// <summary>Starts the showcase behind a fully shown overlay and lets it fade out shortly after.</summary>
public sealed class ShowcaseIntro : Component
{
    public float holdSeconds = 0.4f;

    private LoaderSystem.Load? _loading;

    public override void OnStart()
    {
        _loading = new LoaderSystem.Load();
        if (LoaderSystem.Instance is { } loader)
        {
            loader._loaderVisual.Alpha = 1f;
        }

        Invoke(nameof(Reveal), holdSeconds);
    }

    private void Reveal() => _loading?.Dispose();
}
