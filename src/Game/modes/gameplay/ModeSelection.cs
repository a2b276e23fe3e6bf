using Engine;

namespace Game.Gameplay;

/// <summary>The day and night buttons: each loads its city through the loading screen.</summary>
public sealed class ModeSelection : Component
{
    public void Daymode() => SceneSwitch.ThroughLoadingScreen(SceneSwitch.DayCity);

    public void NightMode() => SceneSwitch.ThroughLoadingScreen(SceneSwitch.NightCity);
}
