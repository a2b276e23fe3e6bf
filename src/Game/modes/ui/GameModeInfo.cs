/*
 * Follows the running mode through the static Manager events and drives the InfoManager objects
 * that accept it. ChangeMode ends the active ones and begins the matching ones, Update ticks them,
 * and they write back through the text and slider methods here. The subscriptions last from Awake
 * to OnDestroy.
 */
using Engine;
using Engine.UI;

namespace Game.GameModes.UI;

/// <summary>The in-run panel: the managers that serve the running mode fill its text and slider.</summary>
public sealed class GameModeInfo : Component
{
    public Text? m_TextInfo, m_SliderText;
    public Slider? m_SliderInfo;
    public InfoManager?[] Managers = [];
    public readonly List<InfoManager> ActivaManagers = [];

    private readonly Action<GameMode?> onModeChange;
    /// <summary>
    /// onActivate holds a lambda, so OnDestroy can remove it only through this kept instance.
    /// </summary>
    private readonly Action onActivate, onDeactivate;

    public GameModeInfo()
    {
        onModeChange = ChangeMode;
        onActivate = () => ChangeMode(Manager.CurrentMod);
        onDeactivate = EndAll;
    }

    public void SetText(string text)
    {
        if (m_TextInfo != null)
            m_TextInfo.Value = text;
    }

    public void ShowText(bool on) => m_TextInfo?.GameObject.SetActive(on);

    public void SetSlider(float value)
    {
        if (m_SliderInfo != null && m_SliderInfo.Value != value)
            m_SliderInfo.Value = value;
    }

    public void ShowSlider(bool on, string caption)
    {
        m_SliderInfo?.GameObject.SetActive(on);
        // The caption is optional: the slider has already been switched when there is no text for
        // it.
        if (m_SliderText == null)
            return;
        m_SliderText.Value = caption;
        m_SliderText.GameObject.SetActive(on);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Manager.OnChangeGameMode += onModeChange;
        Manager.OnActivate += onActivate;
        Manager.OnDeactivate += onDeactivate;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Manager.OnChangeGameMode -= onModeChange;
        Manager.OnActivate -= onActivate;
        Manager.OnDeactivate -= onDeactivate;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (int i = 0; i < ActivaManagers.Count; i++)
            ActivaManagers[i].UpdateProcess(this);
    }

    private void ChangeMode(GameMode? mode)
    {
        // A change made before activation is ignored here; OnActivate later calls this again with
        // Manager.CurrentMod.
        if (!Manager.IsActivated)
            return;
        // Ending comes before the null check, so a change to no mode still clears the panel.
        EndAll();
        if (mode is null)
            return;
        foreach (var manager in Managers)
        {
            if (manager is null || !manager.IsProcess(mode))
                continue;
            ActivaManagers.Add(manager);
            manager.BeginProcess(this);
        }
    }

    private void EndAll()
    {
        foreach (var manager in ActivaManagers)
            manager.EndProcess(this);
        // Once the list is empty, a repeated EndAll does nothing, so no manager is ended twice for
        // one begin.
        ActivaManagers.Clear();
    }
}
