using Engine;
using Engine.UI;

namespace Game.Gameplay;

/// <summary>A floating message: it rises and fades over its life, then removes itself.</summary>
public sealed class FloatingMessage : Component
{
    /// <summary>How long it shows (s) and how far it rises meanwhile (canvas units).</summary>
    public float Seconds = 2.5f, Rise = 120f;

    private float age;
    private Text? text;
    private RectTransform? rect;
    private System.Numerics.Vector2 start;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        age = 0f;
        rect = GetComponent<RectTransform>();
        start = rect?.AnchoredPosition ?? default;
        text = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Text>() : null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        float t = Math.Clamp(age / Seconds, 0f, 1f);
        if (rect != null)
            rect.AnchoredPosition = start + new System.Numerics.Vector2(0f, Rise * t);
        if (text != null)
        {
            var c = text.Color;
            text.Color = new Color(c.R, c.G, c.B, 1f - (t * t));
        }
        if (age >= Seconds)
            Destroy(GameObject);
    }
}
