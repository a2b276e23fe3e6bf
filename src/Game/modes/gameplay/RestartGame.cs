using Engine;
using Engine.Audio;

namespace Game.Gameplay;

/// <summary>The restart buttons: the night city again with time and sound running, or the "temp" scene directly.</summary>
public sealed class RestartGame : Component
{
    public void restart()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        SceneSwitch.ThroughLoadingScreen(SceneSwitch.NightCity);
    }

    public void Daymode() => SceneSwitch.Directly(SceneSwitch.Temp);
}
