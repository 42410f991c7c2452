using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Placement;

/// <summary>
/// A unit bar button: it offers its kind once the kind's unlock level is finished in normal mode, tints
/// itself and its icon by whether it holds the selection and whether the budget can pay for the kind
/// (red when it cannot), and on a tap selects its kind on every placement controller. A selection the
/// budget took away comes back when the coins do (a clear) while the controller still holds the kind,
/// so that the bar shows again the kind a drag places.
/// </summary>
public sealed class SpawnButton : Component
{
    public Image? childImage;
    public int type;
    public SceneObject? Locked;
    public string level = "";
    public Color DeselectedColor = new(1f, 1f, 1f, 0.25f);
    public Color SelectedColor = new(1f, 1f, 1f, 0.5f);
    public Color UnavailableColor = new(1f, 0f, 0f, 0.5f);
    /// <summary>The button's own look, tinted like its icon.</summary>
    public Button? image;
    public bool initialized;
    public bool selected;
    public SpawnAI? spawnai;
    public List<SpawnAI> spawnais = [];
    public List<SpawnButton> spawnButtons = [];

    private bool _droppedForCoins;

    public override void OnCreate()
    {
        spawnai = Find.First<SpawnAI>();
        spawnais = Find.All<SpawnAI>();
        image = GetComponent<Button>();
    }

    public override void Tick()
    {
        if (GameProgressService.Loaded is not { } service)
        {
            return;
        }

        if (!initialized)
        {
            Initialize(service);
            initialized = true;
        }

        if (spawnai is null)
        {
            return;
        }

        if (spawnai.EnoughCoinsForType(type))
        {
            selected |= _droppedForCoins && spawnai.AIType == type;
            _droppedForCoins = false;
            Tint(selected ? SelectedColor : DeselectedColor);
        }
        else
        {
            _droppedForCoins |= selected;
            selected = false;
            Tint(UnavailableColor);
        }
    }

    /// <summary>The tap: selects the kind on the first controller and then on each of them.</summary>
    public void OnTap()
    {
        spawnai?.SelectObj(type);
        if (spawnais.Count >= 2)
        {
            foreach (var controller in spawnais)
            {
                controller.SelectObj(type);
            }
        }
    }

    /// <summary>This button takes the selection from every other one.</summary>
    public void Select()
    {
        spawnButtons = Find.All<SpawnButton>();
        foreach (var button in spawnButtons)
        {
            button.selected = false;
            button._droppedForCoins = false;
        }

        selected = true;
    }

    /// <summary>
    /// The lock check, once per scene: a button without a placeholder is always offered; otherwise it is
    /// offered when its level ("2-3") is finished in normal mode, and locked in every other case.
    /// </summary>
    public void Initialize(GameProgressService service)
    {
        if (Locked is null)
        {
            return;
        }

        var parts = level.Length == 0 ? [] : level.Split('-');
        if (parts.Length == 2)
        {
            if (!TryStage(parts[0], out int world) || !TryStage(parts[1], out int stage))
            {
                Log.Error($"Unit bar button '{Name}': its unlock level '{level}' is not a world and a stage such as 2-3; the button stays as it is.");
                return;
            }

            if (service.IsLevelFinished(new Level(world, stage, false)))
            {
                Locked.SetActive(false);
                Object.SetActive(true);
                Log.Info("unlocked" + Name);
                return;
            }
        }

        Locked.SetActive(true);
        Object.SetActive(false);
        Log.Info("locked" + Name);
    }

    private static bool TryStage(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private void Tint(Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }

        if (childImage is not null)
        {
            childImage.Color = color;
        }
    }
}
