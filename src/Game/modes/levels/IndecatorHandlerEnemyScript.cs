using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Gameplay.Levels;

/// <summary>
/// The enemy indicator, on a fight's enemy: a pooled marker hangs above the enemy in the world, and an arrow at the
/// screen's edge shows where the enemy is while it is off screen.
/// </summary>
/// <remarks>The arrow is this indicator's own copy, hidden while the enemy is switched off; the marker goes back to its pool when the indicator goes.</remarks>
public sealed class IndecatorHandlerEnemyScript : Component
{
    /// <summary>Pixels the arrow keeps from the screen's edge.</summary>
    public const float EdgeMargin = 50f;

    /// <summary>The arrow at the edge.</summary>
    public Image? OffScreenSprite;

    /// <summary>The pooled marker above the enemy.</summary>
    public GameObject? OnscreenObj;

    /// <summary>The camera the enemy is projected with.</summary>
    public Camera? CC;

    /// <summary>Not shown by this kind (kept for the target indicator's signature).</summary>
    public Text? DistanceText;

    /// <summary>The hero.</summary>
    public Transform? target;

    /// <summary>Offset from the projected point (pixels).</summary>
    public Vector2 objectPoolPos;

    /// <summary>Whether the indicator places itself.</summary>
    public bool checkIndicatorActivate = true;

    /// <summary>Hands the indicator its marker, its arrow (shown), its camera and its target.</summary>
    public void setIndicators(GameObject OnscreenObjL, GameObject OffScreenImage, Text? Distance, Camera? camera, Transform? tar)
    {
        target = tar;
        OnscreenObj = OnscreenObjL;
        OffScreenSprite = OffScreenImage.GetComponent<Image>();
        OffScreenImage.SetActive(true);
        CC = camera;
        if (Distance != null)
            DistanceText = Distance;
    }

    /// <summary>Switches the indicator's placing on or off, showing or hiding the arrow.</summary>
    public void ActivateIndicators(bool a)
    {
        checkIndicatorActivate = a;
        OffScreenSprite?.GameObject.SetActive(a);
    }

    /// <summary>Stops drawing the arrow.</summary>
    public void SetNaviagtiojnOff()
    {
        if (OffScreenSprite != null)
            OffScreenSprite.Enabled = false;
    }

    /// <summary>Takes the indicator away: the arrow is destroyed and the marker goes back to its pool.</summary>
    public void DestroySelf()
    {
        Release();
        Destroy(this);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!checkIndicatorActivate || OffScreenSprite == null || CC == null)
            return;
        var screen = CC.WorldToScreenPoint(Transform.Position);
        float width = CC.PixelWidth, height = CC.PixelHeight;
        bool onScreen = IndicatorPlacement.IsOnScreen(screen, width, height);
        OffScreenSprite.GameObject.SetActive(!onScreen);
        if (onScreen)
            return;
        var edge = IndicatorPlacement.Offscreen(screen, width, height, EdgeMargin);
        IndicatorPlacement.PlaceOnScreen(OffScreenSprite.RectTransform, new Vector2(edge.X, edge.Y) + objectPoolPos);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A knocked-down enemy gets up again: the arrow waits hidden and the marker stays on it.
        OffScreenSprite?.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (OffScreenSprite != null)
            Destroy(OffScreenSprite.GameObject);
        OffScreenSprite = null;
        if (OnscreenObj != null && !OnscreenObj.IsDestroyed && OnscreenObj.ActiveSelf)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(OnscreenObj);
        OnscreenObj = null;
    }
}
