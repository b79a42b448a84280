/*
 * Builds the player's HUD under a given canvas transform, plus two block-model pieces parented to
 * the player. Build runs one helper per group; the helpers for screen pieces return their objects,
 * which Build then hands to HudStickClearance as a left and a right set. The parts also meet
 * through statics: BuildMiniBar looks up HpBarPlayer.HpBarPlayerInstanse to attach its fill, so
 * the health panel is built before it. The rest is layout numbers, icon wiring and one sprite
 * drawn in code.
 */
using Vexel.Engine.Rendering;
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The player's own HUD: health number and bar bottom left, ammunition, reload sign and the two weapon
/// buttons bottom right, and in the world the small health bar over the character and the arrow to the
/// nearest weapon box. Every tuning value of these pieces is set here.
/// </summary>
internal static class HudSetup
{
    public const string FirearmButtonName = "UiCurrentWeaponButton";
    /// <summary>
    /// Shared by the gun and melee icons, so both dim to the same level.
    /// </summary>
    private const float SemiVisible = 0.35f;
    private static readonly Color HealthFill = new(0.86f, 0.16f, 0.14f);
    private static readonly Color ArrowColor = new(1f, 0.80f, 0.26f);

    // The touch sticks reach 380 units in from each bottom corner; the pieces there slide past them.
    private const float StickClearance = 350f;

    /// <summary>
    /// BuildHealth has to stay ahead of BuildMiniBar, which links its fill to the health bar only
    /// if one already exists. The last two helpers return nothing because their pieces live in the
    /// world and take no part in the stick clearance.
    /// </summary>
    public static void Build(Transform hud, Player player)
    {
        var health = BuildHealth(hud);
        var (ammo, reload) = BuildAmmo(hud);
        var (gun, melee) = BuildWeaponButtons(hud, player);
        BuildMiniBar(player);
        BuildArrow(player);

        // The health panel only hosts this component; the pieces it covers are the ones listed in
        // the two arrays. A new piece in a bottom corner has to be added to the matching array or
        // it is left out of the shift.
        var clearance = health.AddComponent<HudStickClearance>();
        clearance._shift = StickClearance;
        clearance._leftPieces = new[] { health.GetComponent<RectTransform>()! };
        clearance._rightPieces = new[] { ammo.GetComponent<RectTransform>()!, reload.GetComponent<RectTransform>()!, gun.GetComponent<RectTransform>()!, melee.GetComponent<RectTransform>()! };
    }

    private static GameObject BuildHealth(Transform hud)
    {
        // Offsets are measured from the anchor, and negative y goes up from the bottom edge.
        // Inside the 640 wide panel the number covers 16 to 166 and the bar 172 to 622, so
        // widening either one makes them overlap.
        var panel = UiKit.Panel("UiHpPlayerPanel", hud, Palette.Panel, Anchor.BottomLeft, new Vector2(UiKit.Margin, -UiKit.Margin), new Vector2(640f, 104f));
        panel.RaycastTarget = false;
        var number = UiKit.Label("UiHpPlayerNumber", panel.Transform, "100", 64f, Palette.TextMain, bold: true);
        number.Place(Anchor.Left, new Vector2(16f, 0f), new Vector2(150f, 84f));
        var fill = UiKit.Bar("HpPlayerImageLargo", panel.Transform, HealthFill, Anchor.Right, new Vector2(-18f, 0f), new Vector2(450f, 56f));
        fill.FillAmount = 1f;
        // UiKit.Bar hands back the fill image, so the bar's own object is reached through its
        // parent. The component goes on that parent and keeps the fill as its target.
        var barObject = fill.Transform.Parent!.GameObject;
        var large = barObject.AddComponent<HpPlayerImageLargo>();
        large._animationDeLeftToRigth = true;
        large._spriteRendererHpPlayerImageLargo = fill;
        // The static is set by hand here, while the other HUD components go through Register. A
        // second build replaces the earlier instance.
        HpPlayerImageLargo.HpPlayerImageLargoInstance = large;

        var bar = panel.GameObject.AddComponent<HpBarPlayer>();
        bar._textMeshPro = number;
        bar._HpBarImageLargo = barObject;
        bar.Register();
        return panel.GameObject;
    }

