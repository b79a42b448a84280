/*
 * Supplies the wording of the warning that progress is not being saved. Describe picks a reason
 * row by the problem's kind, reads it in the requested language and puts the problem's path
 * beneath it. Heading is not part of that result, so a caller has to read it separately.
 */
using Vexel.Engine.Storage;

namespace Vexel.Game.Localization;

/// <summary>
/// The menu's notice that progress is not being saved, in the four languages. Kept apart from the
/// label table: its reason line is composed with the data folder's path.
/// </summary>
public static class SaveNoticeTexts
{
    /// <summary>
    /// Texts go by position, here and in the rows below: English, Spanish, Russian, Turkish.
    /// Swapping two still compiles but shows the wrong language.
    /// </summary>
    public static readonly LanguageRow Heading = new("SaveNoticeHeading",
        "PROGRESS IS NOT BEING SAVED",
        "EL PROGRESO NO SE ESTÁ GUARDANDO",
        "ПРОГРЕСС НЕ СОХРАНЯЕТСЯ",
        "İLERLEME KAYDEDİLMİYOR");

    /// <summary>
    /// Each reason text ends in a colon because Describe puts the path right after it.
    /// </summary>
    public static readonly LanguageRow NotAFolder = new("SaveNoticeNotAFolder",
        "A file stands where the data folder should be:",
        "Hay un archivo donde debería estar la carpeta de datos:",
        "На месте папки данных находится файл:",
        "Veri klasörünün olması gereken yerde bir dosya var:");

    public static readonly LanguageRow NoPermission = new("SaveNoticeNoPermission",
        "No permission to write in the data folder:",
        "No hay permiso para escribir en la carpeta de datos:",
        "Нет прав на запись в папку данных:",
        "Veri klasörüne yazma izni yok:");

    public static readonly LanguageRow DamagedFileKept = new("SaveNoticeDamagedFileKept",
        "The damaged settings file could not be moved aside and is kept as it is:",
        "El archivo de ajustes dañado no se pudo apartar y se conserva tal cual:",
        "Повреждённый файл настроек не удалось убрать, он оставлен как есть:",
        "Hasarlı ayar dosyası kenara alınamadı ve olduğu gibi korunuyor:");

    /// <summary>
    /// Also the fallback in Describe, so the wording has to suit kinds that have no row of their
    /// own.
    /// </summary>
    public static readonly LanguageRow Refused = new("SaveNoticeRefused",
        "The disk refused to write in the data folder:",
        "El disco rechazó la escritura en la carpeta de datos:",
        "Диск отказал в записи в папку данных:",
        "Disk, veri klasörüne yazmayı reddetti:");

    /// <summary>The notice's body for a problem: why, then the path.</summary>
    public static string Describe(SaveProblem problem, LocalizationSetting.Localization language)
    {
        // A kind added to the enum without an arm here gets the Refused text, not an exception.
        var reason = problem.Kind switch
        {
            SaveProblemKind.NotAFolder => NotAFolder,
            SaveProblemKind.NoPermission => NoPermission,
            SaveProblemKind.DamagedFileKept => DamagedFileKept,
            _ => Refused,
        };
        // NoPermission in English with path D:\Data gives "No permission to write in the data
        // folder:", then D:\Data on the second line.
        return reason[language] + "\n" + problem.Path;
    }
}
