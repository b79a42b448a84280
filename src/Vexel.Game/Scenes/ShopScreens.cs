/*
 * Builds the contents of the two buying tabs from the item and firearm tables and connects them to
 * the controller, the shop, the language table and the player. Build checks the objects it depends
 * on, then makes one holder object for the panel components that both tabs use for their
 * selection. The equipment tab must come before the buy question, which fetches its panel from
 * that holder. Labels gather in one list and join the language table at the end, when the
 * description holders are set too. Object names matter throughout, because text slots and fields
 * are found by them.
 */
using System.Reflection;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Definitions;

namespace Vexel.Game.Scenes;

/// <summary>
/// The shop's two buying tabs, added to the game scene once the shop, the wallet and the menus
/// exist: the equipment tab (eighteen melee and armour buttons, the item card on the left with its
/// buy or wear button, the try-on pieces on the soldier), the armoury tab (fifteen firearm buttons,
/// the firearm card, the level-up button, the firearms the soldier holds in their poses), and the
/// buy and level-up questions. Every layout and tuning value of these screens is set here.
/// </summary>
public static class ShopScreens
{
    public const string ShopScreensObjectName = "ShopScreens";
    /// <summary>
    /// Names the animator layer for the soldier's shop poses, so that they are set up apart from
    /// the states on the controller's other layers.
    /// </summary>
    public const string PreviewLayerName = "ShopPreview";
    public const string PreviewIdleState = "PreviewIdle";
    public const string PreBuyButtonName = "PreBuyItemButton";
    public const string EquipButtonName = "EquipItemButton";
    public const string ConformBuyButtonName = "ConformBuyItemButton";
    public const string RejectBuyButtonName = "RejectBuyItemButton";
    public const string PreLvlUpButtonName = "ArmoryPreLvlUpButton";
    public const string ConformLvlUpButtonName = "ConformArmoryLvlUpButton";
    public const string RejectLvlUpButtonName = "RejectArmoryLvlUpButton";
    public const string WeaponBackButtonName = "ArmoryPreviewBackButton";

    // The tab screens sit inside the shop panel; the item card takes the menu column on the left.
    private const float ScreenTop = 148f;
    private const float ScreenBottom = 148f;
    private const float CardX = 96f;
    private const float CardWidth = 560f;
    private const float CardTop = 328f;
    private const float CardBottom = 1032f;
    /// <summary>
    /// The shop panel is 900 wide and ends one margin short of the 1920-unit right edge. Card
    /// subtracts this value and ShopTop to turn canvas positions into positions inside a tab, so
    /// these two must match where the shop panel really stands.
    /// </summary>
    private const float ShopLeft = 1920f - UiKit.Margin - 900f;
    private const float ShopTop = 180f;

    // Equipment grid: one row per slot, standard option first.
    private const int ItemColumns = 4;
    /// <summary>
    /// With the 12-unit gap, columns step by 204 and rows by 108. Four columns from x = 16 end at
    /// 16 + 4 * 192 + 3 * 12 = 820, inside the 836 units a tab has.
    /// </summary>
    private static readonly Vector2 ItemSize = new(192f, 96f);
    private const float ItemGap = 12f;
    private const float ItemIcon = 60f;

    // Armoury grid: five across, in catalogue order.
    private const int WeaponColumns = 5;
    /// <summary>
    /// With the 12-unit gap, columns step by 164 and rows by 124. Five columns from x = 16 end at
    /// 824, inside the tab's 836 units.
    /// </summary>
    private static readonly Vector2 WeaponSize = new(152f, 112f);
    private const float WeaponGap = 12f;
    private const float WeaponGridTop = 132f;

    /// <summary>
    /// The stem of each shop button's name and description slots in the language table, by shop name
    /// (the table's slots were named before the buttons, so a few differ).
    /// </summary>
    private static readonly (string Shop, string Stem)[] TextStems =
    {
        ("MeleeWeaponNull", "NoneWeaponMelee"), ("MeleeWeaponKnife", "Knife"), ("MeleeWeaponKatana", "Katana"), ("MeleeWeaponHummer", "Hummer"),
        ("HeadNull", "HeadNull"), ("HeadTier1", "HeadTier1l"), ("HeadTier2", "HeadTier2l"), ("HeadTier3", "HeadTier3l"),
        ("ChestNull", "ChestNull"), ("ChestTier1", "ChestTier1l"), ("ChestTier2", "ChestTier2l"), ("ChestTier3", "ChestTier3l"),
        ("GlowNull", "GlovsNull"), ("GlowTier1", "GlovsTier1l"), ("GlowTier2", "GlovsTier2l"), ("LegNull", "LegsNull"),
        ("LegTire1", "LegsTier1l"), ("LegTire2", "LegsTier2l"), ("Usp", "Usp"), ("Deagle", "Deagle"),
        ("Mac10", "Mac"), ("MiniScorpion", "MiniScorpion"), ("Nova", "Nova"), ("Junker", "Junker"),
        ("F1Grand", "F1Grand"), ("N28", "N28"), ("M16", "M16"), ("Ak47", "Ak47"),
        ("Sawmill", "Sawmill"), ("Minigun", "Minigun"), ("HandCannon", "HandCannon"), ("GranadeLaucherF2", "GranadeLaucherF2"),
        ("Panzerschreck", "Panzerschrec"),
    };