    private static (GameObject Ammo, GameObject Reload) BuildAmmo(Transform hud)
    {
        // The 150 lift clears the weapon buttons, which are 120 high and share the same bottom
        // margin, leaving a gap of 30.
        var panel = UiKit.Panel("UiAmmoBar", hud, Palette.Panel, Anchor.BottomRight, new Vector2(-UiKit.Margin, -UiKit.Margin - 150f), new Vector2(400f, 96f));
        panel.RaycastTarget = false;
        var inMagazine = UiKit.Label("UiCurrentAmmoInMagazine", panel.Transform, " ", 62f, Palette.TextMain, TextAlignment.Right, bold: true);
        inMagazine.Place(Anchor.Left, new Vector2(10f, 0f), new Vector2(130f, 80f));
        var magazine = UiKit.Label("UiMaxAmmoInMagazine", panel.Transform, " ", 44f, Palette.TextDim, TextAlignment.Left, bold: true);
        magazine.Place(Anchor.Left, new Vector2(146f, 6f), new Vector2(120f, 64f));
        // The reserve: what is left in the bags after this magazine.
        var bags = UiKit.Label("UiCurrentAmmoEnBags", panel.Transform, " ", 34f, Palette.Gold, TextAlignment.Right);
        bags.Place(Anchor.Right, new Vector2(-14f, 0f), new Vector2(110f, 56f));
        var total = UiKit.Label("UiCurrentAmmo", panel.Transform, " ", 24f, Palette.TextDim);
        total.Place(Anchor.TopRight, new Vector2(-14f, 2f), new Vector2(110f, 22f));
        // Hidden but still made, because AmmoBar below is given a reference to this label.
        total.GameObject.SetActive(false);

        var ammo = panel.GameObject.AddComponent<AmmoBar>();
        ammo._background = panel;
        // Copies the panel's alpha at build time, so a later change of the panel colour does not
        // reach this value.
        ammo._backgroundAlpha = panel.Color.A;
        ammo._textMeshProCurrentAmmo = total;
        ammo._textMeshProMaxAmmoInMagazine = magazine;
        ammo._textMeshProCurrentAmmoInMagazine = inMagazine;
        ammo._textMeshProCurrentAmmoEnBags = bags;
        ammo.Register();

        var reload = UiFactory.CreateImage("UiReloadIcon", hud, Palette.Gold, ReloadSprite());
        // Sits 20 left of the 400 wide ammo panel and level with its middle: the panel spans 150
        // to 246 above the margin, the icon 158 to 238, and both centre on 198.
        reload.Place(Anchor.BottomRight, new Vector2(-UiKit.Margin - 420f, -UiKit.Margin - 158f), new Vector2(80f, 80f));
        reload.RaycastTarget = false;
        reload.GameObject.AddComponent<RotationReloadedIcon>().rotationSpeed = 300f;
        reload.GameObject.SetActive(false);
        // The follower goes on the ammo panel rather than on the icon, which has just been made
        // inactive.
        panel.GameObject.AddComponent<ReloadIconFollower>()._hudIcon = reload.GameObject;
        return (panel.GameObject, reload.GameObject);
    }

    private static (GameObject Gun, GameObject Melee) BuildWeaponButtons(Transform hud, Player player)
    {
        var gunButton = UiFactory.CreateButton(FirearmButtonName, hud, "", Palette.Steel, Icons.Rounded);
        // The 180 is the melee panel's 160 width plus a gap of 20; change one with the other.
        gunButton.Place(Anchor.BottomRight, new Vector2(-UiKit.Margin - 180f, -UiKit.Margin), new Vector2(220f, 120f));
        gunButton.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        gunButton.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        // Bound by method name; nameof makes a rename of SwapWeapon show up when compiling.
        gunButton.Bind(player, nameof(Player.SwapWeapon));
        // One blank sprite serves as both the first picture and the null icon. Its bytes are all
        // zero, so it is fully transparent.
        var gunNull = Blank("NullWeaponIcon");
        var gunImage = UiFactory.CreateImage("UiCurrentWeaponImage", gunButton.Transform, Color.White, gunNull);
        gunImage.Stretch(14f, 14f, 14f, 14f);
        gunImage.PreserveAspect = true;
        gunImage.RaycastTarget = false;
        var gun = gunButton.GameObject.AddComponent<UiCurrentWeaponIcon>();
        gun._uiCurrentWeaponImageButton = gunImage;
        gun._persentDeSemiVisible = SemiVisible;
        gun._nullIcon = gunNull;
        // Each firearm's icon goes into the field whose name the table gives, so IconField has to
        // match a field of UiCurrentWeaponIcon.
        foreach (var kind in FirearmTable.All) NamedFields.Set(gun, kind.IconField, WeaponModels.IconOf(kind.Index));
        gun.Register();

        var meleePanel = UiKit.Panel("UiCurrentMeleeWeaponButton", hud, Palette.Steel, Anchor.BottomRight, new Vector2(-UiKit.Margin, -UiKit.Margin), new Vector2(160f, 120f));
        // Unlike the gun, this is a plain panel with no button, and it takes no raycasts.
        meleePanel.RaycastTarget = false;
        // Bare hands are a weapon too: a fist, not an empty button.
        var meleeNull = MeleeTable.All[0].Icon();
        var meleeImage = UiFactory.CreateImage("UiCurrentMeleeWeaponImage", meleePanel.Transform, Color.White, meleeNull);
        meleeImage.Stretch(14f, 14f, 14f, 14f);
        meleeImage.PreserveAspect = true;
        meleeImage.RaycastTarget = false;
        var melee = meleePanel.GameObject.AddComponent<UiCurrentMeleeWeaponIcon>();
        melee._uiCurrentMeleeWeaponImageButton = meleeImage;
        melee._persentDeSemiVisible = SemiVisible;
        melee._nullIcon = meleeNull;
        // Starts at 1 because entry 0, bare hands, is already the null icon. The table therefore
        // needs at least one entry, with bare hands first.
        for (int k = 1; k < MeleeTable.All.Length; k++) NamedFields.Set(melee, MeleeTable.All[k].IconField, MeleeTable.All[k].Icon());
        melee.Register();
        return (gunButton.GameObject, meleePanel.GameObject);
    }

