using Vexel.Engine.Storage;
using Vexel.Game.Ads;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Ads;

/// <summary>The advert client, the waiting consent card and the settings line run every frame; idle, they allocate nothing there.</summary>
[Collection(AllocationChecks.Name)]
public sealed class AdvertAllocationTests : GameFixture
{
    [Fact]
    public void Waiting_for_an_answer_and_holding_loaded_adverts_allocates_nothing_per_frame()
    {
        GameOptions.Adverts = AdvertsMode.On;
        LoadGameScene();
        // Long enough for the fade, the question and both loads.
        Frames(240);
        var adverts = InterstitialReclam.Instance!;
        Assert.True(EngineObject.FindObjectOfType<ConsentDialog>(includeInactive: true)!.IsAsking);
        Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Click("ConsentAllowButton");
        Frames(240);
        Assert.Equal(AdvertState.Loaded, adverts.InterstitialState);
        Assert.Equal(AdvertState.Loaded, adverts.RewardedState);
        Click("ShopAndStatButton");
        Frames(1);
        Click("SettingButton");
        Frames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