    /// <summary>
    /// Searches the pairs in order and returns the stem of the first match; the comparison is
    /// exact, including case. A shop name without an entry throws, so a new item or firearm needs a
    /// line in TextStems before the scene can be built.
    /// </summary>
    private static string TextStem(string shopName)
    {
        foreach (var (shop, stem) in TextStems)
            if (shop == shopName) return stem;
        throw new InvalidOperationException($"The language table has no texts for the shop button {shopName}.");
    }

    /// <summary>One equipment button: its shop name, its slot (a new row starts with each slot) and its icon.</summary>
    private readonly record struct ItemEntry(string Button, ShopAndItems.EquipSlot Slot, Sprite Icon);

    /// <summary>The melee table, then the armour table, slot by slot; a "none" option shows its slot's first piece greyed.</summary>
    private static List<ItemEntry> EquipmentEntries()
    {
        // The order matters to the grid, which starts a new row whenever the slot differs from the
        // entry before. The armour table has to keep the pieces of a slot together, or that slot
        // would be spread over several rows.
        var entries = new List<ItemEntry>();
        foreach (var melee in MeleeTable.All) entries.Add(new ItemEntry(melee.ShopName, ShopAndItems.EquipSlot.Melee, melee.Icon()));
        foreach (var armour in ArmourTable.All)
        {
            var model = armour.Model;
            // Noted before the search below fills in a substitute model, because afterwards a
            // borrowed piece could not be told from the row's own.
            bool faded = model == null;
            if (model == null)
            {
                // Borrows the first model in the table that belongs to the same slot. If the slot
                // has none, model stays null and the icon falls back to the plain button picture.
                foreach (var other in ArmourTable.All)
                {
                    if (other.Slot != armour.Slot || other.Model == null) continue;
                    model = other.Model;
                    break;
                }
            }
            var icon = model != null ? ShopSprites.Icon(model(), 40, 40, faded, armour.ShopName + "ShopIcon") : ShopSprites.UnBuyedDeselected;
            entries.Add(new ItemEntry(armour.ShopName, armour.Slot, icon));
        }
        return entries;
    }

    /// <summary>Where each pose holds the preview firearm, in the soldier's frame (he faces +Z, his right hand at +X).</summary>
    private static readonly (string Trigger, Vector3 Position, Vector3 Euler)[] Poses =
    {
        // Turned across the body, so the camera in front sees each firearm from the side.
        (SelectedWeaponsInShop.PoseOneHandHip, new Vector3(0.47f, 0.74f, 0.16f), new Vector3(0f, -70f, 0f)),
        (SelectedWeaponsInShop.PoseOneHandScope, new Vector3(0.22f, 1.22f, 0.40f), new Vector3(0f, -80f, 0f)),
        (SelectedWeaponsInShop.PoseTwoHandHip, new Vector3(0.34f, 0.92f, 0.30f), new Vector3(-10f, -85f, 0f)),
        (SelectedWeaponsInShop.PoseTwoHandScope, new Vector3(0.36f, 1.30f, 0.26f), new Vector3(0f, -85f, 0f)),
        (SelectedWeaponsInShop.PoseMinigun, new Vector3(0.02f, 0.80f, 0.34f), new Vector3(0f, -84f, 0f)),
        (SelectedWeaponsInShop.PoseShoulder, new Vector3(0.46f, 1.24f, -0.05f), new Vector3(0f, -28f, 0f)),
    };

    /// <summary>Adds the tabs' contents to the scene built so far; a missing partner throws, naming it.</summary>
    public static void Build(GameScenePieces pieces)
    {
        // The three checks that follow are what the later uses of these fields with "!" rely on.
        // They run before anything is created, so a missing partner leaves the scene without
        // half-built tabs.
        var controller = pieces.Controller;
        var shop = pieces.Shop;
        var table = pieces.Texts;
        var player = pieces.Player;
        _ = controller._ammunitionUI ?? throw new MissingScenePieceException(nameof(GameController._ammunitionUI));
        _ = controller._armoryUI ?? throw new MissingScenePieceException(nameof(GameController._armoryUI));
        _ = controller._mainMenuUI ?? throw new MissingScenePieceException(nameof(GameController._mainMenuUI));

        // Carries the two selection panels and the put-away click handler. It stands outside the
        // tab screens, so hiding a tab does not switch these components off.
        var holder = new GameObject(ShopScreensObjectName);
        var labels = new List<Text>();
        BuildEquipmentTab(controller, shop, holder, player, table, labels);
        BuildArmouryTab(controller, shop, holder, player, table, labels);
        // Must follow the equipment tab: it reads SelectedItemsInShop from the holder, and the
        // confirm button is bound to that component.
        BuildBuyQuestion(controller, holder, labels);
        BuildLevelUpQuestion(controller, shop, labels);
        BuildMenuMarkers(controller);
        BuildLanding(controller, labels);

        // The new labels join the table in one go, and the refresh comes after them, so it runs on
        // a table that already has these labels and the description holders set for each button.
        table._labels.AddRange(labels);
        table.SetCurrentDesctiption();
    }

    // ---- the equipment tab ----