    // ---- world pieces over and around the character ----

    private static void BuildMiniBar(Player player)
    {
        var holder = new GameObject("UiObjectPlayerSprite", player.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        holder.AddComponent<UiObjectPlayerSprite>();
        var back = new GameObject("HpBarMiniBack", holder.Transform);
        back.AddComponent<ModelRenderer>().Model = new BlockModel("HpBarMiniBack").Add(Vector3.Zero, new Vector3(0.9f, 0.05f, 0.14f), new Color(0.05f, 0.05f, 0.06f));
        var fill = new GameObject("HpBarMiniPlayer", holder.Transform);
        // Raised by 0.02 so the fill's top face stands clear of the equally thick back. The fill
        // is also 0.04 smaller in width and depth, which leaves a dark rim of 0.02 on each side.
        fill.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var renderer = fill.AddComponent<ModelRenderer>();
        renderer.Model = new BlockModel("HpBarMiniFill").Add(Vector3.Zero, new Vector3(0.86f, 0.05f, 0.10f), HealthFill);
        var mini = fill.AddComponent<UiObjectHpBarMiniPlayerSprite>();
        mini._spriteRenderer = renderer;
        mini.Register();
        // With no health bar registered the mini bar is still built, just not linked to one.
        var bar = HpBarPlayer.HpBarPlayerInstanse;
        if (bar != null) bar._hpBarImageObjectMiniPlayer = fill;
    }

    private static void BuildArrow(Player player)
    {
        // The compass sits at the player's feet and the arrow 1.6 ahead of it, so turning the
        // compass about its upright axis swings the arrow round the player at that distance.
        var compass = new GameObject("UiCorseWeapon", player.Transform);
        compass.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var arrow = new GameObject("UiCorseWeaponArrow", compass.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        // A shaft and three ever narrower blocks, 0.42, 0.24 and 0.08 wide, form a stepped head
        // pointing along +z.
        arrow.AddComponent<ModelRenderer>().Model = new BlockModel("UiCorseWeaponArrow")
            .Add(new Vector3(0f, 0f, 0f), new Vector3(0.14f, 0.04f, 0.5f), ArrowColor)
            .Add(new Vector3(0f, 0f, 0.3f), new Vector3(0.42f, 0.04f, 0.12f), ArrowColor)
            .Add(new Vector3(0f, 0f, 0.4f), new Vector3(0.24f, 0.04f, 0.1f), ArrowColor)
            .Add(new Vector3(0f, 0f, 0.48f), new Vector3(0.08f, 0.04f, 0.06f), ArrowColor);
        // Only the arrow is hidden; the compass that carries UiCorseWeapon stays active.
        arrow.SetActive(false);
        var corse = compass.AddComponent<UiCorseWeapon>();
        corse._transform = compass.Transform;
        corse._arrow = arrow;
    }

    // ---- sprites ----

    private static Sprite Blank(string name) => new(name, 4, 4, new byte[4 * 4 * 4]);

    private static Sprite ReloadSprite()
    {
        // A ring with a gap and an arrow head: white, tinted by the image.
        const int size = 32;
        var sprite = new Sprite("UiReloadIconSprite", size, size, new byte[size * size * 4]) { PointFilter = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // 15.5 is the middle of pixels 0 to 31, which keeps the ring symmetrical.
                float dx = x - 15.5f, dy = y - 15.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The band from 10 to 14 makes the ring, minus an eighth of a turn where dx is
                // positive and dy lies between -dx and 0. Pixel (27, 10) gives dx 11.5, dy -5.5
                // and d about 12.7: inside the band, but in the gap, so it stays clear.
                bool ring = d >= 10f && d <= 14f && !(dx > 0f && dy < 0f && dy > -dx);
                // The condition comes down to x >= y + 20 within the box, a stepped triangle: rows
                // 1 and 2 fill all nine pixels, and each later row loses one until row 9 keeps
                // only x 29 and 30.
                bool head = x >= 22 && x <= 30 && y >= 1 && y <= 9 && (x - 22) >= (y - 1) - 1;
                if (ring || head) sprite.SetPixel(x, y, Color.White);
            }
        return sprite;
    }
}
