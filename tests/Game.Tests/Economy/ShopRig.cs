using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Items;
using Game.Managers;

namespace Game.Tests.Economy;

/// <summary>A headless scene with the counters on a file store that a test can reopen as a fresh start would.</summary>
internal sealed class ShopRig : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shop-" + Guid.NewGuid().ToString("N"));
    private readonly IPreferenceStore previous = Preferences.Store;
    private HeadlessHost host;

    public ShopRig()
    {
        Directory.CreateDirectory(folder);
        Preferences.Store = new FilePreferenceStore(StorePath);
        host = new HeadlessHost();
        Counters = new GameObject("Counters").AddComponent<PlayerInfoManager>();
    }

    public LogWatch Log { get; } = new();

    public HeadlessHost Host => host;

    /// <summary>Runs physics steps for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => host.RunPhysicsSteps((int)MathF.Round(seconds / Time.FixedDeltaTime));

    public PlayerInfoManager Counters { get; private set; }

    private string StorePath => Path.Combine(folder, "prefs.json");

    /// <summary>Drops the scene and the store in memory and starts again from the file.</summary>
    public void Restart()
    {
        host.Dispose();
        Preferences.Store = new FilePreferenceStore(StorePath);
        host = new HeadlessHost();
        Counters = new GameObject("Counters").AddComponent<PlayerInfoManager>();
    }

    public static T Item<T>(int id, ItemsTypes type, int price = 0, int maxAmount = 1, int stack = 1, bool gems = false)
        where T : GameItem, new()
    {
        var item = new GameObject("Item" + id).AddComponent<T>();
        item.ID = id;
        item.Type = type;
        item.ShopVariables.price = price;
        item.ShopVariables.MaxAmount = maxAmount;
        item.ShopVariables.PerStackAmount = stack;
        item.ShopVariables.gemPrice = gems;
        return item;
    }

    public void Dispose()
    {
        host.Dispose();
        Preferences.Store = previous;
        Log.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