    private static void BuildEquipmentTab(GameController c, ShopAndItems shop, GameObject holder, Player player, LocalizationSetting table, List<Text> labels)
    {
        var screen = c._ammunitionUI!;
        // The insets are left, top, right and bottom. They take 64 units off the shop's width, 900
        // - 64 = 836, and Card counts on the same 32 and ScreenTop for its origin.
        screen.GetComponent<Image>()!.Stretch(32f, ScreenTop, 32f, ScreenBottom);
        // The tab's own button names it: the heading would only crowd the grid.
        screen.Transform.Find("AmmunitionUIHeading")?.GameObject.SetActive(false);

        var panel = holder.AddComponent<SelectedItemsInShop>();
        var grid = UiKit.Group("ItemButtons", screen.Transform);
        panel._itemsBottomsObject = grid;

        int row = 0, column = 0;
        // Null means that no button has been placed yet, so the first entry does not open a second
        // row.
        ShopAndItems.EquipSlot? slot = null;
        foreach (var entry in EquipmentEntries())
        {
            // A change of slot moves to a new row and back to the first column. The third piece of
            // the second slot, for example, has row 1 and column 2 and lands at x = 16 + 2 * 204 =
            // 424, y = 18 + 108 = 126.
            if (slot is not null && slot != entry.Slot)
            {
                row++;
                column = 0;
            }
            slot = entry.Slot;
            var position = new Vector2(16f + column * (ItemSize.X + ItemGap), 18f + row * (ItemSize.Y + ItemGap));
            column++;

            // The button is white so that its sprite shows in its own colours, since the item's
            // state is told by swapping sprites. The highlight factor above 1 brightens the
            // picture and the pressed one darkens it.
            var button = UiFactory.CreateButton(entry.Button, grid.Transform, "", Color.White, ShopSprites.UnBuyedDeselected);
            button.Place(Anchor.TopLeft, position, ItemSize);
            button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            var onClick = button.GameObject.AddComponent<SelectedItemBottonOnClick>();
            // The click goes to a component on the button itself, which is how one method can
            // serve the whole grid: the object it runs on tells which item was picked.
            button.Bind(onClick, nameof(SelectedItemBottonOnClick.GetThisBottonASelactedObject));

            var icon = UiFactory.CreateImage("Icon", button.Transform, Color.White, entry.Icon);
            // Pictures on top of the button do not take the pointer, or a click on the icon would
            // miss the button below.
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.Place(Anchor.Left, new Vector2(10f, 0f), new Vector2(ItemIcon, ItemIcon));

            string stem = TextStem(entry.Button);
            // Makes the slot name from the stem by adding an underscore, lowering the first letter
            // and adding the suffix: "Knife" gives "_knifeNameItemOrWeaponInButton". The label
            // object gets this name, and SlotText looks up its first text with it.
            string labelName = "_" + char.ToLowerInvariant(stem[0]) + stem[1..] + "NameItemOrWeaponInButton";
            var name = UiKit.Label(labelName, button.Transform, SlotText(labelName), 24f, Palette.TextMain, TextAlignment.Left, bold: true);
            // The left inset of 60 + 18 = 78 clears the icon. In the 96-unit button the name has 8
            // to 58 from the top and the price 60 to 88, so the two lines do not meet.
            name.Stretch(ItemIcon + 18f, 8f, 8f, 38f);
            labels.Add(name);
            // Starts empty and stays out of the labels list, because its text depends on the item
            // and is no fixed slot of the language table. The status component below receives it.
            var price = UiKit.Label("PriceLine", button.Transform, "", 22f, Palette.Gold, TextAlignment.Left, bold: true);
            price.Stretch(ItemIcon + 18f, 60f, 8f, 8f);

            var worn = UiFactory.CreateImage("WornMark", button.Transform, Color.White, ShopSprites.Check);
            worn.RaycastTarget = false;
            // Both marks sit on the icon's corner, clear of the name.
            worn.Place(Anchor.TopLeft, new Vector2(5f, 5f), new Vector2(26f, 22f));
            // Both marks use the same corner and start hidden; the status component gets them and
            // decides which to show.
            worn.GameObject.SetActive(false);
            var canBuy = UiFactory.CreateImage("PosibleBuyMark", button.Transform, Color.White, UiSystem.GetIcon(Icons.Coin));
            canBuy.RaycastTarget = false;
            canBuy.Place(Anchor.TopLeft, new Vector2(5f, 5f), new Vector2(24f, 24f));
            canBuy.GameObject.SetActive(false);

            // Brings together what one button needs to show its state: its shop name as the key,
            // its labels and marks, and a sprite for unbought, bought and equipped, each selected
            // or not. A sprite left out here would leave that state without a picture.
            var status = button.GameObject.AddComponent<StatusButtomItemInTienda>();
            status._nameOfButton = entry.Button;
            status._image = button.GetComponent<Image>();
            status._nameLabel = name;
            status._priceLabel = price;
            status._wornMark = worn.GameObject;
            status._spritPosibleBuyCheker = canBuy.GameObject;
            status._spriteUnBuyedDeselected = ShopSprites.UnBuyedDeselected;
            status._spriteUnBuyedSelected = ShopSprites.UnBuyedSelected;
            status._spriteBuyedDeselected = ShopSprites.BuyedDeselected;
            status._spriteBuyedSelected = ShopSprites.BuyedSelected;
            status._spriteBuyedEquipedDeselected = ShopSprites.BuyedEquipedDeselected;
            status._spriteBuyedEquipedSelected = ShopSprites.BuyedEquipedSelected;
            // The panel gets the buttons in grid order.
            panel._listOfItemButton.Add(status);

            // The description component is put on the button, and the language table gets a
            // reference to it, so the table can supply the text that belongs to this item.
            SetDescriptionHolder(table, stem, button.GameObject.AddComponent<DescriptionItem>());
        }

        var card = Card("ItemCard", screen.Transform, labels);
        panel._selectedNameLabel = card.Name;
        panel.DescriptionItemSelectedPanel = card.Description;
        // The panel gets the inner area and not the card, so with nothing selected the details can
        // be hidden while the card and its hint stay.
        panel.DesctriptionAndPayAndEquipUIItems = card.Area;
        panel._nothingSelectedHint = Hint("_shopPickItemHint", card.Root, labels);

        // Buying goes through the question panel, so this button calls the controller, while the
        // wear button acts on the panel directly. Both are built at the same place on the card and
        // start hidden, and the panel holds both to show the one that fits the item.
        var preBuy = ActionButton(PreBuyButtonName, card.Area.Transform, c, nameof(GameController.OpenAmmunitionConformPanel));
        var equip = ActionButton(EquipButtonName, card.Area.Transform, panel, nameof(SelectedItemsInShop.EquipSelectedItem));
        panel.ButtonForPreBuy = preBuy.GameObject;
        panel.ButtonForEquip = equip.GameObject;

        BuildMeleeTryOn(shop, player);
    }

