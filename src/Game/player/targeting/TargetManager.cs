using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>The crosshair, the auto-aim target under it and every shot cast of the game.</summary>
public sealed partial class TargetManager : Component, ITargeting
{
    public const float VehiclePierceRange = 4f;
    public const string AutoAimKey = "AutoAim";

    private const int MaxHits = 32;

    private static TargetManager? instance;

    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    private CastResult castResult = new();

    static TargetManager() => Runtime.RegisterStaticReset(() => instance = null);

    public LayerMask AimingLayerMask = LayerMask.All;
    public LayerMask ShootingLayerMask = LayerMask.All;
    public bool HideCrosshair { get; set; }
    public Image? CrosshairImage;
    public Color CrosshairColor = new(1f, 1f, 1f, 1f);
    public RectTransform? CrosshairStart;
    public float autoAimPositioningSpeed = 1f;
    public float aimingUpdateRate = 0.5f;
    public bool UseAutoAim;
    public Toggle? AutoAimToggle;
    public bool MoveCrosshair = true;
    public bool ColorCrosshair = true;
    public Transform? AutoAimTarget;
    public Camera? Camera;
    public Vector3 HumanoidWeaponHoldPosition = new(0f, 1f, 0f);

    /// <summary>
    /// Whether one faction is friendly toward another; until the faction table is wired in, every living
    /// target counts as an enemy (neutral ones do anyway).
    /// </summary>
    public static Func<Faction, Faction, bool>? FriendlyRelation { get; set; }

    private Vector2 crosshairImagePosition;
    private Vector2 ropeAimPosition;
    private Vector3 autoAimOffset;

    /// <summary>The scene's manager, or null.</summary>
    public static TargetManager? Instance => instance;

    int ITargeting.ShootingLayerMask => ShootingLayerMask;

    Ray ITargeting.RopeAimRay()
    {
        var cam = AimCamera;
        if (cam == null)
            return new Ray(Vector3.Zero, Vector3.UnitZ);
        // Before the crosshair is placed the mark rests where the crosshair starts.
        return cam.ScreenPointToRay(ropeAimPosition == Vector2.Zero ? RestPoint : ropeAimPosition);
    }

    /// <summary>The result object every cast fills.</summary>
    public CastResult LastResult => castResult;

    /// <summary>The smoothed aim point on the screen.</summary>
    public Vector2 RopeAimPosition => ropeAimPosition;

    /// <summary>The target's aim offset in world axes; zero without a target.</summary>
    public Vector3 TargetLocalOffset => AutoAimTarget == null
        ? Vector3.Zero
        : (AutoAimTarget.Right * autoAimOffset.X) + (AutoAimTarget.Up * autoAimOffset.Y) + (AutoAimTarget.Forward * autoAimOffset.Z);

    /// <summary>Where the crosshair image is now (screen pixels); the screen centre without one.</summary>
    public Vector2 CurrCrosshairPosition => CrosshairImage != null
        ? new Vector2(CrosshairImage.Transform.Position.X, CrosshairImage.Transform.Position.Y)
        : new Vector2(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f);

    private Vector2 RestPoint => CrosshairStart != null
        ? new Vector2(CrosshairStart.Transform.Position.X, CrosshairStart.Transform.Position.Y)
        : new Vector2(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f);

    private Camera? AimCamera => Camera ??= Camera.Main;

    private float FarClip => AimCamera?.FarClipPlane ?? 1000f;

    protected override void Awake()
    {
        instance = this;
        CharacterServices.Targeting ??= this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CharacterServices.Targeting, this))
            CharacterServices.Targeting = null;
    }

    protected override void Start()
    {
        castResult = new CastResult();
        player = CharacterServices.Players?.CurrentPlayer as Player;
        if (CrosshairImage == null)
            Log.Warning("Crosshair Image is not set!", this);
        if (CrosshairImage != null && CrosshairStart != null)
        {
            crosshairImagePosition = ropeAimPosition = RestPoint;
            InvokeRepeating(nameof(FindAutoAimTarget), 0f, aimingUpdateRate);
            UseAutoAim = BaseProfile.ResolveValue(AutoAimKey, true);
            if (AutoAimToggle != null)
                AutoAimToggle.IsOn = UseAutoAim;
        }
        else
        {
            UseAutoAim = false;
        }
    }

    /// <summary>The settings switch of auto-aim; the option is stored.</summary>
    public void ChangeAutoAim()
    {
        UseAutoAim = !UseAutoAim;
        if (AutoAimToggle != null)
            AutoAimToggle.IsOn = UseAutoAim;
        crosshairImagePosition = RestPoint;
        if (CrosshairImage != null)
            CrosshairImage.Transform.Position = new Vector3(RestPoint, 0f);
        BaseProfile.StoreValue(UseAutoAim, AutoAimKey);
    }

    /// <summary>The camera ray through the crosshair's rest point.</summary>
    public Ray GetCameraScreenPointToRay()
    {
        var cam = AimCamera;
        return cam != null ? cam.ScreenPointToRay(RestPoint) : new Ray(Vector3.Zero, Vector3.UnitZ);
    }
}
