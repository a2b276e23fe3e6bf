using Engine.Storage;

namespace Game.Tests.Core.Save;

/// <summary>Puts a fresh in-memory preference store in place for one test and the previous one back afterwards.</summary>
public sealed class MemoryStoreScope : IDisposable
{
    private readonly IPreferenceStore previous = Preferences.Store;

    public MemoryStoreScope()
    {
        Preferences.Store = Store;
    }

    public MemoryPreferenceStore Store { get; } = new();

    public string Text(string key) => Store.GetString(key, "<missing>");

    public void Dispose() => Preferences.Store = previous;
}