    /// <summary>The try-on's melee pieces in the soldier's hand: the weapon he holds steps aside while they show.</summary>
    private static void BuildMeleeTryOn(ShopAndItems shop, Player player)
    {
        // Held upright in the right hand, so the camera in front sees the whole weapon.
        var grip = new Vector3(0.50f, 0.70f, 0.16f);
        var upright = new Vector3(-72f, -12f, 0f);
        // The try-on lists of the melee slot, by its worn value; bare hands show the soldier's own fists.
        var lists = new[] { shop._NoneWeaponMeleeObject, shop._knifeObject, shop._katanaObject, shop._hummerObject };
        // A melee piece's Equip value is its index in lists. Zero, bare hands, gets no piece, and
        // a value of 4 or more is skipped because lists has four entries; a new weapon therefore
        // needs its own list there.
        foreach (var melee in MeleeTable.All)
        {
            if (melee.Equip <= 0 || melee.Equip >= lists.Length) continue;
            var piece = new GameObject("TryOn" + melee.Name, player.Transform);
            // The grip is in the player's own frame, as the piece is his child, so it moves and
            // turns with him. The scale of 1.5 makes the weapon larger than its model, to be seen
            // in the shop.
            piece.Transform.LocalPosition = grip;
            piece.Transform.LocalEulerAngles = upright;
            piece.Transform.LocalScale = new Vector3(1.5f);
            piece.AddComponent<ModelRenderer>().Model = melee.Model();
            piece.SetActive(false);
            lists[melee.Equip].Add(piece);
            // The piece is put in two lists: the weapon's own, which shows it, and the shop's
            // reset list, which has to know it so that it can be taken off again. It starts
            // hidden.
            shop._allItemForReset.Add(piece);
        }
    }

    // ---- the armoury tab ----

