using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// One level button of the level selection. It opens once the level before it in the same mode is
/// finished (normal 1-1 is always open), and the expert series opens with expert 1-1 once the normal
/// series is through its first world (normal 1-10 finished): its own previous level is itself, which
/// would leave it closed for good. Until the progress has loaded the button keeps the state the scene
/// gave it; it is decided once per menu visit, and so is its mark of a level already won, which tells
/// a player coming back which open levels are still to beat.
/// </summary>
public sealed class LevelController : Component
{
    public int world = 1;
    public int level = 1;
    public Text? text;
    public bool hardmode;
    public SceneObject? wonMark;

    private Level _level = new(1, 1, false);
    private Button? _button;

    /// <summary>The level before which the expert series stays closed.</summary>
    public static Level ExpertOpener => GameProgressService.World1Levels.LastNormalLevel();

    public override void OnCreate()
    {
        _level = new Level(world, level, hardmode);
        if (text is not null)
        {
            text.Content = level.ToString(CultureInfo.InvariantCulture);
        }

        _button = GetComponent<Button>();
        Unlock().RunUnobserved();
    }

    public void LoadLevel()
    {
        Audio.Paused = false;
        GameManager.Instance.LoadLevel(_level);
    }

    /// <summary>Whether the level can be played with this progress.</summary>
    public static bool IsUnlocked(Level level, GameProgressService progress)
    {
        if (level.IsInitial())
        {
            return true;
        }

        bool firstExpert = level.IsExpert() && level.world == 1 && level.stage == 1;
        return progress.IsLevelFinished(firstExpert ? ExpertOpener : level.PrevLevel());
    }

    private async Task Unlock()
    {
        var progress = await GameProgressService.Instance;
        if (_button is not null)
        {
            _button.Interactable = IsUnlocked(_level, progress);
        }

        wonMark?.SetActive(progress.IsLevelFinished(_level));
    }
}
