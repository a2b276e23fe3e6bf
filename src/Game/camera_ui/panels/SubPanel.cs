namespace Game.GlobalComponent;

/// <summary>A panel that belongs to a <see cref="SubPanelsController"/>, not to the manager's table.</summary>
public class SubPanel : ControlPanel;