    private static void BuildArmouryTab(GameController c, ShopAndItems shop, GameObject holder, Player player, LocalizationSetting table, List<Text> labels)
    {
        var screen = c._armoryUI!;
        screen.GetComponent<Image>()!.Stretch(32f, ScreenTop, 32f, ScreenBottom);
        screen.Transform.Find("ArmoryUIHeading")?.GameObject.SetActive(false);

        // The armoury level, big, with what a level brings beside it.
        if (shop._TMPWeaponTireCurrentLvl != null)
        {
            // The level caption was made elsewhere and is just restyled and moved here; when the
            // shop has none, this step is skipped and the hint still stands to the right of the
            // empty place.
            var caption = shop._TMPWeaponTireCurrentLvl;
            caption.Alignment = TextAlignment.Left;
            caption.FontSize = 40f;
            caption.MinFontSize = 26f;
            caption.Place(Anchor.TopLeft, new Vector2(24f, 14f), new Vector2(300f, 104f));
        }
        var hint = UiKit.Label("_shopArmoryUnlockHint", screen.Transform, SlotText("_shopArmoryUnlockHint"), 26f, Palette.TextDim, TextAlignment.Left);
        // The caption ends at 24 + 300 = 324 and the hint starts at 340. Both end at 14 + 104 =
        // 118, above the grid's top at 132.
        hint.Place(Anchor.TopLeft, new Vector2(340f, 14f), new Vector2(470f, 104f));
        labels.Add(hint);

        var panel = holder.AddComponent<SelectedWeaponsInShop>();
        var grid = UiKit.Group("WeaponButtons", screen.Transform);
        panel._itemsBottomsObject = grid;
        foreach (var kind in FirearmTable.All)
        {
            // The firearm's Index decides its place, its icon and its preview model, so the
            // indices must be unique and run without gaps, or buttons would overlap or leave
            // holes.
            int k = kind.Index;
            // The remainder gives the column and the whole division the row. Index 7 has column 2
            // and row 1, so it stands at x = 16 + 2 * 164 = 344, y = 132 + 124 = 256.
            var position = new Vector2(16f + (k % WeaponColumns) * (WeaponSize.X + WeaponGap), WeaponGridTop + (k / WeaponColumns) * (WeaponSize.Y + WeaponGap));
            var button = UiFactory.CreateButton(kind.ShopName, grid.Transform, "", Color.White, ShopSprites.UnBuyedDeselected);
            button.Place(Anchor.TopLeft, position, WeaponSize);
            button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            var onClick = button.GameObject.AddComponent<SelectedWeaponBottonOnClick>();
            button.Bind(onClick, nameof(SelectedWeaponBottonOnClick.GetThisBottonASelactedObject));

            var icon = UiFactory.CreateImage("Icon", button.Transform, Color.White, WeaponModels.IconOf(k));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.Place(Anchor.Top, new Vector2(0f, 12f), new Vector2(128f, 56f));

            string stem = TextStem(kind.ShopName);
            string labelName = "_" + char.ToLowerInvariant(stem[0]) + stem[1..] + "NameItemOrWeaponInButton";
            var name = UiKit.Label(labelName, button.Transform, SlotText(labelName), 24f, Palette.TextMain, bold: true);
            name.Stretch(8f, 70f, 8f, 6f);
            labels.Add(name);
            // Empty at first and not in the labels list; the status component fills it. It gets
            // the firearm's armoury level as well, so it can tell whether the weapon is still
            // locked.
            var locked = UiKit.Label("LockLine", button.Transform, "", 20f, new Color(1f, 0.45f, 0.40f), TextAlignment.Left, bold: true);
            locked.Place(Anchor.TopLeft, new Vector2(10f, 4f), new Vector2(132f, 26f));

            var status = button.GameObject.AddComponent<StatusButtomWeaponInTienda>();
            status._nameOfButton = kind.ShopName;
            status._armouryLevel = kind.ArmouryLevel;
            status._image = button.GetComponent<Image>();
            status._icon = icon;
            status._nameLabel = name;
            status._lockLabel = locked;
            status._spriteUnBuyedDeselected = ShopSprites.UnBuyedDeselected;
            status._spriteUnBuyedSelected = ShopSprites.UnBuyedSelected;
            status._spriteBuyedDeselected = ShopSprites.BuyedDeselected;
            status._spriteBuyedSelected = ShopSprites.BuyedSelected;
            panel._listOfWeaponButton.Add(status);
            // The same status object goes to the panel, for selection, and to the shop, which
            // keeps its own list of firearm buttons. A button added to one list alone would be
            // left out of whatever the other side updates.
            shop._allButtomsWeapon.Add(status);

            SetDescriptionHolder(table, stem, button.GameObject.AddComponent<DescriptionItem>());
        }

        var card = Card("WeaponCard", screen.Transform, labels);
        panel._selectedNameLabel = card.Name;
        panel.DescriptionWeaponSelectedPanel = card.Description;
        panel.DesctriptionAndPayAndEquipUIWeapon = card.Area;
        panel._nothingSelectedHint = Hint("_shopPickWeaponHint", card.Root, labels);
        // A further click component, on the holder and not on a firearm button, because putting
        // the weapon away belongs to no single firearm. The button uses just its
        // ResetAnimationDeWeaponPreview method.
        var backClick = holder.AddComponent<SelectedWeaponBottonOnClick>();
        var back = UiKit.Button(WeaponBackButtonName, card.Area.Transform, "_shopPutAwayButton", SlotText("_shopPutAwayButton"), Palette.Steel,
            Anchor.Bottom, new Vector2(0f, -36f), new Vector2(CardWidth - 72f, 100f), backClick, nameof(SelectedWeaponBottonOnClick.ResetAnimationDeWeaponPreview), 38f);
        labels.Add(back.GetComponentInChildren<Text>(includeInactive: true)!);

        // The level-up button shares the bottom line of the shop with the close button.
        // A child of the tab screen hanging below it, so it shows and hides with the tab.
        var levelUp = UiFactory.CreateButton(PreLvlUpButtonName, screen.Transform, "", Color.White, ShopSprites.ActionAvailable);
        // A positive y moves down from the tab's bottom edge: 148 - 32 = 116 puts the button's
        // foot 32 units above the foot of the shop. The width is the tab's 836 less 280 and a gap
        // of 24, so 532, which leaves the right end free for the close button.
        levelUp.Place(Anchor.BottomLeft, new Vector2(0f, ScreenBottom - 32f), new Vector2(900f - 64f - 280f - 24f, 96f));
        levelUp.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        levelUp.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        levelUp.Bind(c, nameof(GameController.OpenArmoryLvlUpConformPanel));
        var levelUpText = UiKit.Label("LevelUpText", levelUp.Transform, "", 30f, Palette.TextMain, bold: true);
        // The mark covers 20 to 56 from the left, so the inset of 64 keeps the text 8 units clear
        // of it.
        levelUpText.Stretch(64f, 6f, 16f, 6f);
        var mark = UiFactory.CreateImage("PosibleBuyMark", levelUp.Transform, Color.White, UiSystem.GetIcon(Icons.Coin));
        mark.RaycastTarget = false;
        mark.Place(Anchor.Left, new Vector2(20f, 0f), new Vector2(36f, 36f));
        // Holds the two faces, the coin mark and the text, so that the button's look can follow
        // whether the level-up can be bought. The text is not a table label for the same reason.
        var face = levelUp.GameObject.AddComponent<CorrertImageiWeaponPreBuySetter>();
        face._image = levelUp.GetComponent<Image>();
        face._buyEsDisponible = ShopSprites.ActionAvailable;
        face._buyEsNoDisponible = ShopSprites.ActionUnavailable;
        face._isBuyerPosiibleMarker = mark.GameObject;
        face._text = levelUpText;
        panel.ButtonForPreLvlUp = levelUp.GameObject;
        // Panel and controller both keep this one object; replacing the button means setting both
        // fields.
        c._armoryPreLvlUp = levelUp.GameObject;

        BuildFirearmPreview(panel, player);
    }

