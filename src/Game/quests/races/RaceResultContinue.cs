using Engine;
using Engine.Input;
using Game.UI;

namespace Game.Races;

/// <summary>
/// Leaves the result table: its Continue button, Enter or the pad's bottom button, or <see cref="TimeOut"/> seconds
/// on the real clock (the game is paused under the table) end the race, which resumes the game.
/// </summary>
public sealed class RaceResultContinue : Component
{
    /// <summary>Seconds the table stays up without an answer.</summary>
    public const float TimeOut = 15f;

    private float shownFor;

    /// <summary>Real seconds the table has been up.</summary>
    public float ShownFor => shownFor;

    /// <inheritdoc />
    protected override void OnEnable() => shownFor = 0f;

    /// <summary>Ends the race once; the table closes with it.</summary>
    public void Continue()
    {
        if (!GameObject.ActiveSelf)
            return;
        GameObject.SetActive(false);
        RaceManager.Current?.DeInit();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= TimeOut || Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || MenuKeys.PadDown(GamepadButton.FaceDown))
            Continue();
    }
}
