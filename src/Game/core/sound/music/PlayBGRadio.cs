using Engine;

namespace Game.GlobalComponent;

/// <summary>Keeps the radio on: switched off, it turns the radio and itself back on 3 s later.</summary>
/// <remarks>Switched on, it turns the radio on 3 s later only when the plain preference "RemoteConfigRadio" holds 1.</remarks>
public class PlayBGRadio : Component
{
    /// <summary>The plain preference that lets the radio come on by itself.</summary>
    public const string RemoteConfigKey = "RemoteConfigRadio";

    private const float PlayDelay = 3f;

    /// <summary>Switches the radio on and this object back on.</summary>
    public void Play()
    {
        RadioManager.Instance?.EnableRadio();
        GameObject.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (AppPreferences.GetInt(RemoteConfigKey, 0) == 1)
            Invoke(nameof(Play), PlayDelay);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Invoke(nameof(Play), PlayDelay);
}
