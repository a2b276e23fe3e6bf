/*
 * Presents results in two places. GameModeResultPanel pulls from the static PlayerInfo, once when
 * enabled and again on its events until disabled, whereas ResultTableShower is handed its table by
 * the caller. Both draw through their own ResultRows.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.GameModes.UI;

/// <summary>The end-of-run screen: the result, whether it is a new record, and the leader table.</summary>
public sealed class GameModeResultPanel : Component
{
    public const string DefaultTitle = "Your result is", RecordTitle = "New Record!";
    public const string TutorialTitle = "Victory", TutorialResult = "You beat the zombies";

    public Text? m_TitleText, m_NumericalResultText;
    public readonly ResultRows Rows = new();

    private readonly Action updateResult, showTable;

    public GameModeResultPanel()
    {
        updateResult = UpdateResult;
        // ShowTable is overloaded; the Action type selects the one without parameters, which reads
        // PlayerInfo.CurrentTable.
        showTable = ShowTable;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Both parts are drawn on enabling because changes raised while the panel was disabled
        // were not heard.
        UpdateResult();
        ShowTable();
        PlayerInfo.OnChangeLastResult += updateResult;
        PlayerInfo.OnTableUpdate += showTable;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        PlayerInfo.OnChangeLastResult -= updateResult;
        PlayerInfo.OnTableUpdate -= showTable;
    }

    public void UpdateResult()
    {
        // Any tutorial state other than None replaces the number with fixed text, and the record
        // flag is not consulted.
        if (ArenaTutorial.State != ArenaTutorial.TutorialState.None)
        {
            Set(TutorialTitle, TutorialResult);
            return;
        }
        // The fraction is cut off, not rounded: 59.9 is shown as 59. The invariant culture keeps
        // the digits and sign the same on every system.
        string result = MathF.Truncate(PlayerInfo.LastResult).ToString(CultureInfo.InvariantCulture);
        Set(PlayerInfo.LastIsRecord ? RecordTitle : DefaultTitle, result);
    }

    public void ShowTable() => ShowTable(PlayerInfo.CurrentTable);

    /// <summary>Without a table the rows stay as they are.</summary>
    public void ShowTable(ResultTable? table)
    {
        if (table is not null)
            Rows.Show(table);
    }

    private void Set(string title, string result)
    {
        if (m_TitleText != null)
            m_TitleText.Value = title;
        if (m_NumericalResultText != null)
            m_NumericalResultText.Value = result;
    }
}

/// <summary>The arena menu's leader table for the chosen mode.</summary>
public sealed class ResultTableShower : Component
{
    public readonly ResultRows Rows = new();

    /// <summary>Without a table every row is hidden.</summary>
    public void ShowTable(ResultTable? table)
    {
        if (table is null)
            Rows.HideAll();
        else
            Rows.Show(table);
    }
}
