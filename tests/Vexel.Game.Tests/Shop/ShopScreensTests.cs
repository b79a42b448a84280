/*
 * Plays the equipment and armoury tabs inside the launched game scene and checks what buying,
 * wearing, trying on and levelling up leave behind. Each test writes a starting balance to the
 * store, launches, waits out the fade-in and then clicks buttons by name, stepping frames where a
 * result needs an update. Outcomes are compared from several sides: the Shop's flags, the wallet
 * in memory, the saved file through OnDisk, and the labels, sprites and models on screen. The tabs
 * are reached through their static instances, so the helpers that use them work only once a launch
 * has registered those.
 */
using Vexel.Game.Content;
using Vexel.Engine.Storage;
using Vexel.Game.Localization;
using Vexel.Game.Shop;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Persistence;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Shop;

/// <summary>The shop's two buying tabs in the real game scene, driven by clicks on their buttons by name.</summary>
public sealed class ShopScreensTests : ProgressFixture
{
    /// <summary>
    /// Looked up again at each use, so it gives whichever tab is registered at that moment, also
    /// after a relaunch. A missing tab fails the test with a readable message instead of a null
    /// reference.
    /// </summary>
    private static SelectedItemsInShop Items => SelectedItemsInShop.SelectedItemsInShopInstans ?? throw new Xunit.Sdk.XunitException("No equipment tab.");

    private static SelectedWeaponsInShop Weapons => SelectedWeaponsInShop.SelectedWeaponInShopInstans ?? throw new Xunit.Sdk.XunitException("No armoury tab.");

    /// <summary>A first launch with this much money in the store, the menu ready for clicks.</summary>
    private void LaunchWith(int money, int armouryLevel = 0)
    {
        // The store has to be filled before Launch, since the game takes its balance and armoury
        // level from it at the start. The stored level counts from zero: 0 is what the shop shows
        // as level 1, and 4 is level 5.
        PrepareFile(s =>
        {
            s.SetInt("wallet", money);
            s.SetInt("armoryLvl", armouryLevel);
            // The tabs' first-visit tutorials are their own tests' business.
            s.SetInt("manualFirstArmorShowed", 1);
            s.SetInt("manualFirstWeaponShowed", 1);
        });
        Launch();
        RunFor(FadeInSeconds);
    }

    /// <summary>
    /// The tab's button belongs to the shop, so the shop is opened from the menu first and the tab
    /// is picked second.
    /// </summary>
    private void OpenEquipment()
    {
        Click("ShopAndStatButton");
        Frames(1);
        Click("EquipmentButton");
        Frames(1);
    }

    private void OpenArmoury()
    {
        Click("ShopAndStatButton");
        Frames(1);
        Click("ArmoryButton");
        Frames(1);
    }

    /// <summary>
    /// Takes the first text found among the button's children. A button without one ends the test
    /// with a null reference.
    /// </summary>
    private static string Label(string buttonName) => Find(buttonName).GetComponentInChildren<Text>()!.Value;

    /// <summary>The shop button of an item or firearm (the worn pieces on the soldier carry the same names).</summary>
    private static GameObject Button(string name)
    {
        // Equipment is searched before firearms, so a name in both lists would give the equipment
        // button. The armoury tab is touched only when the first list has no match, which means an
        // equipment name needs just the one tab.
        foreach (var b in Items._listOfItemButton) if (b._nameOfButton == name) return b.GameObject;
        foreach (var b in Weapons._listOfWeaponButton) if (b._nameOfButton == name) return b.GameObject;
        throw new Xunit.Sdk.XunitException($"No shop button named '{name}'.");
    }

    /// <summary>
    /// Asks for activity in the whole hierarchy: a button whose own flag is on but whose panel is
    /// closed counts as not shown, and so does a name that is not found.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;

    /// <summary>
    /// Finds the model on the soldier, not the shop button of the same name; null when the list
    /// holds no such piece.
    /// </summary>
    private static GameObject? Piece(string name) => Shop._allItemForReset.Find(p => p.Name == name);

    // ---- buying ----

