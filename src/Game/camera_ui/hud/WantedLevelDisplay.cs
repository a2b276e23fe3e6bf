using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>The wanted stars as a row of badges that follow the star bar's value: lit up to it, dim beyond.</summary>
/// <remarks>The whole panel is hidden while both bars are empty; the value is read every frame and the badges are recoloured only when it changes. Main thread only.</remarks>
public sealed class WantedLevelDisplay : Component
{
    /// <summary>The star bar (0 to 5) whose value the badges show.</summary>
    public Slider? Stars;

    /// <summary>The police bar (0 to 10).</summary>
    public Slider? Bars;

    /// <summary>The badges, first star first.</summary>
    public Image[] Pips = [];

    /// <summary>What is shown only while the police care (the badges, the label and the police bar).</summary>
    public GameObject? Panel;

    public Color LitColor = new(1f, 0.8f, 0.15f);
    public Color DimColor = new(1f, 1f, 1f, 0.22f);

    private int shown = -1;
    private bool visible = true;

    /// <summary>The stars shown.</summary>
    public int Shown => shown < 0 ? 0 : shown;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        int stars = Stars == null ? 0 : (int)Stars.Value;
        bool show = stars > 0 || (Bars != null && Bars.Value > 0f);
        if (show != visible)
        {
            visible = show;
            Panel?.SetActive(show);
        }
        if (stars == shown)
            return;
        shown = stars;
        for (int i = 0; i < Pips.Length; i++)
            if (Pips[i] != null)
                Pips[i].Color = i < stars ? LitColor : DimColor;
    }
}
