using Engine;

namespace Game.GlobalComponent;

/// <summary>The hero's weapon choice panel: opening it stops the game, closing it lets the game go on.</summary>
public sealed class ChooseWeaponPanel : Component
{
    /// <summary>The object shown and hidden; this component's own when not set.</summary>
    public GameObject? Panel;

    private readonly PauseHolder pause = new();
    private bool open;
    private bool pausedThroughHud;

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen => open;

    private GameObject Target => Panel ?? GameObject;

    /// <summary>Shows the panel and pauses the game; does nothing while the hero is in a vehicle or the panel is open.</summary>
    public void OpenPanel()
    {
        if (open || ControlsServices.HeroInVehicle)
            return;
        open = true;
        Target.SetActive(true);
        var hud = ControlsServices.Pause;
        pausedThroughHud = hud != null;
        if (hud != null)
            hud.Pause();
        else
            pause.Pause();
    }

    /// <summary>Hides the panel and resumes the pause its opening made.</summary>
    public void ClosePanel()
    {
        Target.SetActive(false);
        if (!open)
            return;
        open = false;
        if (pausedThroughHud)
            ControlsServices.Pause?.Resume();
        else
            pause.Resume();
    }
}
