/*
 * Draws a ResultTable into a pool of row components. Show may add a row cloned from the prototype,
 * fills rows from the top and deactivates the surplus. Rows are never destroyed here, so a shorter
 * table only hides them and a longer one can reuse them.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.GameModes.UI;

/// <summary>One leader-table row: a name and a result.</summary>
public sealed class ResultElement : Component
{
    public Text? m_NameText, m_ResultText;

    public void SetResult(ResultLine line) => SetResult(line.Name, line.Result.ToString(CultureInfo.InvariantCulture));

    public void SetResult(string name, string result)
    {
        if (m_NameText != null)
            m_NameText.Value = name;
        if (m_ResultText != null)
            m_ResultText.Value = result;
    }
}

/// <summary>The rows of a shown leader table, best first; a table longer than the rows grows them by one per showing.</summary>
public sealed class ResultRows
{
    public Transform? GroupContainer;
    public ResultElement? PrototypeElement;
    public readonly List<ResultElement> ResultElements = [];

    public void Show(ResultTable table)
    {
        var lines = table.ResultLines;
        // Without a prototype or a container the pool cannot grow, and lines beyond the existing
        // rows are not shown.
        if (lines.Length > ResultElements.Count && PrototypeElement != null && GroupContainer != null)
        {
            var row = EngineObject.Instantiate(PrototypeElement.GameObject, GroupContainer).GetComponent<ResultElement>();
            if (row != null)
                ResultElements.Add(row);
        }
        for (int i = 0; i < ResultElements.Count; i++)
        {
            var row = ResultElements[i];
            bool has = i < lines.Length;
            row.GameObject.SetActive(has);
            if (has)
                row.SetResult(lines[table.IsInvers ? i : lines.Length - 1 - i]);
        }
    }

    public void HideAll()
    {
        foreach (var row in ResultElements)
            row.GameObject.SetActive(false);
    }
}