    /// <summary>The fifteen firearms the soldier can hold in the armoury, on one holder that the pose moves.</summary>
    private static void BuildFirearmPreview(SelectedWeaponsInShop panel, Player player)
    {
        var animator = player.GetComponent<Animator>();
        // Without an animator and its controller there is nothing to pose, so the method leaves
        // early: no preview models are made and the panel's preview list stays empty. The
        // armoury's buttons and card still work as built.
        if (animator?.Controller == null) return;
        var point = new GameObject("ShopPreviewWeaponPoint", player.Transform);
        // The models are children of this point and have no position of their own, so moving the
        // point moves whichever firearm is showing. It starts at the first pose until
        // PreviewWeaponPose is told of another.
        point.Transform.LocalPosition = Poses[0].Position;
        foreach (var kind in FirearmTable.All)
        {
            var model = new GameObject("Preview" + kind.Kind, point.Transform);
            model.Transform.LocalScale = new Vector3(1.4f);
            model.AddComponent<ModelRenderer>().Model = WeaponModels.For(kind.Index);
            // The models start hidden, since they share one point and would otherwise be drawn
            // through each other.
            model.SetActive(false);
            panel._listAllWeaponPreview.Add(model);
            // Each firearm's own slot on the panel bears its shop name.
            NamedFields.Set(panel, "_" + kind.ShopName, model);
        }

        var controller = animator.Controller;
        // An existing layer or idle state with this name is used again rather than added a second
        // time.
        var layer = controller.FindLayer(PreviewLayerName) ?? controller.AddLayer(PreviewLayerName);
        var idle = layer.FindState(PreviewIdleState) ?? layer.AddState(PreviewIdleState, 1f, loop: true);
        // With idle as the default, the layer holds no pose until a trigger fires. The reset
        // trigger leads back here from any state, so a weapon can be put away from whichever pose
        // he is in.
        layer.DefaultState = idle;
        controller.AddTrigger(SelectedWeaponsInShop.PoseReset);
        layer.AddAnyStateTransition(idle).OnTrigger(SelectedWeaponsInShop.PoseReset);
        var pose = player.GameObject.AddComponent<PreviewWeaponPose>();
        pose._animator = animator;
        // The index ties the component to the preview layer, so that it reads the pose from there
        // and not from the layers that drive the rest of the soldier.
        pose._layer = layer.Index;
        pose._holder = point.Transform;
        foreach (var (trigger, position, euler) in Poses)
        {
            controller.AddTrigger(trigger);
            // The trigger's name is also the state's name and the key of the Pose entry added
            // below. The three must stay equal, or the soldier would take a pose while the
            // weapon's holder did not follow.
            var state = layer.AddState(trigger, 1f, loop: true);
            layer.AddAnyStateTransition(state).OnTrigger(trigger);
            pose._poses.Add(new PreviewWeaponPose.Pose { State = trigger, Position = position, Euler = euler });
        }
    }

    /// <summary>The shop's body before a tab is chosen: what each buying tab holds.</summary>
    private static void BuildLanding(GameController c, List<Text> labels)
    {
        // The shop's body is found as the parent of the equipment tab, so that tab must already
        // hang under the shop panel.
        var shop = c._ammunitionUI!.Transform.Parent!;
        var landing = UiFactory.CreateImage("ShopLandingUI", shop, Palette.PanelInner, Icons.Rounded);
        landing.Type = ImageType.Sliced;
        landing.RaycastTarget = false;
        // The same insets as the two tabs, so the landing fills exactly the area a chosen tab will
        // take over.
        landing.Stretch(32f, ScreenTop, 32f, ScreenBottom);
        var hint = UiKit.Label("_shopLandingHint", landing.Transform, SlotText("_shopLandingHint"), 36f, Palette.TextMain, TextAlignment.Left);
        hint.LineSpacing = 1.4f;
        hint.Stretch(56f, 56f, 56f, 56f);
        labels.Add(hint);
        // Starts hidden like the questions; the controller is given the object so that it can show
        // it.
        landing.GameObject.SetActive(false);
        c._shopLandingUI = landing.GameObject;
    }

    /// <summary>On the menu's shop button: a helmet when an item is affordable, a rifle when the armoury can be raised.</summary>
    private static void BuildMenuMarkers(GameController c)
    {
        var button = c._shopAndStatButtonUI;
        // The markers are an extra on the button, so a scene without it is built without them
        // instead of failing.
        if (button == null) return;
        var markers = button.AddComponent<ArmorAndWeaponMarkerInMenuUI>();
        markers._isBuyerPosiibleMarkerArmor = Marker("ArmorBuyPossibleMarker", button.Transform, ShopSprites.Icon(ArmourModels.HelmetHeavy(), 24, 24, name: "MenuArmorMarker"), -96f);
        // The icon is looked up by shop name, because IconOf takes an index. FindIndex returns -1
        // when nothing matches, so this name must change along with the firearm table. The offsets
        // of -96 and -24 are 72 apart, which leaves 8 units between the two 64-unit markers.
        markers._isBuyerPosiibleMarkerWeapon = Marker("WeaponBuyPossibleMarker", button.Transform, WeaponModels.IconOf(Array.FindIndex(FirearmTable.All, k => k.ShopName == "Ak47")), -24f);
    }