    [Theory]
    [InlineData(700, true, 0)]
    [InlineData(699, false, 699)]
    [InlineData(MoneyFormat.MaxBalance, true, MoneyFormat.MaxBalance - 700)]
    public void Buying_the_light_helmet_needs_its_whole_price(int money, bool bought, int left)
    {
        // 700 is the exact price: it buys and leaves 0, while 699 is one coin short and must stay
        // untouched. The third case takes the same 700 off the largest balance the wallet can
        // hold.
        LaunchWith(money);
        OpenEquipment();
        Click("HeadTier1");
        Frames(1);

        // The can-buy mark wants strictly more money than the price.
        Assert.Equal(money > 700, Button("HeadTier1").Transform.Find("PosibleBuyMark")!.GameObject.ActiveSelf);
        // The same button carries the offer and the refusal, so its text and its availability have
        // to change together. With exactly 700 it offers the purchase although the mark above
        // stays off.
        Assert.Equal(bought ? "BUY\n (700 <sprite=0>)" : "NOT ENOUGH \nMONEY\n (700 <sprite=0>)", Label(ShopScreens.PreBuyButtonName));
        Assert.Equal(bought, Find(ShopScreens.PreBuyButtonName).GetComponent<CorrertImageItemButtonChanger>()!.Available);

        // Clicked in the refused case too, where it must open no question; the shared checks at
        // the end then show that nothing was charged.
        Click(ShopScreens.PreBuyButtonName);
        Frames(1);
        Assert.Equal(bought, Shown(ShopScreens.ConformBuyButtonName));
        if (bought)
        {
            Assert.Equal("Are you sure you want to buy \"LIGHT \nHELMET\"?\nPrice: 700 <sprite=0>", Controller._ammunitionConformBuyText!.Value);
            // The question covers the shop: nothing else can be pressed meanwhile.
            Assert.False(UiSystem.CanClick("HeadTier2", out _));
            Click(ShopScreens.ConformBuyButtonName);
            Frames(1);
        }

        // These checks serve both outcomes. Flag, balance in memory and balance on disk must
        // agree, so a purchase that charged without saving would fail here.
        Assert.Equal(bought, Shop._headTier1Buyed);
        Assert.Equal(left, TheWallet.GetBalanceActual());
        Assert.Equal(left, OnDisk().GetInt("wallet"));
        Assert.False(Shown(ShopScreens.ConformBuyButtonName));
        // Buying never wears.
        Assert.Equal(ShopAndItems.HeadEquip.None, Shop.HeadEquiped);
        // The wear button appears only for an owned item, so after a refusal it has to stay
        // hidden.
        Assert.Equal(bought, Shown(ShopScreens.EquipButtonName));
    }

    [Fact]
    public void The_reject_button_closes_the_question_and_buys_nothing()
    {
        LaunchWith(5000);
        OpenEquipment();
        Click("MeleeWeaponKnife");
        Click(ShopScreens.PreBuyButtonName);
        Frames(1);
        Click(ShopScreens.RejectBuyButtonName);
        Frames(1);
        Assert.False(Shop._knifeIsBuyed);
        Assert.Equal(5000, TheWallet.GetBalanceActual());
        // The knife is still selected after the refusal, so its buy button is back and the
        // purchase can be tried again.
        Assert.True(Shown(ShopScreens.PreBuyButtonName));
        // Closing the question must also lift the cover it lays over the shop, so another item's
        // button is asked whether it can be pressed.
        Assert.True(UiSystem.CanClick("MeleeWeaponKatana", out _));
    }

