using Engine;

namespace Game.GlobalComponent.Quality;

/// <summary>One quality level's button: shows whether its level is the current one, and chooses it when pressed.</summary>
/// <remarks>Refreshes when it becomes active and after every change of the settings. Main thread only.</remarks>
public class QualityButton : Component
{
    /// <summary>The level this button stands for.</summary>
    public QualityLvls QualityLvl;

    /// <summary>Shown while the level is the current one.</summary>
    public GameObject? OnStateObject;

    /// <summary>Shown while it is not.</summary>
    public GameObject? OffStateObject;

    /// <summary>Whether the level takes effect at once; a press always applies it.</summary>
    public bool ApplyNow = true;

    private QualityManager.UpdateQuality? refresh;

    /// <summary>The press handler: chooses this button's level, applied and stored.</summary>
    public void SetQualityLvl() => QualityManager.ChangeQuality(QualityLvl, true);

    /// <summary>Shows the on or the off look for the stored level.</summary>
    public void Refresh()
    {
        bool current = QualityManager.QualityLvl == QualityLvl;
        if (OnStateObject != null)
            OnStateObject.SetActive(current);
        if (OffStateObject != null)
            OffStateObject.SetActive(!current);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        refresh = Refresh;
        QualityManager.updateQuality += refresh;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy() => QualityManager.updateQuality -= refresh;
}
