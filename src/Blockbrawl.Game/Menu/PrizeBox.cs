using System.Globalization;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// A self-contained prize box: each time it is shown it draws a unit (from those the finished worlds
/// reach, read from the "1-10" … "4-10" keys) and an upgrade, shows their icons and the grant text, and
/// adds the grant to the unit's keys of the preference store. Battles never read those keys; the
/// progress record alone makes creatures stronger.
/// </summary>
public sealed class PrizeBox : Component
{
    /// <summary>Each unit's key prefix, its damage pieces per step, the damage a full step adds, and its grants.</summary>
    private static readonly BoxUnit[] BoxUnits =
    [
        new("Skeleton_", 1, 8, 1, BoxUnit.Crits(0.02f)),
        new("Spider_", 2, 8, 1, BoxUnit.Crits(0.02f)),
        new("Creeper_", 2, 6, 5, BoxUnit.Crits(0.02f)),
        new("Enderman_", 2, 8, 1, BoxUnit.Crits(0.01f)),
        new("Blaze_", 2, 8, 1, BoxUnit.FireDamageThenCrits(0.01f)),
        new("Ghast_", 2, 6, 1, BoxUnit.FireDamageThenCrits(0.02f)),
        new("Axeman_", 1, 8, 1, BoxUnit.Crits(0.02f)),
        new("Protector_", 1, 8, 1, BoxUnit.Crits(0.02f)),
        new("Snowman_", 1, 8, 1, BoxUnit.Crits(0.02f)),
    ];

    private static readonly (string Key, int[] Units)[] UnitsByWorld =
    [
        ("2-10", [0, 1, 2, 6, 7, 4, 3]),
        ("3-10", [0, 1, 2, 6, 7, 4, 3, 8]),
        ("4-10", [0, 1, 2, 6, 7, 4, 3, 8, 5]),
    ];

    public int prize;
    public int unit;
    public int upgrade;
    public Text? UpgradeText;
    public Image? UpgradeIcon;
    public string[] UpgradeIcons = [];
    public Image? UnitIcon;
    public string[] UnitIcons = [];
    public int counter;
    public List<int> Units = [];

    public override void OnEnable()
    {
        Units = UnitsFromWorlds();
        WinPrize();
        Log.Info("enabled");
    }

    public void WinPrize()
    {
        counter += 1;
        unit = Units[Rng.Range(0, Units.Count)];
        ShowIcon(UnitIcon, UnitIcons, unit);
        upgrade = Rng.Range(0, 5);
        ShowIcon(UpgradeIcon, UpgradeIcons, upgrade);
        var box = BoxUnits[unit];
        string text = upgrade switch
        {
            0 => box.AddHealth(),
            1 => box.AddDamagePiece(),
            _ => box.Grants[upgrade - 2].Apply(box.Prefix),
        };
        if (UpgradeText is not null)
        {
            UpgradeText.Content = text;
        }
    }

    private static List<int> UnitsFromWorlds()
    {
        var units = Prefs.GetInt("1-10") > 0 ? new List<int> { 0, 1, 2, 6, 7, 4 } : [0, 1, 2, 6, 7];
        foreach (var (key, list) in UnitsByWorld)
        {
            if (Prefs.GetInt(key) > 0)
            {
                units = [.. list];
            }
        }

        return units;
    }

    private static void ShowIcon(Image? image, string[] sprites, int index)
    {
        if (image is not null && index < sprites.Length)
        {
            image.Sprite = sprites[index];
        }
    }

    /// <summary>One grant of the fire, freeze or poison column: a key, what is added to it, and the text shown.</summary>
    private sealed record Grant(string Key, float Amount, bool WholeNumber, string Text)
    {
        public string Apply(string prefix)
        {
            string key = prefix + Key;
            if (WholeNumber)
            {
                Prefs.SetInt(key, Prefs.GetInt(key) + (int)Amount);
            }
            else
            {
                Prefs.SetFloat(key, Prefs.GetFloat(key) + Amount);
            }

            return Text;
        }
    }

    private sealed record BoxUnit(string Prefix, int Health, int PiecesPerStep, int DamageStep, Grant[] Grants)
    {
        public static Grant[] Crits(float chance) =>
            [Crit("Fire_Crit", "Fire", chance), Crit("Freeze_Crit", "Freeze", chance), Crit("Poison_Crit", "Poision", chance)];

        public static Grant[] FireDamageThenCrits(float chance) =>
            [new("Fire_Crit", 2, true, "+2 Fire Damage"), Crit("Freeze_Crit", "Freeze", chance), Crit("Poison_Crit", "Poision", chance)];

        public string AddHealth()
        {
            Prefs.SetInt(Prefix + "Health", Prefs.GetInt(Prefix + "Health") + Health);
            return string.Format(CultureInfo.InvariantCulture, "+{0} Health", Health);
        }

        /// <summary>One more damage piece; a full set turns into the damage step.</summary>
        public string AddDamagePiece()
        {
            string pieceKey = Prefix + "Damage_Piece";
            int pieces = Prefs.GetInt(pieceKey) + 1;
            Prefs.SetInt(pieceKey, pieces);
            string stepText = string.Format(CultureInfo.InvariantCulture, "+{0} Attack Damage", DamageStep);
            if (pieces == PiecesPerStep)
            {
                Prefs.SetInt(Prefix + "Damage", Prefs.GetInt(Prefix + "Damage") + DamageStep);
                Prefs.SetInt(pieceKey, 0);
                return stepText;
            }

            return string.Format(CultureInfo.InvariantCulture, "{0}/{1} until {2}", pieces, PiecesPerStep, stepText);
        }

        private static Grant Crit(string key, string kind, float chance) =>
            new(key, chance, false, string.Format(CultureInfo.InvariantCulture, "+{0}% {1} Crit Chance", MathF.Round(chance * 100f), kind));
    }
}
