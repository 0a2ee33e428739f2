using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>
/// What the shop sells is on the disk with what paid for it, whatever ends the run right after: each purchase and
/// each candy exchange is one commit of the store, and a write cut off just after it landed (the process killed
/// before anything else reached the disk) is read back whole by the next start.
/// </summary>
public sealed class ShopSavingTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("nightbite-shop-saving");

    private string StorePath => Path.Combine(_scratch.Path, "store.txt");

    public void Dispose() => _scratch.Dispose();

    [Theory]
    // what is bought, the control, and the keys it must leave on the disk with their values
    [InlineData("a charge", "BBuyCharge2", "QCompression=1 QCurrencyBat=150 QCurrencyDurbo=10 QCurrencyMamaka=5")]
    [InlineData("an upgrade", "BUpgrade1", "LevelFreezing=3 QCurrencyBat=50 QCurrencyDurbo=20 QCurrencyMamaka=5")]
    [InlineData("candy to Durbo", "BCandyTo1", "GameCurrencyHalloween=3 QCurrencyBat=200 QCurrencyDurbo=25 QCurrencyMamaka=5")]
    public void A_purchase_and_its_payment_survive_a_kill_right_after_it(string what, string control, string expected)
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        var shop = new ShopTests.Shop(s =>
        {
            s.SetInt("QCurrencyBat", 200);
            s.SetInt("QCurrencyDurbo", 20);
            s.SetInt("QCurrencyMamaka", 5);
            s.SetInt("LevelFreezing", 2);
            s.SetInt("GameCurrencyHalloween", 4);
        }, store: store);
        if (control.StartsWith("BCandyTo")) shop.Press("BCandy");
        Assert.True(store.WaitForWrites());
        long generation = store.Generation;
        // The next write lands (renamed into place) and then the process dies: nothing after it reaches the disk.
        var kill = new StoreFaults { CrashBefore = StoreStep.SyncFolder };
        store.Faults = kill;

        shop.Press(control);

        Assert.Equal(generation + 1, store.Generation); // one commit, so no moment holds half of it
        store.WaitForWrites();
        Assert.True(kill.Crashed, $"buying {what} wrote nothing");
        var disk = StoreFiles.Read(StorePath);
        Assert.Equal(StoreReadStatus.Sound, disk.Status);
        foreach (var pair in expected.Split(' '))
        {
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            Assert.True(disk.Image!.Values.TryGetValue(key, out var held), $"{key} is not on the disk after buying {what}");
            Assert.True(value == held.Number, $"{key} is {held.Number} on the disk after buying {what}, not {value}");
        }
    }
}
