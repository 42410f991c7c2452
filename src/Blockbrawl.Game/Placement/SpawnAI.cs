using System.Globalization;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Placement;

/// <summary>
/// The placement controller on the blue placement grid. When the level scene comes up it works out the
/// budget (the base budget, less a fifth in expert mode, plus 100 coins from the fifth consecutive
/// defeat and 300 from the tenth, plus 500 after a coins video). The unit bar selects a kind; while a
/// pointer pressed on the grid stays held, each frame's drag event may drop one creature of that kind
/// where the pointer's ray meets a placement grid, paid from the one budget, at most one every
/// <see cref="RearmSeconds"/>. A pointer pressed on the field beside the grid, or on a creature already
/// standing on it, places the same way once it is over a grid. In sandboxes a drop on the red grid puts a
/// red creature down.
/// </summary>
public sealed class SpawnAI : Component
{
    public const float RearmSeconds = 0.1f;
    public const int ExtraCoinsBonus = 500;
    public const string RedPlacementGridTag = "RedPlacementGrid";

    /// <summary>Kinds below this index are created in the air and fall onto the grid (<see cref="Landing"/>).</summary>
    private const int FirstGroundKind = (int)CreatureType.Spider;
    private const float DropHeight = 5f;

    /// <summary>Placement rays pass through creatures, so that a held pointer keeps dropping at one spot.</summary>
    private static readonly string[] RayIgnoredLayers = [BattleLayers.Blue, BattleLayers.Red, BattleLayers.Body, BattleLayers.FreeCamera];

    public List<SceneObject?> TestObj = [];
    public List<int> price = [];
    public Text? CoinText;
    public Text? BonusCoinText;
    public Text? BlueCoinText;
    public Text? RedCoinText;
    public bool canPlace;
    public int Coins;
    public AudioSource? audioSource;
    public AudioClip? SpawnClip;
    public AudioClip? SelectCip;
    public bool SandboxMode;
    public List<SceneObject?> RedObj = [];
    public int AIType = -1;
    public int StartCoins;
    public int BlueCoins;
    public int RedCoins;
    public bool dragging;
    public bool alreadyAddedCoins;
    public bool bonuscoins;
    public CoinsManager? coinsManager;
    public int priceint;

    public override void OnCreate()
    {
        coinsManager = GetComponent<CoinsManager>()
            ?? throw new InvalidOperationException($"'{Name}' has no CoinsManager beside its placement controller.");
        if (GameManager.Instance.InExpertMode())
        {
            coinsManager.Coins = (int)(coinsManager.Coins * 0.8f);
        }

        if (Prefs.GetInt(PreferenceKeys.FailCount) > 4)
        {
            coinsManager.Coins += 100;
        }

        if (Prefs.GetInt(PreferenceKeys.FailCount) > 9)
        {
            coinsManager.Coins += 200;
        }

        Coins = StartCoins = coinsManager.Coins;
        CheckExtraCoins();
    }

    public override void Tick()
    {
        priceint = AIType;
        if (bonuscoins && Coins >= ExtraCoinsBonus && BonusCoinText is not null)
        {
            BonusCoinText.Content = Decimal(Coins - ExtraCoinsBonus);
        }

        if (CoinText is not null)
        {
            CoinText.Content = Decimal(Coins);
        }

        // Every frame, as the budget is: a clear empties both sides, and the totals must not go on showing what it took away.
        ShowSpent(BlueCoinText, BlueCoins);
        ShowSpent(RedCoinText, RedCoins);
        FollowLoosePointer();
    }

    /// <summary>
    /// A press just beside the grid, or on a creature standing on it, lands on a collider that handles no
    /// pointer, so nothing owns the pointer and the grid never hears its drags: the player swept across the
    /// grid and nothing came. Such a held pointer is treated as a drag of the grid here. A press on a widget
    /// or on a grid owns the pointer, so this never doubles the grid's own drags.
    /// </summary>
    private void FollowLoosePointer()
    {
        var pointer = Input.Pointer;
        if (pointer.IsHeld && !pointer.WasPressed && !pointer.IsConsumed)
        {
            OnPointerDrag(new PointerEvent { Position = pointer.Position, OverWidget = pointer.OverWidget });
        }
    }

