/*
 * Looks up advert and consent wording by slot name and language. The rows are written once in a
 * table, and a dictionary built from it when the class is initialised answers the lookups. The
 * one-argument lookup reads the current language on each call and passes it to the two-argument
 * one, so a label already drawn keeps its old wording until its owner asks again. Placeholders
 * come back unfilled; callers such as HouseAdvertContent run string.Format on the result.
 */
namespace Vexel.Game.Ads;

/// <summary>
/// The texts of the house adverts and the consent dialog, in the four languages. They are this
/// build's own, so they live apart from the game's text slots; "{0}" and "{1}" take figures.
/// </summary>
public static class AdvertTexts
{
    /// <summary>
    /// Each row is a slot name followed by the English, Spanish, Russian and Turkish texts, in that
    /// order. Callers pass the slot names as string literals, so renaming one here without its
    /// callers makes their lookup throw. Placeholders must keep their meaning in all four texts:
    /// AdvertFirearmPrice takes the level as {0} and the price as {1}, so level 3 at a price shown
    /// as 500 reads "Armoury level 3: 500".
    /// </summary>
    private static readonly LanguageRow[] s_rows =
    [
        new("AdvertTag", "ADVERT", "ANUNCIO", "РЕКЛАМА", "REKLAM"),
        new("AdvertItemHeadline", "STILL OUT OF REACH", "AÚN FUERA DE TU ALCANCE", "ПОКА НЕ ПО КАРМАНУ", "HENÜZ ULAŞILAMAZ"),
        new("AdvertItemPrice", "Price: {0}", "Precio: {0}", "Цена: {0}", "Fiyat: {0}"),
        new("AdvertItemWallet", "In your wallet: {0}", "En tu cartera: {0}", "В кошельке: {0}", "Cüzdanında: {0}"),
        new("AdvertTipHeadline", "FIELD TIP", "CONSEJO DE CAMPO", "СОВЕТ БОЙЦУ", "SAHA İPUCU"),
        new("AdvertFirearmHeadline", "NEXT ARMOURY LEVEL", "SIGUIENTE NIVEL DE ARSENAL", "СЛЕДУЮЩИЙ УРОВЕНЬ ОРУЖЕЙНОЙ", "SONRAKİ SİLAH SEVİYESİ"),
        new("AdvertFirearmPrice", "Armoury level {0}: {1}", "Nivel de arsenal {0}: {1}", "Уровень оружейной {0}: {1}", "Silah seviyesi {0}: {1}"),
        new("AdvertCloseIn", "Close in {0}", "Cerrar en {0}", "Закрыть через {0}", "{0} sn sonra kapat"),
        new("AdvertClose", "CLOSE", "CERRAR", "ЗАКРЫТЬ", "KAPAT"),
        new("AdvertRewardNote",
            "Watch to the end: the helicopter takes you out with the whole score.",
            "Mira hasta el final: el helicóptero te saca con toda la puntuación.",
            "Досмотрите до конца: вертолёт вывезет вас со всей добычей.",
            "Sonuna kadar izle: helikopter seni tüm puanınla çıkarır."),
        new("AdvertRewardIn", "Premium evacuation in {0} s", "Evacuación premium en {0} s", "Премиум эвакуация через {0} с", "Premium tahliyeye {0} sn"),
        new("AdvertRewardReady", "CLOSE AND EVACUATE", "CERRAR Y EVACUAR", "ЗАКРЫТЬ И ЭВАКУИРОВАТЬСЯ", "KAPAT VE TAHLİYE ET"),

        new("ConsentTitle", "ADVERTS IN VEXEL", "ANUNCIOS EN VEXEL", "РЕКЛАМА В VEXEL", "VEXEL'DE REKLAMLAR"),
        new("ConsentText",
            "Vexel can show its own adverts: a short screen after some deaths, and an optional one that buys the premium evacuation. They are drawn by the game, open no browser, and nothing about you leaves this computer. \nDo you allow adverts?",
            "Vexel puede mostrar sus propios anuncios: una pantalla breve tras algunas muertes y otra opcional que paga la evacuación premium. Los dibuja el juego, no abren ningún navegador y nada sobre ti sale de este ordenador. \n¿Permites los anuncios?",
            "Vexel может показывать собственную рекламу: короткий экран после некоторых смертей и необязательный ролик, который оплачивает премиум эвакуацию. Её рисует сама игра, браузер не открывается, и никакие данные о вас не покидают этот компьютер. \nРазрешить рекламу?",
            "Vexel kendi reklamlarını gösterebilir: bazı ölümlerden sonra kısa bir ekran ve premium tahliyeyi kazandıran isteğe bağlı bir reklam. Bunları oyun çizer, tarayıcı açılmaz ve seninle ilgili hiçbir şey bu bilgisayardan çıkmaz. \nReklamlara izin veriyor musun?"),
        new("ConsentRefuseNote",
            "Without adverts the game plays the same; only the premium evacuation is unavailable. You can change this in the settings.",
            "Sin anuncios el juego es igual; solo la evacuación premium no está disponible. Puedes cambiarlo en los ajustes.",
            "Без рекламы игра та же, недоступна только премиум эвакуация. Это можно изменить в настройках.",
            "Reklamsız da oyun aynıdır; yalnızca premium tahliye kullanılamaz. Bunu ayarlardan değiştirebilirsin."),
        new("ConsentAllow", "ALLOW ADVERTS", "PERMITIR ANUNCIOS", "РАЗРЕШИТЬ РЕКЛАМУ", "REKLAMLARA İZİN VER"),
        new("ConsentRefuse", "NO ADVERTS", "SIN ANUNCIOS", "БЕЗ РЕКЛАМЫ", "REKLAM YOK"),
        new("ConsentChoiceAllowed", "Adverts: allowed", "Anuncios: permitidos", "Реклама: разрешена", "Reklamlar: izin verildi"),
        new("ConsentChoiceRefused", "Adverts: refused", "Anuncios: rechazados", "Реклама: отклонена", "Reklamlar: reddedildi"),
        new("ConsentChoiceUnknown", "Adverts: not chosen yet", "Anuncios: aún sin elegir", "Реклама: ещё не выбрано", "Reklamlar: henüz seçilmedi"),
        new("ConsentChoiceNotRequired", "Adverts: no consent needed", "Anuncios: no hace falta consentimiento", "Реклама: согласие не требуется", "Reklamlar: onay gerekmiyor"),
    ];

