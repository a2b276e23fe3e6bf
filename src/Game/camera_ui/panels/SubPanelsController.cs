using Engine;

namespace Game.GlobalComponent;

/// <summary>A panel made of sub-panels of which one is shown (the hero on foot and in flight).</summary>
public sealed class SubPanelsController : ControlPanel
{
    public GameObject[] ControlPanels = [];

    public int currentPanelIndex;

    /// <summary>Shows sub-panel index; the current index or one out of range changes nothing.</summary>
    public void OnOpen(int index)
    {
        if (index == currentPanelIndex || index < 0 || index >= ControlPanels.Length)
            return;
        var current = currentPanelIndex >= 0 && currentPanelIndex < ControlPanels.Length ? ControlPanels[currentPanelIndex] : null;
        if (current != null)
        {
            current.SetActive(false);
            current.GetComponent<ControlPanel>()?.OnClose();
        }
        var next = ControlPanels[index];
        if (next != null)
        {
            next.SetActive(true);
            next.GetComponent<ControlPanel>()?.OnOpen();
        }
        currentPanelIndex = index;
    }
}