    /// <summary>
    /// Selects a kind and arms placement. The charged price follows the selection at once, so that a
    /// drop in the same frame (a key held while dragging) never pays the old kind's price for the new one.
    /// </summary>
    public void SelectObj(int type)
    {
        AIType = type;
        priceint = type;
        canPlace = true;
        PlayOnce(SelectCip);
    }

    public bool EnoughCoinsForType(int type) => Coins >= price[type];

    /// <summary>
    /// The whole budget a clear gives back: the level's coins and the retry video's once they were
    /// granted (<see cref="StartCoins"/> is taken before them, and a clear that returned only it took
    /// away the coins the player had watched a video for).
    /// </summary>
    public int FullBudget => StartCoins + (alreadyAddedCoins ? ExtraCoinsBonus : 0);

    public void stopPlace() => canPlace = false;

    /// <summary>Grants the 500 coins of a watched coins video, once per level play.</summary>
    public void CheckExtraCoins()
    {
        if (Prefs.GetInt(PreferenceKeys.ExtraCoins) == 1)
        {
            bonuscoins = true;
        }

        if (!bonuscoins)
        {
            return;
        }

        BonusCoinText?.Object.SetActive(true);
        if (alreadyAddedCoins)
        {
            return;
        }

        alreadyAddedCoins = true;
        Coins += ExtraCoinsBonus;
    }

    /// <summary>One drop attempt per drag event; whatever happens, placement re-arms after a tenth of a second.</summary>
    public override void OnPointerDrag(PointerEvent e)
    {
        if (!canPlace || dragging || AIType == -1)
        {
            return;
        }

        canPlace = false;
        StartSequence(Rearm());
        if (!TryHitGrid(e.Position, out var hit) || e.OverWidget is not null || Coins < price[priceint])
        {
            return;
        }

        var gridTag = hit.Object.Tag;
        if (gridTag != BattlefieldAnchor.PlacementGridTag && gridTag != RedPlacementGridTag)
        {
            return;
        }

        Drop(hit.Point, gridTag == RedPlacementGridTag ? TeamSide.Red : TeamSide.Blue);
    }

    private void Drop(Vector3 point, TeamSide side)
    {
        PlayOnce(SpawnClip);
        int cost = price[priceint];
        Coins -= cost;
        var template = AIType < TestObj.Count ? TestObj[AIType] : null;
        if (side == TeamSide.Blue)
        {
            Log.Info("Placement on blue grid: " + AIType);
            BlueCoins += cost;
            ShowSpent(BlueCoinText, BlueCoins);
        }
        else
        {
            Log.Info("Placement on red grid: " + AIType);
            RedCoins += cost;
            ShowSpent(RedCoinText, RedCoins);
        }

        if (template is null)
        {
            return;
        }

        bool fromAbove = AIType < FirstGroundKind;
        var creature = Templates.Clone(template, fromAbove ? point + new Vector3(0, DropHeight, 0) : point, Quaternion.Identity);
        creature.GetComponent<AbstractCreature>()!.Initialize(side);
        if (fromAbove)
        {
            creature.AddComponent(new Landing { standingHeight = point.Y + (creature.GetComponent<Hover>()?.height ?? 0f) });
        }
    }

    private static bool TryHitGrid(Vector2 screenPosition, out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.Main;
        return camera is not null && Runtime.Current.Physics.Raycast(
            camera.ScreenPointToRay(screenPosition), float.PositiveInfinity, out hit, c => !RayIgnoredLayers.Contains(c.Layer));
    }

    private void ShowSpent(Text? text, int spent)
    {
        if (SandboxMode && text is not null)
        {
            text.Content = Decimal(spent);
        }
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null)
        {
            audioSource?.PlayOneShot(clip);
        }
    }

    private IEnumerator<object?> Rearm()
    {
        yield return Wait.Seconds(RearmSeconds);
        canPlace = true;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
