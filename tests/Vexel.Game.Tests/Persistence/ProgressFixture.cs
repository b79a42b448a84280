using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Vexel.Game.Shop;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Persistence;

/// <summary>The real game scene on a settings file in a fresh folder, with a way to quit and launch again.</summary>
public abstract class ProgressFixture : GameSceneFixture
{
    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "vexel-progress-" + Guid.NewGuid().ToString("N"));

    protected ProgressFixture()
    {
        Directory.CreateDirectory(Folder);
        Prefs.Install(new KeyValueStore(Folder));
    }

    protected static GameSettingSaveAndLoader Store => GameSettingSaveAndLoader.Instance ?? throw new Xunit.Sdk.XunitException("No settings store.");

    protected static ShopAndItems Shop => ShopAndItems.ShopAndItemsInstance ?? throw new Xunit.Sdk.XunitException("No shop.");

    protected static Wallet TheWallet => Wallet.WalletInstatnce ?? throw new Xunit.Sdk.XunitException("No wallet.");

    /// <summary>Loads the game scene and runs its first frame, so every Start has run.</summary>
    protected void Launch()
    {
        LoadGameScene();
        Frames(1);
    }

    /// <summary>Quits without a last save and launches again on the same folder: only what reached the disk is back.</summary>
    protected void Relaunch()
    {
        RestartEngine();
        Prefs.Install(new KeyValueStore(Folder));
        Launch();
    }

    /// <summary>What is on disk now, read as a new launch would.</summary>
    protected KeyValueStore OnDisk() => new(Folder);

    /// <summary>A settings file written before the game starts.</summary>
    protected void PrepareFile(Action<KeyValueStore> write)
    {
        var store = new KeyValueStore(Folder);
        write(store);
        Assert.True(store.Save());
        Prefs.Install(new KeyValueStore(Folder));
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
