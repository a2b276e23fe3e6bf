using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The HUD's popup of a completed achievement: a picture and the achievement's name at the top of the screen,
/// gone by itself a few seconds after it shows.
/// </summary>
/// <remarks>It counts real seconds, since the reward panel that comes with it pauses the game.</remarks>
public sealed class AchievementPopup : Component
{
    /// <summary>Name of the child that holds the picture.</summary>
    public const string PictureName = "Picture";

    /// <summary>Name of the child that holds the achievement's name.</summary>
    public const string NameTextName = "AchevmentNameText";

    /// <summary>Name of the popup's object.</summary>
    public const string ObjectName = "AchievmentUI";

    /// <summary>How long the popup stays, in seconds.</summary>
    public float ShowSeconds = 4f;

    private float shownFor;

    /// <summary>Builds the popup, hidden, on <paramref name="screen"/>.</summary>
    public static GameObject Build(Transform screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var back = UIFactory.CreateImage(screen, ObjectName, new Color(0.05f, 0.06f, 0.09f, 0.85f), new Vector2(620f, 120f), ImageShape.RoundedRectangle);
        back.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        back.RectTransform.AnchoredPosition = new Vector2(0f, -160f);
        back.RaycastTarget = false;
        var picture = UIFactory.CreateImage(back.Transform, PictureName, Color.White, new Vector2(90f, 90f));
        picture.RectTransform.AnchoredPosition = new Vector2(-250f, 0f);
        picture.RaycastTarget = false;
        var header = UIFactory.CreateText(back.Transform, "Header", "Achievement!", 28f, TextAnchor.MiddleLeft, new Vector2(460f, 40f));
        header.RectTransform.AnchoredPosition = new Vector2(50f, 28f);
        header.Color = new Color(1f, 0.8f, 0.3f, 1f);
        header.RaycastTarget = false;
        var name = UIFactory.CreateText(back.Transform, NameTextName, string.Empty, 36f, TextAnchor.MiddleLeft, new Vector2(460f, 50f));
        name.RectTransform.AnchoredPosition = new Vector2(50f, -18f);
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
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds)
            GameObject.SetActive(false);
    }
}
