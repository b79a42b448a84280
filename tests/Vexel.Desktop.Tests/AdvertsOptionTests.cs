/*
 * Checks how the command line parser turns the adverts option into an AdvertsMode, without
 * starting the game.
 */
using Vexel.Desktop;
using Vexel.Game.Ads;

namespace Vexel.Desktop.Tests;

public class AdvertsOptionTests
{
    [Theory]
    [InlineData("on", AdvertsMode.On)]
    [InlineData("off", AdvertsMode.Off)]
    [InlineData("fail", AdvertsMode.Fail)]
    public void The_adverts_option_forces_the_house_advert_client(string value, AdvertsMode mode) =>
        Assert.Equal(mode, CommandLine.Parse(new[] { "--adverts", value }).Adverts);

    [Fact]
    public void Without_the_option_adverts_behave_as_on_a_network_and_a_bad_value_is_refused()
    {
        Assert.Equal(AdvertsMode.Normal, CommandLine.Parse(Array.Empty<string>()).Adverts);
        // An unknown word must be refused with a message listing the accepted values, not fall
        // back to Normal.
        var e = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--adverts", "maybe" }));
        Assert.Contains("--adverts needs on, off or fail", e.Message);
        // The option as last argument, with its value missing, is refused too.
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--adverts" }));
    }
}
