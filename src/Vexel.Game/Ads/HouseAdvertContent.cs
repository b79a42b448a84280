using System.Globalization;
using Vexel.Game.Weapons;

namespace Vexel.Game.Ads;

/// <summary>What one house advert shows: a headline, a name, a text and up to two lines of figures.</summary>
public readonly record struct HouseAdvertCard(string Headline, string Title, string Body, string Figures, string Wallet);

/// <summary>
/// The game advertises itself: an item the player cannot afford yet with its price, a firearm the
/// next armoury level brings, or a tip from the tutorial pages. The pick is drawn from the advert
/// client's own random source, so a seeded run shows the same adverts.
/// </summary>
public static class HouseAdvertContent
{
    /// <summary>Shop button, and the prefix of its name and description text slots.</summary>
    private static readonly (string Button, string Slots)[] s_items =
    {
        ("MeleeWeaponKnife", "Knife"), ("MeleeWeaponKatana", "Katana"), ("MeleeWeaponHummer", "Hummer"),
        ("HeadTier1", "HeadTier1l"), ("HeadTier2", "HeadTier2l"), ("HeadTier3", "HeadTier3l"),
        ("ChestTier1", "ChestTier1l"), ("ChestTier2", "ChestTier2l"), ("ChestTier3", "ChestTier3l"),
        ("GlowTier1", "GlovsTier1l"), ("GlowTier2", "GlovsTier2l"),
        ("LegTire1", "LegsTier1l"), ("LegTire2", "LegsTier2l"),
    };

    /// <summary>The text-slot prefix of each firearm, in catalogue order.</summary>
    private static readonly string[] s_firearmSlots =
    {
        "Usp", "Deagle", "Mac", "MiniScorpion", "Nova", "Junker", "F1Grand", "N28", "M16", "Ak47",
        "Sawmill", "Minigun", "HandCannon", "GranadeLaucherF2", "Panzerschrec",
    };

    private static readonly string[] s_tips = { "ManuaHealText", "ManuaEvacuatedText", "ManuaReactorText", "ManuaPoisonText", "ManuaArmorText", "ManuaWeaponText" };

    // Scratch for the picks, one per thread like every class-wide field of the game.
    [ThreadStatic] private static int[]? t_candidates;

    private static int[] Candidates => t_candidates ??= new int[16];

    public static HouseAdvertCard Pick(RandomSource random, ShopAndItems? shop, int balance)
    {
        int items = CountUnaffordable(shop, balance);
        int nextLevel = NextArmouryLevel(shop);
        // One kind of advert first, then one thing of that kind.
        int kinds = 1 + (items > 0 ? 1 : 0) + (nextLevel > 0 ? 1 : 0);
        int kind = random.Range(0, kinds);
        if (items > 0 && kind-- == 0) return Item(random, shop!, balance, items);
        if (nextLevel > 0 && kind-- == 0) return Firearm(random, shop!, nextLevel, balance);
        return Tip(random);
    }

    private static int CountUnaffordable(ShopAndItems? shop, int balance)
    {
        if (shop == null) return 0;
        int n = 0;
        for (int i = 0; i < s_items.Length; i++)
        {
            string button = s_items[i].Button;
            if (!shop.GetBuyStatusByButtonName(button) && shop.GetPriceByButtonName(button) > balance) Candidates[n++] = i;
        }
        return n;
    }

    /// <summary>The armoury level (2 to 5) the player can buy next, or 0 at the top.</summary>
    private static int NextArmouryLevel(ShopAndItems? shop)
    {
        if (shop == null) return 0;
        int next = (int)shop.WeaponTireCurrentLvl + 2;
        return next <= 5 ? next : 0;
    }

    private static HouseAdvertCard Item(RandomSource random, ShopAndItems shop, int balance, int count)
    {
        var (button, slots) = s_items[Candidates[random.Range(0, count)]];
        string coin = LocalizationSetting.Texts.SymboloDeCoin;
        return new HouseAdvertCard(
            AdvertTexts.Text("AdvertItemHeadline"),
            Slot(slots + "NameItemOrWeaponInButton"),
            Slot(slots + "Description"),
            string.Format(CultureInfo.InvariantCulture, AdvertTexts.Text("AdvertItemPrice"), MoneyFormat.WithCoin(shop.GetPriceByButtonName(button), coin)),
            string.Format(CultureInfo.InvariantCulture, AdvertTexts.Text("AdvertItemWallet"), MoneyFormat.WithCoin(balance, coin)));
    }

    private static HouseAdvertCard Firearm(RandomSource random, ShopAndItems shop, int level, int balance)
    {
        int n = 0;
        for (int k = 0; k < WeaponCatalogue.Count; k++)
            if (WeaponCatalogue.Kinds[k].ArmouryLevel == level) Candidates[n++] = k;
        int index = n > 0 ? Candidates[random.Range(0, n)] : 0;
        string coin = LocalizationSetting.Texts.SymboloDeCoin;
        return new HouseAdvertCard(
            AdvertTexts.Text("AdvertFirearmHeadline"),
            Slot(s_firearmSlots[index] + "NameItemOrWeaponInButton"),
            Slot(s_firearmSlots[index] + "Description"),
            string.Format(CultureInfo.InvariantCulture, AdvertTexts.Text("AdvertFirearmPrice"), level, MoneyFormat.WithCoin(shop.GetPrecioForLvlUp(), coin)),
            string.Format(CultureInfo.InvariantCulture, AdvertTexts.Text("AdvertItemWallet"), MoneyFormat.WithCoin(balance, coin)));
    }

    private static HouseAdvertCard Tip(RandomSource random) =>
        new(AdvertTexts.Text("AdvertTipHeadline"), "", Slot(s_tips[random.Range(0, s_tips.Length)]), "", "");

    private static string Slot(string slot) => LanguageTables.Text(slot, LocalizationSetting.Texts.CurrentLocalization);
}