    /// <summary>
    /// Must stay below s_rows: static initialisers run in textual order, and Index would otherwise
    /// read a null array and make the class fail to initialise.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, LanguageRow> s_bySlot = Index();

    /// <summary>
    /// Exposes the table in the order written, without copying it.
    /// </summary>
    public static IReadOnlyList<LanguageRow> Rows => s_rows;

    /// <summary>The text in the language the game speaks now.</summary>
    public static string Text(string slot) => Text(slot, LocalizationSetting.Texts.CurrentLocalization);

    /// <summary>
    /// An unknown slot throws with its name in the message instead of returning a blank, so a
    /// misspelt name shows up on first use. ConsentDialog.ChoiceText, for example, can only pass
    /// names that have a row here.
    /// </summary>
    public static string Text(string slot, LocalizationSetting.Localization language) =>
        s_bySlot.TryGetValue(slot, out var row) ? row[language] : throw new KeyNotFoundException($"no advert text named '{slot}'");

    /// <summary>
    /// Runs once, from the initialiser of s_bySlot.
    /// </summary>
    private static Dictionary<string, LanguageRow> Index()
    {
        // Ordinal comparison makes slot names case-sensitive: "AdvertClose" is found,
        // "advertclose" is not.
        var index = new Dictionary<string, LanguageRow>(s_rows.Length, StringComparer.Ordinal);
        // Add, unlike the indexer, throws on a repeated slot, so two rows with one name stop the
        // class from initialising rather than one silently hiding the other.
        foreach (var row in s_rows) index.Add(row.Slot, row);
        return index;
    }
}
