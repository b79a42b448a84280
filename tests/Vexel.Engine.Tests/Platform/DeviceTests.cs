/*
 * Pins down the static device and display state that the engine shares with its shell: language,
 * reachability, device type, screen size, resolution requests and frame pacing. Some values are
 * reachable through two classes, so tests write through one and read through the other. Because
 * the state is static, several tests call Reset and check which starting values it brings back.
 */
using System.Globalization;
using Vexel.Engine.Input;
using Vexel.Engine.Platform;
using Vexel.Engine.Rendering;

namespace Vexel.Engine.Tests.Platform;

public sealed class DeviceTests : EngineFixture
{
    /// <summary>
    /// The language part decides and the region does not: ru-UA gives Russian, uk-UA gives
    /// Ukrainian and es-MX gives Spanish.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("es-ES", "Spanish")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("ru-UA", "Russian")]
    [InlineData("tr-TR", "Turkish")]
    [InlineData("de-DE", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("uk-UA", "Ukrainian")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("", "Unknown")]
    public void A_culture_gives_its_english_language_name(string culture, string expected)
    {
        Assert.Equal(expected, SystemLanguageNames.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// Underscore and hyphen both work as separators, and a trailing encoding or @ modifier does
    /// not change the result. C, POSIX, null and unrecognised codes give Unknown instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("tr_TR", "Turkish")]
    [InlineData("es_ES@euro", "Spanish")]
    [InlineData("es_AR.ISO-8859-1", "Spanish")]
    [InlineData("en", "English")]
    [InlineData("de-AT", "German")]
    [InlineData("C", "Unknown")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("not a locale", "Unknown")]
    public void A_posix_locale_gives_its_english_language_name(string? locale, string expected)
    {
        Assert.Equal(expected, SystemLanguageNames.FromLocale(locale));
    }

    [Fact]
    public void The_system_language_follows_the_ui_culture_until_the_shell_sets_it()
    {
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("tr-TR");
            // Reset comes after the culture change, so the read below reflects the culture just
            // installed.
            Device.Reset();
            Assert.Equal("Turkish", Device.SystemLanguage);

            Device.SystemLanguage = "Spanish";
            Assert.Equal("Spanish", Device.SystemLanguage);

            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ru-RU");
            // The Spanish set above is dropped here, and the new culture shows through.
            Device.Reset();
            Assert.Equal("Russian", Device.SystemLanguage);
        }
        finally
        {
            // The UI culture belongs to the running thread and could otherwise carry over into
            // later tests.
            CultureInfo.CurrentUICulture = previous;
        }
    }

    [Fact]
    public void Reachability_starts_unreachable_and_is_set_by_the_shell()
    {
        Assert.Equal(NetworkReachability.NotReachable, Device.InternetReachability);
        Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Device.InternetReachability);
        Device.Reset();
        Assert.Equal(NetworkReachability.NotReachable, Device.InternetReachability);
    }

    [Fact]
    public void The_device_type_is_the_input_layers_one_value()
    {
        Device.DeviceType = DeviceType.Handheld;
        Assert.Equal(DeviceType.Handheld, InputSystem.DeviceType);
        // Writing from the other side as well shows that the two properties share one value, not a
        // copy made when Device is set.
        InputSystem.DeviceType = DeviceType.Console;
        Assert.Equal(DeviceType.Console, Device.DeviceType);
    }

    [Fact]
    public void The_screen_size_is_the_one_the_cameras_project_onto()
    {
        Display.SetScreenSize(1080, 2400);
        Assert.Equal(new System.Numerics.Vector2(1080, 2400), Camera.ScreenSize);
        Camera.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        Assert.Equal(1920, Display.ScreenWidth);
        Assert.Equal(1080, Display.ScreenHeight);
        // A height of zero is raised to 1 instead of being stored as given.
        Display.ScreenHeight = 0;
        Assert.Equal(1, Display.ScreenHeight);
    }

    [Fact]
    public void A_resolution_request_is_handed_to_the_shell_once_and_the_latest_wins()
    {
        Assert.False(Display.TryTakeResolutionRequest(out _));
        Display.SetResolution(1280, 720, fullScreen: false);
        // A second request made before the first is taken replaces it instead of queueing behind
        // it. Taking it empties the slot, so the next try returns false.
        Display.SetResolution(324, 720, fullScreen: true);

        Assert.True(Display.TryTakeResolutionRequest(out var request));
        Assert.Equal(new ResolutionRequest(324, 720, true), request);
        Assert.False(Display.TryTakeResolutionRequest(out _));
    }

    [Fact]
    public void Frame_pacing_starts_at_the_platform_default_with_vsync_off()
    {
        // Both values are set first so that the checks below rest on what Reset does.
        Display.TargetFrameRate = 30;
        Display.VSyncCount = 1;
        Display.Reset();
        Assert.Equal(Display.PlatformDefaultFrameRate, Display.TargetFrameRate);
        Assert.Equal(0, Display.VSyncCount);
    }
}
