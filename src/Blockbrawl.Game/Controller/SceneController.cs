using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Controller;

/// <summary>Every change of scene goes through here: by fixed name, or by level (both variants share a scene).</summary>
public static class SceneController
{
    public static void LoadScene(SceneName scene) => Scenes.Load(scene.Value);

    public static void LoadLevel(Level level) => Scenes.Load(level.ToString());
}
