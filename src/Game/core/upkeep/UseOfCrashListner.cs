using Engine;

namespace Game.GlobalComponent;

/// <summary>Starts the statistics reports: kept across scene loads, listens for scenes and sets the crash handler after 1 s and 3 s.</summary>
/// <remarks>Later copies stay too; the listener itself registers once.</remarks>
public class UseOfCrashListner : Component
{
    /// <summary>Not used.</summary>
    public string testStr = "";

    /// <inheritdoc />
    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        CrashListener.StartListening();
        Invoke(nameof(SetHandler), 1f);
        Invoke(nameof(SetHandler), 3f);
    }

    private void SetHandler() => CrashListener.SetHandler();
}
