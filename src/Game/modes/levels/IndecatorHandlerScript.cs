using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Gameplay.Levels;

/// <summary>
/// The target indicator, on a marked object: an image over the object while it is on screen, an arrow at the
/// screen's edge while it is not, and optionally the distance to <see cref="target"/>.
/// </summary>
/// <remarks>
/// The images are copies made for this indicator: hidden while its object is switched off, destroyed with it. Placed
/// late in the frame, after the camera has moved.
/// </remarks>
public sealed class IndecatorHandlerScript : Component
{
    /// <summary>Pixels the arrow keeps from the screen's edge.</summary>
    public const float EdgeMargin = 10f;

    /// <summary>The image over the object.</summary>
    public Image? OnScreenSprite;

    /// <summary>The arrow at the edge.</summary>
    public Image? OffScreenSprite;

    /// <summary>The camera the object is projected with.</summary>
    public Camera? CC;

    /// <summary>Shows the whole metres to <see cref="target"/>, when set.</summary>
    public Text? DistanceText;

    /// <summary>What the distance is measured to (the hero).</summary>
    public Transform? target;

    /// <summary>Offset of the image from the projected point (pixels).</summary>
    public Vector2 objectPoolPos;

    /// <summary>Whether the indicator places itself.</summary>
    public bool checkIndicatorActivate = true;

    // Distance texts made once per whole metre as they are first shown, shared by all indicators.
    private static readonly string?[] MetreTexts = new string?[1000];

    [NotCopied] private int shownMetres = -1;

    /// <summary>Hands the indicator its images (both shown), its camera, its target and, optionally, its distance text.</summary>
    public void setIndicators(GameObject OnScreenImage, GameObject OffScreenImage, Text? Distance, Camera? camera, Transform? tar)
    {
        target = tar;
        OnScreenSprite = OnScreenImage.GetComponent<Image>();
        OffScreenSprite = OffScreenImage.GetComponent<Image>();
        OnScreenImage.SetActive(true);
        OffScreenImage.SetActive(true);
        CC = camera;
        if (Distance != null)
            DistanceText = Distance;
    }

    /// <summary>Switches the indicator's placing on or off, showing or hiding its images.</summary>
    public void ActivateIndicators(bool a)
    {
        checkIndicatorActivate = a;
        OnScreenSprite?.GameObject.SetActive(a);
        OffScreenSprite?.GameObject.SetActive(a);
    }

    /// <summary>Stops drawing the images.</summary>
    public void SetNaviagtiojnOff()
    {
        if (OnScreenSprite != null)
            OnScreenSprite.Enabled = false;
        if (OffScreenSprite != null)
            OffScreenSprite.Enabled = false;
    }

    /// <summary>Takes the indicator away with its images.</summary>
    public void DestroySelf()
    {
        DestroyImages();
        Destroy(this);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => PlaceIndicators();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A knocked-down enemy is switched off for a while: its images wait hidden, and go with the indicator.
        OnScreenSprite?.GameObject.SetActive(false);
        OffScreenSprite?.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => DestroyImages();

    private void PlaceIndicators()
    {
        if (!checkIndicatorActivate || OnScreenSprite == null || OffScreenSprite == null || CC == null)
            return;
        if (DistanceText != null && target != null)
        {
            int metres = (int)Vector3.Distance(target.Position, Transform.Position);
            // The text changes only when the whole metres do.
            if (metres != shownMetres)
            {
                shownMetres = metres;
                DistanceText.Value = MetreText(metres);
            }
        }
        var screen = CC.WorldToScreenPoint(Transform.Position);
        float width = CC.PixelWidth, height = CC.PixelHeight;
        bool onScreen = IndicatorPlacement.IsOnScreen(screen, width, height);
        OnScreenSprite.GameObject.SetActive(onScreen);
        OffScreenSprite.GameObject.SetActive(!onScreen);
        if (onScreen)
        {
            IndicatorPlacement.PlaceOnScreen(OnScreenSprite.RectTransform, new Vector2(screen.X, screen.Y) + objectPoolPos);
            return;
        }
        var edge = IndicatorPlacement.Offscreen(screen, width, height, EdgeMargin);
        IndicatorPlacement.PlaceOnScreen(OffScreenSprite.RectTransform, new Vector2(edge.X, edge.Y));
    }

    private static string MetreText(int metres)
    {
        if ((uint)metres >= (uint)MetreTexts.Length)
            return metres.ToString(CultureInfo.InvariantCulture) + " m";
        return MetreTexts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    private void DestroyImages()
    {
        if (OnScreenSprite != null)
            Destroy(OnScreenSprite.GameObject);
        if (OffScreenSprite != null)
            Destroy(OffScreenSprite.GameObject);
        OnScreenSprite = null;
        OffScreenSprite = null;
    }
}