    [Fact]
    public void A_bought_and_worn_item_of_each_kind_survives_a_restart()
    {
        LaunchWith(40_000);
        OpenEquipment();
        // One item for each slot (melee weapon, head, chest, gloves, legs), so wearing one never
        // takes off another and all five can be checked together after the restart.
        string[] items = { "MeleeWeaponKatana", "HeadTier2", "ChestTier3", "GlowTier1", "LegTire2" };
        foreach (var item in items)
        {
            Click(item);
            Click(ShopScreens.PreBuyButtonName);
            Click(ShopScreens.ConformBuyButtonName);
            Frames(1);
            // The item stays selected after the purchase, so the wear button can be pressed
            // without clicking the item again.
            Assert.Equal("EQUIP", Label(ShopScreens.EquipButtonName));
            Click(ShopScreens.EquipButtonName);
            Frames(1);
            Assert.Equal("EQUIPPED", Label(ShopScreens.EquipButtonName));
            Assert.Equal(ShopSprites.BuyedEquipedSelected, Button(item).GetComponent<Image>()!.Sprite);
        }
        // The five prices add up to 29,100, which leaves 10,900 of the 40,000. The same balance is
        // expected again after the relaunch.
        Assert.Equal(40_000 - 3500 - 2500 - 15000 - 2100 - 6000, TheWallet.GetBalanceActual());

        // From here on the state has to come from what buying and wearing have saved.
        Relaunch();
        // The soldier re-reads his equipment a second after the start.
        RunFor(1.5f);
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.Katana, Shop.MeleeWeaponEquiped);
        Assert.Equal(ShopAndItems.HeadEquip.Tier2, Shop.HeadEquiped);
        Assert.Equal(ShopAndItems.ChestEquip.Tier3, Shop.ChestEquiped);
        Assert.Equal(ShopAndItems.GlovesEquip.Tier1, Shop.GlovesEquiped);
        Assert.Equal(ShopAndItems.LegsEquip.Tier2, Shop.LegsEquiped);
        // Owning and wearing are separate states, so the bought flags are checked besides the worn
        // values.
        Assert.True(Shop._katanaIsBuyed && Shop._headTier2Buyed && Shop._chestTier3Buyed && Shop._glovsTier1Buyed && Shop._legsTier2Buyed);
        Assert.Equal(40_000 - 29_100, TheWallet.GetBalanceActual());
        // The shop's record alone is not enough: the soldier himself must be holding the katana.
        Assert.Equal(Player.KatanaName, ThePlayer.GetCurrentMeleeWeapon()!.Name);
    }

    // ---- the six faces ----

    [Fact]
    public void Item_buttons_show_owned_worn_and_selected_in_their_faces()
    {
        // The six faces pair unowned, owned and worn with selected and deselected, and the clicks
        // below pass through all six. 3000 coins cover the helmet's 700.
        LaunchWith(3000);
        OpenEquipment();
        Image Face(string name) => Button(name).GetComponent<Image>()!;
        Assert.Equal(ShopSprites.UnBuyedDeselected, Face("HeadTier1").Sprite);
        // On a first launch the empty head choice already counts as owned and worn, and opening
        // the tab selects nothing.
        Assert.Equal(ShopSprites.BuyedEquipedDeselected, Face("HeadNull").Sprite);
        Click("HeadTier1");
        // No frame is stepped by this test between a click and its check, so the face must be
        // right as soon as Click returns.
        Assert.Equal(ShopSprites.UnBuyedSelected, Face("HeadTier1").Sprite);
        Click(ShopScreens.PreBuyButtonName);
        Click(ShopScreens.ConformBuyButtonName);
        // Buying turns the face from unowned to owned but not to worn, and leaves the helmet
        // selected.
        Assert.Equal(ShopSprites.BuyedSelected, Face("HeadTier1").Sprite);
        Click("HeadNull");
        // Selecting another button must repaint the one left behind as well: the helmet drops to
        // its deselected face and stays owned.
        Assert.Equal(ShopSprites.BuyedDeselected, Face("HeadTier1").Sprite);
        Assert.Equal(ShopSprites.BuyedEquipedSelected, Face("HeadNull").Sprite);
        // A worn item's wear button says so and stays grey.
        Assert.Equal("EQUIPPED", Label(ShopScreens.EquipButtonName));
        Assert.False(Find(ShopScreens.EquipButtonName).GetComponent<CorrertImageItemButtonChanger>()!.Available);
    }

    // ---- try-on ----

    [Fact]
    public void Selecting_tries_the_item_on_and_closing_the_shop_restores_the_worn_set_and_saves()
    {
        LaunchWith(100);
        OpenEquipment();
        Click("ChestTier3");
        Frames(1);
        Assert.True(Piece("ChestTier3")!.ActiveSelf);
        // The model is on the soldier while the worn value is still None: a try-on is kept apart
        // from what is equipped.
        Assert.Equal(ShopAndItems.ChestEquip.None, Shop.ChestEquiped);
        // Trying on gives no bonus.
        Assert.Equal(ThePlayer._healthDafault, ThePlayer.GetMaxHP());
        Click("MeleeWeaponHummer");
        Frames(1);
        // The hammer goes in another slot than the chest piece, yet selecting it takes the chest
        // off: one item is tried on at a time.
        Assert.False(Piece("ChestTier3")!.ActiveSelf);
        Assert.True(Shop._hummerObject[0].ActiveSelf);

        // Something only in memory: closing the shop writes it out.
        Prefs.SetInt("wallet", 100);
        Prefs.SetString("shopProbe", "unsaved");
        Click("CloseShopButton");
        Frames(1);
        // Nothing was bought or worn here, so restoring the worn set means that every piece is
        // hidden.
        Assert.All(Shop._allItemForReset, p => Assert.False(p.ActiveSelf));
        Assert.Equal(ShopAndItems.MeleeWeaponEquip.None, Shop.MeleeWeaponEquipedPreview);
        // The test never saves the probe itself, so its presence in the file shows that closing
        // the shop wrote the store.
        Assert.Equal("unsaved", OnDisk().GetString("shopProbe"));
        Assert.False(Active(Controller._shopAndStatUI));
    }

    // ---- the armoury ----

    [Theory]
    [InlineData("Usp", SelectedWeaponsInShop.PoseOneHandHip)]
    [InlineData("Deagle", SelectedWeaponsInShop.PoseOneHandScope)]
    [InlineData("Ak47", SelectedWeaponsInShop.PoseTwoHandHip)]
    [InlineData("N28", SelectedWeaponsInShop.PoseTwoHandScope)]
    [InlineData("Minigun", SelectedWeaponsInShop.PoseMinigun)]
    [InlineData("Panzerschreck", SelectedWeaponsInShop.PoseShoulder)]
    public void A_firearm_button_puts_that_firearm_in_the_soldiers_hands_in_its_pose(string firearm, string pose)
    {
        // No coins and the lowest armoury level: a firearm can be viewed in the hands without
        // paying for it or levelling up. The cases give one firearm for each pose.
        LaunchWith(0);
        OpenArmoury();
        Click(firearm);
        // Gives the animator time to arrive in the pose's state before that state is read.
        RunFor(1f);
        var animator = ThePlayer.GetComponent<Animator>()!;
        // The preview poses play in a layer of their own. It is found by name, so the test does
        // not depend on the layers' order.
        var layer = animator.Controller!.FindLayer(ShopScreens.PreviewLayerName)!;
        Assert.Equal(pose, animator.GetCurrentStateInfo(layer.Index).Name);
        var shown = Weapons._listAllWeaponPreview.FindAll(m => m.ActiveSelf);
        // Exactly one model may be active: a second one left on would fail here, and so would the
        // wrong firearm.
        Assert.Equal("Preview" + firearm, Assert.Single(shown).Name);

        // Going back has to undo both halves of the preview, the pose and the model.
        Click(ShopScreens.WeaponBackButtonName);
        RunFor(0.5f);
        Assert.Equal(ShopScreens.PreviewIdleState, animator.GetCurrentStateInfo(layer.Index).Name);
        Assert.Empty(Weapons._listAllWeaponPreview.FindAll(m => m.ActiveSelf));
    }

    [Fact]
    public void Levelling_up_to_the_top_unlocks_each_levels_firearms_for_the_boxes_and_then_reads_maximum()
    {
        // The exact sum of the four upgrades, 26,000, so the wallet must come out at 0 after the
        // last one.
        LaunchWith(1000 + 3000 + 7000 + 15000);
        OpenArmoury();
        Assert.False(Shop._mac10IsBuyed);
        // The loop counts levels as the shop shows them, from 1, while the enum counts from 0:
        // level 2 is value 1, and level 5 is value 4, which is Tire5.
        for (int level = 2; level <= 5; level++)
        {
            Click(ShopScreens.PreLvlUpButtonName);
            Frames(1);
            Assert.True(Shown(ShopScreens.ConformLvlUpButtonName));
            Click(ShopScreens.ConformLvlUpButtonName);
            Frames(1);
            Assert.Equal((ShopAndItems.WeaponTireLvl)(level - 1), Shop.WeaponTireCurrentLvl);
            Assert.False(Shown(ShopScreens.ConformLvlUpButtonName));
            Assert.Equal("ARMORY LEVEL: \n" + level, Shop._TMPWeaponTireCurrentLvl!.Value);
            // All firearms are checked at each level, so one unlocked too early fails as surely as
            // one left locked. At level 3, for example, a firearm of armoury level 3 must be owned
            // and one of level 4 must not.
            foreach (var kind in WeaponCatalogue.Kinds)
            {
                Assert.Equal(kind.ArmouryLevel <= level, Shop.GetWeaponBuyStatus(kind.ShopName));
                Assert.Equal(kind.ArmouryLevel <= level ? ShopSprites.BuyedDeselected : ShopSprites.UnBuyedDeselected, Button(kind.ShopName).GetComponent<Image>()!.Sprite);
            }
        }
        Assert.Equal(0, TheWallet.GetBalanceActual());
        Assert.Equal(4, OnDisk().GetInt("armoryLvl"));
        Assert.Equal("Maximum \nupgrade", Find(ShopScreens.PreLvlUpButtonName).GetComponentInChildren<Text>()!.Value);

        // At the top level the button opens nothing and nothing changes.
        TheWallet.SetBallance(50_000);
        // With 50,000 in the wallet, a refusal here can only come from the level and not from the
        // money.
        Click(ShopScreens.PreLvlUpButtonName);
        Frames(1);
        Assert.False(Shown(ShopScreens.ConformLvlUpButtonName));
        // Calls the upgrade directly, past the button: the method itself must also stop at the top
        // level and charge nothing.
        Shop.TireWeaponListUP();
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire5, Shop.WeaponTireCurrentLvl);
        Assert.Equal(50_000, TheWallet.GetBalanceActual());

        // The next run's boxes offer them all.
        Click("CloseShopButton");
        Click("StartGameButton");
        Frames(2);
        // Inactive objects are included in the search, so the check does not depend on the weapon
        // manager being switched on two frames into the run.
        Assert.All(EngineObject.FindObjectOfType<WeaponMaganer>(includeInactive: true)!.BoughtFlags(), Assert.True);
    }

    [Fact]
    public void The_level_up_button_reads_the_next_price_and_opens_nothing_without_the_money()
    {
        // One coin short of the first upgrade's 1000, which the label writes with a dot as 1.000.
        LaunchWith(999);
        OpenArmoury();
        Assert.Equal("Not enough money \nfor upgrade (1.000 <sprite=0>)", Find(ShopScreens.PreLvlUpButtonName).GetComponentInChildren<Text>()!.Value);
        Click(ShopScreens.PreLvlUpButtonName);
        Frames(1);
        Assert.False(Shown(ShopScreens.ConformLvlUpButtonName));
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire1, Shop.WeaponTireCurrentLvl);
    }

    // ---- the menu's marks ----

    [Theory]
    [InlineData(250, 0, false, false)]
    [InlineData(251, 0, true, false)]
    [InlineData(1000, 0, true, true)]
    [InlineData(50_000, 4, true, false)]
    public void The_shop_buttons_marks_tell_what_can_be_bought_now(int money, int armouryLevel, bool armour, bool weapon)
    {
        // The marks have different limits. The armour mark wants more than the 250 of the cheapest
        // purchase, so 250 leaves it off and 251 lights it; the weapon mark lights at exactly
        // 1000, the first upgrade's price. At stored level 4 no upgrade is left, so even 50,000
        // lights armour alone.
        LaunchWith(money, armouryLevel);
        var markers = ArmorAndWeaponMarkerInMenuUI.Instance!;
        Assert.Equal(armour, markers._isBuyerPosiibleMarkerArmor!.ActiveSelf);
        Assert.Equal(weapon, markers._isBuyerPosiibleMarkerWeapon!.ActiveSelf);
    }

    [Fact]
    public void Buying_the_last_affordable_item_clears_the_mark_when_the_shop_closes()
    {
        // 1250 pays for one upgrade at 1000 and the leg piece at 250, with nothing over. Both
        // marks are lit at this balance, so finding them off later shows they were worked out
        // again.
        LaunchWith(1000 + 250);
        OpenArmoury();
        Click(ShopScreens.PreLvlUpButtonName);
        Click(ShopScreens.ConformLvlUpButtonName);
        Click("EquipmentButton");
        Click("LegTire1");
        Click(ShopScreens.PreBuyButtonName);
        Click(ShopScreens.ConformBuyButtonName);
        Click("CloseShopButton");
        RunFor(0.5f);
        Assert.Equal(0, TheWallet.GetBalanceActual());
        Assert.False(ArmorAndWeaponMarkerInMenuUI.Instance!._isBuyerPosiibleMarkerArmor!.ActiveSelf);
        Assert.False(ArmorAndWeaponMarkerInMenuUI.Instance!._isBuyerPosiibleMarkerWeapon!.ActiveSelf);
    }

    // ---- the camera ----

    [Fact]
    public void The_menu_camera_eases_to_the_shop_view_and_back()
    {
        LaunchWith(0);
        var camera = Controller._mainCamera!;
        var poses = camera.GetComponent<MenuCameraPositions>()!;
        // The camera needs its full easing time to settle at the menu view before the trip to the
        // shop can be measured.
        RunFor(poses._moveSeconds);
        Assert.True(Vector3.Distance(poses._leftMenuPosition, camera.Transform.LocalPosition) < 1e-3f, $"at {camera.Transform.LocalPosition}, not {poses._leftMenuPosition}; state {camera.GetComponent<Animator>()!.CurrentStateName}");

        OpenEquipment();
        // Read after OpenEquipment has stepped its frames, so the fractions below are measured
        // from where the camera stands by then.
        var start = camera.Transform.LocalPosition;
        // Slow at first: a tenth of the time covers far less than a tenth of the way.
        RunFor(poses._moveSeconds * 0.1f);
        float early = Vector3.Distance(start, camera.Transform.LocalPosition) / Vector3.Distance(start, poses._rightMenuPosition);
        // The lower bound shows that the camera has left its place, the upper one that it starts
        // slowly; an even speed would give about 0.1 and fail.
        Assert.InRange(early, 0.0001f, 0.05f);
        // Together with the first tenth this makes half the time, where the camera should be about
        // halfway.
        RunFor(poses._moveSeconds * 0.4f);
        float half = Vector3.Distance(start, camera.Transform.LocalPosition) / Vector3.Distance(start, poses._rightMenuPosition);
        Assert.InRange(half, 0.4f, 0.6f);
        // Brings the total to 1.1 times the easing time, so frame rounding cannot leave the camera
        // just short of its goal.
        RunFor(poses._moveSeconds * 0.6f);
        Assert.True(Vector3.Distance(poses._rightMenuPosition, camera.Transform.LocalPosition) < 1e-3f, $"at {camera.Transform.LocalPosition}, not the shop's {poses._rightMenuPosition}");

        Click("CloseShopButton");
        RunFor(poses._moveSeconds + 0.1f);
        Assert.True(Vector3.Distance(poses._leftMenuPosition, camera.Transform.LocalPosition) < 1e-3f, $"at {camera.Transform.LocalPosition}, not back at {poses._leftMenuPosition}");
    }

    // ---- every button ----

    [Fact]
    public void Every_button_of_both_tabs_can_be_pressed_by_name()
    {
        LaunchWith(0);
        OpenEquipment();
        // The names come from the shop's own lists, so an item added there is pressed here without
        // a change to the test.
        foreach (var item in ShopAndItems.EquipmentItems)
        {
            Click(item.Button);
            // Compares the object itself, so a click that lands on another button of the same
            // name, such as a worn piece, is noticed.
            Assert.Same(Button(item.Button), Items._selectedButton);
        }
        Click("ArmoryButton");
        foreach (var firearm in ShopAndItems.FirearmButtons)
        {
            Click(firearm);
            Assert.Same(Button(firearm), Weapons._selectedButton);
        }
        Click(ShopScreens.WeaponBackButtonName);
        // Without money this opens no question, so nothing covers the tab button that is clicked
        // next.
        Click(ShopScreens.PreLvlUpButtonName);
        Click("EquipmentButton");
        // Coming back to the tab starts with no selection, although its last item was selected
        // when it was left.
        Assert.Null(Items._selectedButton);
    }

    [Fact]
    public void Switching_the_language_retells_the_shop_in_it()
    {
        LaunchWith(0);
        OpenEquipment();
        Click("SettingButton");
        Click("RuLanguageButton");
        // The tab is opened again and an item picked after the switch, so the texts read below are
        // ones written in the new language.
        Click("EquipmentButton");
        Click("HeadTier1");
        Frames(1);
        Assert.Equal(LanguageTables.Text("HeadTier1lDescription", LocalizationSetting.Localization.Ru), Items.DescriptionItemSelectedPanel!.Value);
        // Only the beginning is compared, because the price follows the translated words.
        Assert.StartsWith(LanguageTables.Text("PreBuyItemIsNoHayDinero", LocalizationSetting.Localization.Ru), Label(ShopScreens.PreBuyButtonName));
        Assert.Equal(LanguageTables.Text("ShopAndStatButtonLabel", LocalizationSetting.Localization.Ru), Controller._shopAndStatButtonUI!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }
}