    private static GameObject Marker(string name, Transform button, Sprite icon, float x)
    {
        var back = UiKit.Panel(name, button, Palette.Gold, Anchor.Right, new Vector2(x, 0f), new Vector2(64f, 64f));
        back.RaycastTarget = false;
        var image = UiFactory.CreateImage("Icon", back.Transform, Color.White, icon);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        // An inset of 8 on each side leaves the icon 48 by 48 units on its gold plate.
        image.Stretch(8f, 8f, 8f, 8f);
        back.GameObject.SetActive(false);
        return back.GameObject;
    }

    // ---- the two questions ----

    private static void BuildBuyQuestion(GameController c, GameObject holder, List<Text> labels)
    {
        var root = c._mainMenuUI!.Transform;
        var panel = holder.GetComponent<SelectedItemsInShop>()!;
        // The cover and card are made before the answers under the same parent. The cover catches
        // the pointer, so the buttons have to come later to lie above it and stay clickable.
        var (cover, card, text) = Question("AmmunitionConformBuy", root);
        var (confirm, reject) = Answers(root, labels, (ConformBuyButtonName, "_conformBuyItemButton", panel, nameof(SelectedItemsInShop.BuySelectedItem)),
            (RejectBuyButtonName, "_rejectBuyItemButton", c, nameof(GameController.ClosenAmmunitionConformPanel)));
        // The controller gets the five parts separately, because the cover, the card and the two
        // buttons are siblings under the menu and not children of one panel. Each has to be shown
        // and hidden by itself; a part left out would stay behind when the question closes.
        c._tapaParaItemConform = cover;
        c._ammunitionConformBuyPanelDesctiptionUI = card;
        c._ammunitionConformBuyText = text;
        c._ammunitionConformBuyButtonUI = confirm.GameObject;
        c._ammunitionRejectBuyButtonUI = reject.GameObject;
        confirm.GameObject.SetActive(false);
        reject.GameObject.SetActive(false);
    }

    /// <summary>
    /// Built like the buy question, but confirming calls TireWeaponListUP on the shop itself, while
    /// the cancel button goes to the controller.
    /// </summary>
    private static void BuildLevelUpQuestion(GameController c, ShopAndItems shop, List<Text> labels)
    {
        var root = c._mainMenuUI!.Transform;
        var (cover, card, text) = Question("ArmoryLvlUpConform", root);
        var (confirm, reject) = Answers(root, labels, (ConformLvlUpButtonName, "_conformLvlWeaponUpButton", shop, nameof(ShopAndItems.TireWeaponListUP)),
            (RejectLvlUpButtonName, "_rejectLvlWeaponUpButton", c, nameof(GameController.CloseArmoryLvlUpConformPanel)));
        c._tapaParaArmoryLvlUpConform = cover;
        c._armoryLvlUpPanelConform = card;
        c._armoryLvlUpConformText = text;
        c._armoryLvlUpButtonConform = confirm.GameObject;
        c._armoryLvlUpButtonReject = reject.GameObject;
        confirm.GameObject.SetActive(false);
        reject.GameObject.SetActive(false);
    }

    /// <summary>A question over the whole menu: a dim cover that swallows clicks and a card with its text.</summary>
    // The yes and no buttons under a question card, their labels bound to the language table.
    private static (Button Confirm, Button Reject) Answers(Transform root, List<Text> labels,
        (string Name, string Label, Component Target, string Method) yes, (string Name, string Label, Component Target, string Method) no)
    {
        // Offsets of -190 and 190 with a width of 340 leave 40 units between the buttons. They
        // reach from 55 to 165 below the centre, and the card's foot is at 200, so they appear to
        // stand on the card although they are not its children.
        var confirm = UiKit.Button(yes.Name, root, yes.Label, SlotText(yes.Label), Palette.Accent,
            Anchor.Center, new Vector2(-190f, 110f), new Vector2(340f, 110f), yes.Target, yes.Method, 44f);
        var reject = UiKit.Button(no.Name, root, no.Label, SlotText(no.Label), Palette.Steel,
            Anchor.Center, new Vector2(190f, 110f), new Vector2(340f, 110f), no.Target, no.Method, 44f);
        // The captions are added to the list here, so both questions follow the language without
        // their builders having to see to it.
        labels.Add(confirm.GetComponentInChildren<Text>(includeInactive: true)!);
        labels.Add(reject.GetComponentInChildren<Text>(includeInactive: true)!);
        return (confirm, reject);
    }

