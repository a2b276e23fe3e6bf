using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>A screen mark's view: its icon in a canvas group that hides it.</summary>
public class UIMarkViewBase : Component
{
    public Image? m_Image;
    public CanvasGroup? m_CanvasGroup;

    private RectTransform? rect;

    public RectTransform Rect => rect ??= GetComponent<RectTransform>()!;

    public Color IconColor
    {
        get => m_Image?.Color ?? Color.White;
        set
        {
            if (m_Image != null)
                m_Image.Color = value;
        }
    }

    public void SetIconSprite(Sprite? sprite)
    {
        if (m_Image != null)
            m_Image.Sprite = sprite;
    }

    /// <summary>Hidden (alpha 0) or shown (alpha 1).</summary>
    public void Hide(bool value)
    {
        if (m_CanvasGroup != null)
            m_CanvasGroup.Alpha = value ? 0f : 1f;
    }

    /// <summary>Whether the view is shown.</summary>
    public bool Shown => m_CanvasGroup == null || m_CanvasGroup.Alpha > 0f;
}

/// <summary>The static mark's view: it pulses between two colours in real time and shows the distance in whole metres.</summary>
public sealed class UIMarkView : UIMarkViewBase
{
    public Text? m_DistanceLabel;
    public Color m_ColorA = Color.White;
    public Color m_ColorB = Color.White;

    /// <summary>The pulse over real time, 0..1; by default a one-second triangle wave.</summary>
    public Func<float, float> m_Curve = static t => MathF.Abs(((t % 1f) * 2f) - 1f);

    private int lastDistance;

    /// <summary>Shows the distance truncated to whole metres, rewriting the label only when that changes.</summary>
    public void UpdateDistanceLabel(float dist)
    {
        int d = (int)dist;
        if (d == lastDistance || m_DistanceLabel == null)
            return;
        lastDistance = d;
        m_DistanceLabel.Value = DistanceText(d);
    }

    internal static string DistanceText(int metres) => metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";

    protected override void Update() =>
        IconColor = Color.Lerp(m_ColorA, m_ColorB, Math.Clamp(m_Curve(Time.UnscaledTime), 0f, 1f));
}
