using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A button that fades in before it can be pressed: after <see cref="startDelay"/> its colour and its
/// label fade to full over <see cref="fadeLength"/> seconds, and then its button can be pressed.
/// </summary>
public sealed class FadeButtonText : Component
{
    public float startDelay = 1f;
    public float fadeLength = 1f;
    public Button? image;
    public Text? text;

    public override void OnCreate()
    {
        image = GetComponent<Button>();
        text = GetComponentInChildren<Text>(includeInactive: true);
        StartSequence(FadeIn());
    }

    private IEnumerator<object?> FadeIn()
    {
        yield return Wait.Seconds(startDelay);
        StartSequence(Fade());
        yield return Wait.Seconds(fadeLength);
        if (image is not null)
        {
            image.Interactable = true;
        }
    }

    /// <summary>Both alphas go from where they are to full, evenly over the fade, in scaled time.</summary>
    private IEnumerator<object?> Fade()
    {
        float from = image?.Color.A ?? 0f;
        float textFrom = text?.Color.A ?? 0f;
        for (float t = 0f; t < fadeLength; t += Time.DeltaTime)
        {
            float share = t / fadeLength;
            SetAlpha(from + (1f - from) * share, textFrom + (1f - textFrom) * share);
            yield return Wait.Frame;
        }

        SetAlpha(1f, 1f);
    }

    private void SetAlpha(float button, float label)
    {
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(button);
        }

        if (text is not null)
        {
            text.Color = text.Color.WithAlpha(label);
        }
    }
}