    /// <summary>
    /// Returns the cover, the card and the empty text, which is filled when the question is asked.
    /// Cover and card start hidden, and the cover is a sibling of the card so that its dimming does
    /// not affect it.
    /// </summary>
    private static (GameObject Cover, GameObject Card, Text Text) Question(string name, Transform root)
    {
        var cover = UiKit.Cover("TapaPara" + name, root, new Color(0f, 0f, 0f, 0.65f), catchesPointer: true);
        cover.GameObject.SetActive(false);
        // Opaque, so the shop behind does not show through the question.
        var card = UiKit.Panel(name + "Panel", root, new Color(Palette.Panel.R, Palette.Panel.G, Palette.Panel.B, 1f), Anchor.Center, new Vector2(0f, -20f), new Vector2(980f, 440f));
        var edge = UiFactory.CreateImage("Edge", card.Transform, Palette.Gold, Icons.Rounded);
        edge.Type = ImageType.Sliced;
        edge.RaycastTarget = false;
        edge.Place(Anchor.Top, new Vector2(0f, 0f), new Vector2(980f, 10f));
        var text = UiKit.Label(name + "Text", card.Transform, "", 40f, Palette.TextMain);
        // The bottom inset of 170 ends the text 25 units above the answer buttons; a taller button
        // or a smaller inset would bring them together.
        text.Stretch(56f, 44f, 56f, 170f);
        card.GameObject.SetActive(false);
        return (cover.GameObject, card.GameObject, text);
    }

    // ---- shared pieces ----

    private readonly record struct CardParts(GameObject Root, GameObject Area, Text Name, Text Description);

    /// <summary>The card in the menu column: the selected thing's name and description over its action button.</summary>
    private static CardParts Card(string name, Transform screen, List<Text> labels)
    {
        // The tab screen's top-left corner is the card's origin, so the card shows and hides with its tab.
        float x = CardX - (ShopLeft + 32f);
        // Turns the canvas position into one inside the tab: 328 - (180 + 148) = 0, so the card's
        // top is level with the tab's. The x value is negative, because the card stands to the
        // left of the shop panel.
        float y = CardTop - (ShopTop + ScreenTop);
        var card = UiKit.Panel(name, screen, Palette.Panel, Anchor.TopLeft, new Vector2(x, y), new Vector2(CardWidth, CardBottom - CardTop));
        // Holds the parts that describe a selected thing and starts hidden, so a fresh card shows
        // just its background and the hint.
        var area = UiKit.Group(name + "Area", card.Transform, active: false);
        var stripe = UiFactory.CreateImage("Stripe", area.Transform, Palette.Gold, Icons.Rounded);
        stripe.Type = ImageType.Sliced;
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.TopLeft, new Vector2(36f, 100f), new Vector2(140f, 8f));
        var title = UiKit.Label("SelectedName", area.Transform, "", 48f, Palette.Gold, TextAlignment.Left, bold: true);
        title.Place(Anchor.TopLeft, new Vector2(36f, 28f), new Vector2(CardWidth - 72f, 68f));
        var description = UiKit.Label("SelectedDescription", area.Transform, "", 32f, Palette.TextMain, TextAlignment.TopLeft);
        description.MinFontSize = 24f;
        // The bottom inset of 190 keeps the description above the action button, which reaches 36
        // + 136 = 172 units up from the card's foot.
        description.Stretch(36f, 128f, 36f, 190f);
        return new CardParts(card.GameObject, area, title, description);
    }

    /// <summary>
    /// The hint belongs to the card and not to its inner area, because it is meant to show while
    /// that area is hidden. The object is returned for the panel to switch, and the label joins the
    /// language list.
    /// </summary>
    private static GameObject Hint(string labelName, GameObject card, List<Text> labels)
    {
        var hint = UiKit.Label(labelName, card.Transform, SlotText(labelName), 36f, Palette.TextDim);
        hint.Stretch(48f, 140f, 48f, 140f);
        labels.Add(hint);
        return hint.GameObject;
    }

    /// <summary>The buy or wear button at the foot of the card; its text and face follow the selected item.</summary>
    private static Button ActionButton(string name, Transform area, Component target, string method)
    {
        var button = UiFactory.CreateButton(name, area, "", Color.White, ShopSprites.ActionAvailable);
        button.Place(Anchor.Bottom, new Vector2(0f, -36f), new Vector2(CardWidth - 72f, 136f));
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.Bind(target, method);
        // The text is left empty and out of the table, since the face component below changes it
        // with the item. A language slot bound here would overwrite that text.
        var text = UiKit.Label("ActionText", button.Transform, "", 38f, Palette.TextMain, bold: true);
        text.Stretch(16f, 8f, 16f, 8f);
        var face = button.GameObject.AddComponent<CorrertImageItemButtonChanger>();
        face._image = button.GetComponent<Image>();
        face._buyEsDisponible = ShopSprites.ActionAvailable;
        face._buyEsNoDisponible = ShopSprites.ActionUnavailable;
        face._text = text;
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The English text of the slot a label's name names, until the table fills it.</summary>
    private static string SlotText(string labelName)
        => LocalizationSetting.SlotFor(labelName)?.GetValue(LocalizationSetting.Texts) as string ?? "";

    /// <summary>
    /// Finds the table's public field by name, so the stem "Ak47" gives "_ak47Description", and
    /// stores the button's component in it. A field that does not exist is skipped without an
    /// error, unlike a missing stem, so a renamed field shows up as a missing description and not
    /// as a failed build.
    /// </summary>
    private static void SetDescriptionHolder(LocalizationSetting table, string stem, DescriptionItem item)
    {
        var field = typeof(LocalizationSetting).GetField("_" + char.ToLowerInvariant(stem[0]) + stem[1..] + "Description", BindingFlags.Instance | BindingFlags.Public);
        field?.SetValue(table, item);
    }
}
