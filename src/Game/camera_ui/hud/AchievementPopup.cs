using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The HUD's popup of a completed achievement: a picture and the achievement's name at the top of the screen,
/// gone by itself a few seconds of play after it shows.
/// </summary>
/// <remarks>It counts game time, so it stays beside the reward panel that comes with it and pauses the game.</remarks>
public sealed class AchievementPopup : Component
{
    /// <summary>Name of the child that holds the picture.</summary>
    public const string PictureName = "Picture";

    /// <summary>Name of the child that holds the achievement's name.</summary>
    public const string NameTextName = "AchevmentNameText";

    /// <summary>Name of the popup's object.</summary>
    public const string ObjectName = "AchievmentUI";

    /// <summary>How long the popup stays, in seconds of play.</summary>
    public float ShowSeconds = 4f;

    private const float Width = 520f;

    private static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);

    private float shownFor;

    /// <summary>Builds the popup, hidden, on <paramref name="screen"/>.</summary>
    public static GameObject Build(Transform screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        // Top left under the bars, clear of the reward panel that opens with it in the middle.
        var back = UIFactory.CreateImage(screen, ObjectName, new Color(0.05f, 0.06f, 0.09f, 0.85f), new Vector2(Width, 120f), ImageShape.RoundedRectangle);
        back.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        back.RectTransform.AnchoredPosition = new Vector2(40f + (Width / 2f), -190f);
        back.RaycastTarget = false;
        var picture = UIFactory.CreateImage(back.Transform, PictureName, Gold, new Vector2(90f, 90f));
        picture.RectTransform.AnchoredPosition = new Vector2(-(Width / 2f) + 65f, 0f);
        picture.RaycastTarget = false;
        var header = UIFactory.CreateText(back.Transform, "Header", "Achievement!", 28f, TextAnchor.MiddleLeft, new Vector2(Width - 150f, 40f));
        header.RectTransform.AnchoredPosition = new Vector2(55f, 28f);
        header.Color = Gold;
        header.RaycastTarget = false;
        var name = UIFactory.CreateText(back.Transform, NameTextName, string.Empty, 36f, TextAnchor.MiddleLeft, new Vector2(Width - 150f, 50f));
        name.RectTransform.AnchoredPosition = new Vector2(55f, -18f);
        name.Color = Color.White;
        name.RaycastTarget = false;
        back.GameObject.AddComponent<AchievementPopup>();
        back.GameObject.SetActive(false);
        return back.GameObject;
    }

    /// <inheritdoc />
    protected override void OnEnable() => shownFor = 0f;

    /// <inheritdoc />
    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds)
            GameObject.SetActive(false);
    }
}
