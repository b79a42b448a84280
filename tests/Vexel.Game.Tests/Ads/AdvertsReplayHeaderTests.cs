using Vexel.Game.Ads;
using Vexel.Game.Simulation;

namespace Vexel.Game.Tests.Ads;

/// <summary>A recording keeps the advert mode it was made with, so its playback builds the same adverts and consent question.</summary>
public sealed class AdvertsReplayHeaderTests
{
    [Theory]
    [InlineData(AdvertsMode.Off, false)]
    [InlineData(AdvertsMode.Normal, true)]
    [InlineData(AdvertsMode.On, false)]
    [InlineData(AdvertsMode.Fail, true)]
    public void The_advert_mode_survives_the_header_beside_the_other_flags(AdvertsMode mode, bool flags)
    {
        var header = new ReplayHeader { Seed = 3, Adverts = mode, Debug = flags, Immortal = flags, CatchHookExceptions = !flags };
        var file = new MemoryStream();
        var w = new ReplayWriter(file, header);
        w.SceneLoaded();
        w.EndInputs(0f);
        w.Finish();

        var read = Replay.Read(file.ToArray()).Header;
        Assert.Equal((mode, flags, flags, !flags), (read.Adverts, read.Debug, read.Immortal, read.CatchHookExceptions));
    }
}
