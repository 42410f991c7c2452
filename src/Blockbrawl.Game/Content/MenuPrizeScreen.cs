using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The prize screen: a wooden box in front of the camera that floats while it waits, falls and bursts
/// open when bought, and the drawn kind's icon, the upgrade's icon and the grant text beside it (a
/// mystery block until the first box opens); on the other side, the six upgrades a box can hold, and
/// under the price the creature kinds it can hold them for.
/// </summary>
public static class MenuPrizeScreen
{
    /// <summary>Where the box lands, in front of the menu camera.</summary>
    public static readonly Vector3 BoxPosition = new(0, 2.6f, -12);

    public const float FallHeight = 9f;

    /// <summary>In a tall window the two cards stand side by side under the price, above the box.</summary>
    private const float PortraitCardsTop = 560f;
    private const float PortraitCardsApart = 290f;
    private static readonly Vector2 CardSize = new(560, 380);

    private static readonly Color Wood = Color.FromHex("#A0672D");
    private static readonly Color Band = Color.FromHex("#E0B03C");

    public static SceneObject Build(SceneObject canvas)
    {
        if (!SpriteRegistry.TryGet(UnitIcons.PathOf(CreatureType.Axeman), out _))
        {
            UnitIcons.Register(new CreatureTemplates(Tuning.Default));
        }

        var screen = Layer(canvas, "Prize UI");
        var top = new Vector2(0.5f, 0f);
        // Both lines stand on the bright sky, where they only read with a shadow under them.
        var caption = Label(screen, "Caption", "PRIZE BOX", top, new Vector2(0, 160), new Vector2(800, 90), 72, Gold);
        caption.PlacePortrait(top, new Vector2(0, 320), new Vector2(800, 90));
        caption.Shadow = TitleShadow;
        var price = Label(screen, "Price", "25 emeralds open a box with an upgrade for one of your creatures", top, new Vector2(0, 250), new Vector2(1400, 50), 34);
        price.PlacePortrait(top, new Vector2(0, 420), new Vector2(1400, 50));
        price.Shadow = TitleShadow;
        Pool(screen);
        Upgrades(screen);
        var card = Popup(screen, "Reward", new Vector2(0.5f, 0.5f), new Vector2(560, 20), new Vector2(560, 380));
        card.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(PortraitCardsApart, PortraitCardsTop), CardSize);
        var reward = card.Object;
        screen.AddComponent(new PrizeManager
        {
            _unitIcon = Icon(reward, "Unit Icon", new Vector2(-120, -60)),
            _upgradeIcon = Icon(reward, "Upgrade Icon", new Vector2(120, -60)),
            _upgradeText = Label(reward, "Upgrade Text", "", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(520, 80), 40, Emerald),
            _unitName = Label(reward, "Unit Name", "", new Vector2(0.5f, 0.5f), new Vector2(-120, 46), new Vector2(260, 40), 28),
        });
        var open = PushButton(screen, "Open Box", "Open a box (25)", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(460, 120), Go);
        PushButton(screen, "Back", "Back", new Vector2(0f, 1f), new Vector2(40, -60), new Vector2(260, 100), Calm, BackToLevels);
        var buy = Box3D(screen);
        buy.Button = open;
        open.Clicked += buy.Buy;
        return screen;
    }

    private static void BackToLevels() =>
        GameManager.Instance.UpdateGameState(GameManager.Instance.InExpertMode() ? GameState.MenuExpert : GameState.MenuNormal);

    private static Image Icon(SceneObject card, string name, Vector2 position)
    {
        var icon = card.CreateChild(name).AddComponent(new Image { Sprite = MenuIcons.Mystery, Color = Color.White, RaycastTarget = false });
        icon.Place(new Vector2(0.5f, 0.5f), position, new Vector2(170, 170));
        return icon;
    }

    /// <summary>The kinds a box can hold, in a row under the price: as many as the player's progress has reached.</summary>
    private static void Pool(SceneObject screen)
    {
        var kinds = PrizeManager._world4Creatures;
        var row = screen.CreateChild("Prize Pool");
        var icons = kinds.Select(kind => Picture(row, kind.Type + " Icon", UnitIcons.PathOf(kind.Type), new Vector2(0.5f, 0f), new Vector2(0, 300), 56)).ToList();
        icons.ForEach(icon => icon.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(0, 490), new Vector2(56, 56)));
        row.AddComponent(new PrizePoolRow { icons = icons, spacing = 70 });
    }

    /// <summary>The six upgrades a box can hold, each with its icon and name.</summary>
    private static void Upgrades(SceneObject screen)
    {
        var panel = Popup(screen, "Upgrades", new Vector2(0.5f, 0.5f), new Vector2(-560, 20), new Vector2(560, 380));
        panel.PlacePortrait(new Vector2(0.5f, 0f), new Vector2(-PortraitCardsApart, PortraitCardsTop), CardSize);
        var card = panel.Object;
        Label(card, "Caption", "A BOX HOLDS ONE OF", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(500, 44), 30, Gold);
        UpgradeName[] upgrades = [UpgradeName.Health, UpgradeName.Damage, UpgradeName.FireDamage, UpgradeName.FireCrit, UpgradeName.FreezeCrit, UpgradeName.PoisonCrit];
        for (int i = 0; i < upgrades.Length; i++)
        {
            var place = new Vector2(-170 + i % 3 * 170, -66 + i / 3 * 138);
            Picture(card, upgrades[i].Value, PrizeIcons.PathOf(upgrades[i]), new Vector2(0.5f, 0.5f), place, 80);
            Label(card, upgrades[i].Value + " Name", upgrades[i].StepText, new Vector2(0.5f, 0.5f), place + new Vector2(0, 58), new Vector2(164, 40), 20);
        }
    }

    /// <summary>The box rig: the fall animator with the buying sequence on it, the box with its idle animator, the burst and the rocks.</summary>
    private static BuyPrize Box3D(SceneObject screen)
    {
        var rig = screen.CreateChild("Prize Box Rig");
        rig.Transform.Position = BoxPosition;
        var box = rig.CreateChild("PrizeBox");
        var crate = box.CreateChild("Crate");
        Cube(crate, "Body", new Vector3(0, 0, 0), new Vector3(2f, 1.5f, 2f), Wood);
        Cube(crate, "Band", new Vector3(0, 0, 0), new Vector3(2.05f, 0.3f, 2.05f), Band);
        var lid = crate.CreateChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0, 0.75f, 1f);
        Cube(lid, "Top", new Vector3(0, 0.15f, -1f), new Vector3(2.1f, 0.3f, 2.1f), Band);
        var idle = box.AddComponent(new Animator { Controller = IdleController() });
        var burst = Bits(rig, "Burst", Gold, 0.35f, 1.6f);
        var rocks = Bits(rig, "Rocks", Color.FromHex("#7A7A7A"), 0.4f, -0.9f);
        var fall = rig.AddComponent(new Animator { Controller = FallController(), Enabled = false });
        rig.AddComponent<AudioSource>();
        return rig.AddComponent(new BuyPrize
        {
            animator = fall, prizeAnimator = idle, prizeBox = box, BurstParticle = burst, RockParticle = rocks, openClip = InterfaceSounds.Get(InterfaceSounds.Prize),
        });
    }

    private static AnimatorController IdleController()
    {
        var controller = new AnimatorController("Prize Box Idle") { DefaultState = "Idle" };
        controller.AddState("Idle", new AnimationClip("Idle", 4f, loop: true, (pose, t) =>
        {
            pose.Move("Crate", new Vector3(0, 0.25f * MathF.Sin(t / 4f * MathF.Tau), 0));
            pose.Rotate("Crate", new Vector3(0, t / 4f * 360f, 0));
        }));
        return controller;
    }

    /// <summary>The box drops from above with a small bounce, then the lid flies open and the burst shows.</summary>
    private static AnimatorController FallController()
    {
        var controller = new AnimatorController("Prize Box Fall") { DefaultState = BuyPrize.FallState };
        var clip = new AnimationClip(BuyPrize.FallState, 2.5f, loop: false, (pose, t) =>
        {
            pose.Move("PrizeBox", new Vector3(0, FallDrop(t), 0));
            float open = Math.Clamp((t - 1.3f) / 0.4f, 0f, 1f);
            pose.Rotate("Lid", new Vector3(-110f * open, 0, 0));
        }).WithEvent(1.3f, nameof(BuyPrize.OpenBox)).WithEvent(1.8f, nameof(BuyPrize.EnablePrize));
        controller.AddState(BuyPrize.FallState, clip);
        return controller;
    }

    /// <summary>Height above the landing point: a fall under gravity for 0.8 s, then one small hop.</summary>
    public static float FallDrop(float t)
    {
        if (t < 0.8f)
        {
            float share = t / 0.8f;
            return FallHeight * (1f - share * share);
        }

        float hop = (t - 0.8f) / 0.4f;
        return hop < 1f ? 1.6f * hop * (1f - hop) : 0f;
    }

    private static void Cube(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var cube = parent.CreateChild(name);
        cube.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Material = new Material(color) });
        cube.Transform.LocalPosition = position;
        cube.Transform.LocalScale = size;
    }

    /// <summary>A ring of small cubes around the box, hidden until the box opens.</summary>
    private static SceneObject Bits(SceneObject rig, string name, Color color, float size, float height)
    {
        var bits = rig.CreateChild(name);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            Cube(bits, name + " " + i, new Vector3(MathF.Cos(angle) * 1.8f, height + (i % 2) * 0.4f, MathF.Sin(angle) * 1.2f), new Vector3(size), color);
        }

        bits.SetActive(false);
        return bits;
    }
}
