/*
 * Turns a click on a mode button into the current mode held by Manager, which StartGame then runs.
 * Awake wires the buttons, and OnEnable selects again whenever the panel is shown, so the
 * highlight, description and Manager.CurrentMod agree.
 */
using Engine;
using Engine.UI;
using Game.GameModes.UI;

namespace Game.GameModes;

/// <summary>The arena menu's mode choice: the chosen button sets the mode, its description and its leader table.</summary>
public sealed class ChooseGameModePanel : Component
{
    public Text? m_Description;
    public ResultTableShower? m_ResultTableShower;
    public GameModeButton[] m_GameModeButtons = [];
    private GameModeButton? lastSelected;

    public GameModeButton? LastSelected => lastSelected;

    /// <inheritdoc />
    protected override void Awake()
    {
        // Listeners are attached here only, so m_GameModeButtons must be filled before Awake runs;
        // a button added later would not respond.
        foreach (var button in m_GameModeButtons)
        {
            var chosen = button;
            button.Button?.OnClick.AddListener(() => SelectGameModeButton(chosen));
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // The first showing picks the first button; later ones repeat the last choice. With no
        // buttons, nothing is selected.
        if (lastSelected == null && m_GameModeButtons.Length > 0)
            lastSelected = m_GameModeButtons[0];
        if (lastSelected != null)
            SelectGameModeButton(lastSelected);
    }

    public void SelectGameModeButton(GameModeButton button)
    {
        Manager.CurrentMod = button.Mode;
        m_ResultTableShower?.ShowTable(button.VisualMode?.ResultTable);
        foreach (var other in m_GameModeButtons)
            other.SetSelecteStatus(ReferenceEquals(other, button));
        if (m_Description != null)
            m_Description.Value = button.VisualMode?.Description ?? "";
        lastSelected = button;
    }

    public void StartGame()
    {
        if (Manager.IsActivated)
            Manager.Restart();
        else
            Manager.Activate();
    }

    public void RestartGame() => Manager.Restart();

    public void EndGame() => Manager.Deactivate();
}
