using Engine.Storage;

namespace Engine.Tests.Desktop;

/// <summary>Points the player's data folder at a temporary folder and puts the process-wide state back afterwards.</summary>
internal sealed class HostSandbox : IDisposable
{
    public HostSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "cityhero-desktop-" + Guid.NewGuid().ToString("N"));
        DataPaths.PersistentDataPathOverride = Folder;
    }

    public string Folder { get; }

    public void Dispose()
    {
        Log.CloseFile();
        Preferences.Store = new MemoryPreferenceStore();
        DataPaths.PersistentDataPathOverride = null;
        Runtime.Reset();
        Application.ResetQuitRequest();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>A frame system that runs a callback with the number of the frame it is in.</summary>
internal sealed class EachFrame(Action<int> action) : IFrameSystem
{
    private int frame;

    public void Run(float deltaTime) => action(++frame);
}

/// <summary>Records the application events a component receives.</summary>
public sealed class AppEventsRecorder : Component
{
    public static readonly List<string> Journal = new();

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"pause:{paused}");

    protected internal override void OnApplicationFocus(bool focused) => Journal.Add($"focus:{focused}");

    protected internal override void OnApplicationQuit() => Journal.Add("quit");
}
