using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Sets hard shadows up to 100 units when the first scene of the build comes up; elsewhere it does nothing.</summary>
public sealed class GraphicsQuality : Component
{
    public Text? text;

    public override void OnCreate()
    {
        if (Scenes.ActiveSceneBuildIndex == 0)
        {
            Log.Info("scene 0");
            Runtime.Display.Shadows = ShadowQuality.HardOnly;
            Runtime.Display.ShadowDistance = 100f;
        }
    }

    /// <summary>Bound to a button of the scene; the quality is the settings screen's.</summary>
    public void GraphicsQualitySwitch()
    {
    }
}
