namespace Engine.UI;

/// <summary>A debug or cheat panel drawn in immediate mode: <see cref="OnGui"/> runs once per frame and calls <see cref="ImmediateGui"/>.</summary>
/// <remarks>Panels run after the late hooks, in <see cref="Depth"/> order, and draw over the whole interface.</remarks>
public abstract class GuiPanel : Component
{
    /// <summary>Panels with a higher depth run later and draw in front.</summary>
    public int Depth;

    /// <summary>Draws the panel and reacts to its buttons.</summary>
    protected abstract void OnGui();

    internal void RunGui() => OnGui();

    protected internal override void OnEnable() => UIRuntime.Current.Gui.Add(this);

    protected internal override void OnDisable() => UIRuntime.Existing?.Gui.Remove(this);
}
