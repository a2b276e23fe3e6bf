using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>The tooltip box: shown next to an element, toward the screen's centre, for a while of real time.</summary>
/// <remarks>The last one created is <see cref="Instance"/>. A pause does not stop its timer. Main thread only.</remarks>
public sealed class UIDescriptor : Component
{
    private static UIDescriptor? instance;

    static UIDescriptor()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The visible box.</summary>
    public RectTransform? Container;

    /// <summary>The description's text.</summary>
    public Text? DescriptionText;

    /// <summary>The scene's tooltip, or null.</summary>
    public static UIDescriptor? Instance => instance != null ? instance : null;

    /// <summary>Shows <paramref name="description"/> diagonally next to <paramref name="showedRectTransform"/> for <paramref name="showedTime"/> real seconds.</summary>
    public void ShowInfo(RectTransform showedRectTransform, string description, float showedTime)
    {
        ArgumentNullException.ThrowIfNull(showedRectTransform);
        Container?.GameObject.SetActive(true);
        var own = GetComponent<RectTransform>()!;
        own.SetParent(showedRectTransform.Transform, false);
        own.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        own.AnchoredPosition = Vector2.Zero;
        // Toward the screen's centre: up from the lower half, right from the left half.
        var at = showedRectTransform.ScreenRect.Center;
        float up = at.Y <= Device.ScreenHeight * 0.5f ? 1f : -1f;
        float right = at.X <= Device.ScreenWidth * 0.5f ? 1f : -1f;
        var mine = own.Size;
        var theirs = showedRectTransform.Size;
        own.AnchoredPosition = new Vector2(right * ((mine.X + theirs.X) * 0.5f), up * ((mine.Y + theirs.Y) * 0.5f));
        Transform.LocalScale = Vector3.One;
        if (DescriptionText != null)
            DescriptionText.Value = description;
        StopAllCoroutines();
        StartCoroutine(Timer(showedTime, HideInfo));
    }

    /// <summary>Hides the box.</summary>
    public void HideInfo()
    {
        Container?.GameObject.SetActive(false);
        StopAllCoroutines();
    }

    /// <summary>Waits <paramref name="time"/> real seconds, then runs <paramref name="afterAction"/>.</summary>
    public static IEnumerator Timer(float time, Action afterAction)
    {
        yield return Wait.RealSeconds(time);
        afterAction();
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDisable() => HideInfo();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
