using Engine.Rendering;

namespace Game.GameModes.UI;

/// <summary>A badge earned once the best result reaches its threshold.</summary>
public sealed class ProgressStage
{
    public Sprite? m_Icon;
    public float m_MinThreshold;
}

/// <summary>One selectable mode as the arena menu shows it: name, description, icon, leader table and badge.</summary>
public sealed class VisualGameMode : ModeAsset
{
    public string m_ModeName = "", m_Description = "";
    public GameMode? m_gameMode;
    public ResultTableObject? m_DefaultTable;

    /// <summary>Preference key of the mode's best value; empty for a mode without results.</summary>
    public string TableKey = "";

    public float DefaultValue;
    public Sprite? m_Icon;
    public ProgressStage[] progressStages = [];
    private PlayerInfo? m_PlayerInfo;

    public GameMode? Mode => m_gameMode;

    public Sprite? ModeIcon => m_Icon;

    public string ModeName => m_ModeName;

    public string Description => m_Description;

    public PlayerInfo? PlayerInfo => TableKey.Length == 0 ? null : m_PlayerInfo ??= new PlayerInfo(TableKey, DefaultValue);

    /// <summary>The fixed lines with the player's best added; built anew at every read.</summary>
    public ResultTable? ResultTable
    {
        get
        {
            if (PlayerInfo is not { } player || m_DefaultTable is null)
                return null;
            var table = m_DefaultTable.GetResultTable();
            table.Add(new ResultLine("Player", player.Value));
            return table;
        }
    }

    /// <summary>The icon of the highest stage the best reaches (the last of equal thresholds), or none.</summary>
    public Sprite? ProgressIcon
    {
        get
        {
            if (PlayerInfo is not { } player)
                return null;
            float best = player.Value;
            ProgressStage? chosen = null;
            foreach (var stage in progressStages)
                if (stage.m_MinThreshold <= best && (chosen is null || stage.m_MinThreshold >= chosen.m_MinThreshold))
                    chosen = stage;
            return chosen?.m_Icon;
        }
    }
}
