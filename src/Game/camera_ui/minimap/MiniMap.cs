using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;

namespace Game.MiniMap;

/// <summary>
/// The city map: a picture of the city on its own layer, seen straight down by an orthographic camera whose picture the
/// HUD shows in a round corner window or, for the full map, over the screen. Marks put their icons on the same layer.
/// </summary>
/// <remarks>
/// The map object follows <see cref="Target"/> while small; the full map stands still and scrolls and zooms from the
/// map axes. North is up on the screen. Main thread only.
/// </remarks>
public sealed class MiniMap : Component, IPlayerRevivalHook
{
    public const string MiniMapLayerName = GameLayers.MiniMap;
    public const string HorizontalScrollAxis = "Horizontal_Map";
    public const string VerticalScrollAxis = "Vertical_Map";
    public const string ZoomAxis = "MapZoom";
    public const float AdditionalBorderSize = 1000f;

    // How far above the map's world rectangle its camera hangs: close, so the fog of the world's settings hardly touches it.
    internal const float CameraHeight = 10f;

    /// <summary>Whose position the map is about: the player's object, or the vehicle he drives.</summary>
    public GameObject? Target;

    /// <summary>The orthographic camera that draws the map layer into <see cref="MapTexture"/>.</summary>
    public Camera? MiniMapCamera;

    /// <summary>The rectangle of the mapped world; icons and arrows are its children.</summary>
    public WorldSpaceForMiniMap? WorldSpace;

    /// <summary>The player's own waypoint, placed on the full map; hidden until placed.</summary>
    public GameObject? UserMark;

    /// <summary>The hero's arrow on both maps, laid on the map layer at his place and heading every frame.</summary>
    public GameObject? PlayerMark;

    /// <summary>Shown while the map has no signal.</summary>
    public GameObject? NoSignalPanel;

    /// <summary>The picture on screen; it takes the camera's texture.</summary>
    public RawImage? MapImage;

    /// <summary>The small window's place and the full map's place on the canvas.</summary>
    public RectTransform? SmallFrame;
    public RectTransform? FullFrame;

    /// <summary>The full map's screen (its backdrop, the frame and the hints); shown exactly while full screen.</summary>
    public GameObject? FullMapPanel;

    /// <summary>What the map camera draws into.</summary>
    public RenderTexture? MapTexture;

    public float MiniMapOrthographicSize = 120f;
    public float FullMapOrthographicSize = 550f;
    public float ScrollSpeed = 2f;
    public float ZoomSpeed = 10f;
    public float MinOrthographicSize = 250f;
    public float MaxOrthographicSize = 1600f;

    /// <summary>The height the waypoint stands at in the world (the city's ground).</summary>
    public float GroundHeight;

    /// <summary>Told the new value whenever the signal changes.</summary>
    public Action<bool>? OnChangeSignal;

    private bool hasSignal = true;
    private MarkForMiniMap? playerMarkIcon;
    private bool blankFrame;
    private float savedNear;
    private float savedFar;

    /// <summary>The registered map, else the one in the scene.</summary>
    public static MiniMap? Instance => SceneSingleton<MiniMap>.FindOrStored;

    /// <summary>Whether a map is registered.</summary>
    public static bool HasInstance => SceneSingleton<MiniMap>.Current != null;

    /// <summary>The number of the map layer.</summary>
    public static int Layer => GameLayers.MiniMapLayer;

    /// <summary>True while the map fills the screen.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>The largest size the full map zooms out to: half the world's width and a border.</summary>
    public float LargestSize => ((WorldSpace?.Size.X ?? 0f) * 0.5f) + AdditionalBorderSize;

    /// <summary>Whether the map shows anything; a game-mode rule can take the signal away for a while.</summary>
    public bool HasSignal
    {
        get => hasSignal;
        set
        {
            if (hasSignal == value)
                return;
            hasSignal = value;
            if (MiniMapCamera != null)
            {
                if (!value)
                {
                    // One empty frame first, so the window does not keep the last picture.
                    savedNear = MiniMapCamera.NearClipPlane;
                    savedFar = MiniMapCamera.FarClipPlane;
                    MiniMapCamera.NearClipPlane = 0f;
                    MiniMapCamera.FarClipPlane = 0.01f;
                    blankFrame = true;
                }
                else
                {
                    EndBlankFrame();
                    MiniMapCamera.GameObject.SetActive(true);
                }
            }
            if (NoSignalPanel != null)
                NoSignalPanel.SetActive(!value);
            Callbacks.Raise(OnChangeSignal, value, this);
        }
    }

    protected override void Awake()
    {
        SceneSingleton<MiniMap>.StoreIfNone(this);
        CharacterServices.RevivalHooks.Add(this);
        // In a vehicle the map follows the vehicle, and the hero again once he is out.
        followVehicle = t => SetTarget(t.GameObject);
        Game.Character.CharacterController.PlayerInteractionsManager.MinimapTarget += followVehicle;
    }

    protected override void OnDestroy()
    {
        CharacterServices.RevivalHooks.Remove(this);
        Game.Character.CharacterController.PlayerInteractionsManager.MinimapTarget -= followVehicle;
    }

    [NotCopied] private Action<Transform>? followVehicle;

    /// <summary>The revived player is followed again.</summary>
    public void OnPlayerRevived(GameObject player) => SetTarget(player);

    /// <summary>Follows <paramref name="newTarget"/>.</summary>
    public void SetTarget(GameObject? newTarget) => Target = newTarget;

    /// <summary>Follows the player again.</summary>
    public void ResetTarget() => Target = Game.Character.CharacterController.PlayerManager.Instance?.Player?.GameObject;

    /// <summary>Opens the full map or goes back to the small one.</summary>
    public void ChangeMapSize(bool fullScreen)
    {
        IsFullScreen = fullScreen;
        if (MiniMapCamera != null)
            MiniMapCamera.OrthographicSize = fullScreen ? FullMapOrthographicSize : MiniMapOrthographicSize;
        PlacePlayerMark();
        var frame = fullScreen ? FullFrame : SmallFrame;
        if (MapImage != null && frame != null)
        {
            var rect = MapImage.RectTransform;
            rect.Transform.SetParent(frame.Transform, false);
            rect.Stretch();
            MapImage.Ellipse = !fullScreen;
        }
        if (FullMapPanel != null)
            FullMapPanel.SetActive(fullScreen);
        if (SmallFrame != null)
            SmallFrame.GameObject.SetActive(!fullScreen);
        if (!fullScreen)
            PositionControl();
    }

    /// <summary>Puts the map over the target.</summary>
    public void PositionControl()
    {
        if (Target == null)
            return;
        var p = Target.Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>Turns an interface object against the source's heading.</summary>
    public static void RotationControl(Transform rotated, Transform source) =>
        rotated.LocalEulerAngles = new Vector3(0f, 0f, -Heading(source));

    /// <summary>The compass heading of a transform's forward, degrees clockwise from north.</summary>
    /// <remarks>Read from the forward vector: Euler angles may come back as an equal turn with the heading mirrored.</remarks>
    public static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>Scrolls and zooms the full map from the map axes.</summary>
    public void FullMapControll()
    {
        if (MiniMapCamera == null || WorldSpace == null)
            return;
        float h = VirtualInput.GetAxis(HorizontalScrollAxis);
        float v = VirtualInput.GetAxis(VerticalScrollAxis);
        float z = VirtualInput.GetAxis(ZoomAxis) * ZoomSpeed;
        FullMapStep(h, v, z);
    }

    /// <summary>One step of the full map's scrolling and zoom: <paramref name="h"/>, <paramref name="v"/> scroll, <paramref name="z"/> grows the size.</summary>
    internal void FullMapStep(float h, float v, float z)
    {
        if (MiniMapCamera == null || WorldSpace == null)
            return;
        float s = MiniMapCamera.OrthographicSize;
        var position = Transform.Position;
        // The scroll grows with the zoom, so a swipe crosses the same share of the picture at any size.
        var candidate = new Vector3(position.X - (h * ScrollSpeed * s), 0f, position.Z - (v * ScrollSpeed * s));
        float largest = LargestSize;
        float size = Math.Clamp(s + z, MinOrthographicSize, Math.Max(MinOrthographicSize, largest));
        var centre = WorldSpace.Transform.Position;
        var flatCentre = new Vector3(centre.X, 0f, centre.Z);
        if (Vector3.Distance(candidate, flatCentre) > largest - size)
        {
            candidate = position;
            if (z > 0f && size < largest)
                candidate = VectorUtil.MoveTowards(position, flatCentre, z);
        }
        Transform.Position = candidate;
        MiniMapCamera.OrthographicSize = size;
    }

    /// <summary>The world point under a point of the map picture given in its normalised square (−1..1 each way from the middle).</summary>
    public Vector3 MapToWorld(Vector2 normalised)
    {
        float s = MiniMapCamera?.OrthographicSize ?? MiniMapOrthographicSize;
        var c = Transform.Position;
        return new Vector3(c.X + (normalised.X * s), GroundHeight, c.Z + (normalised.Y * s));
    }

    /// <summary>Where a world point shows in the map picture's normalised square (−1..1 each way from the middle; beyond for points off the map).</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        float s = MiniMapCamera?.OrthographicSize ?? MiniMapOrthographicSize;
        var c = Transform.Position;
        return new Vector2((world.X - c.X) / s, (world.Z - c.Z) / s);
    }

    /// <summary>Places the player's waypoint at the map offset <paramref name="offset"/> from the map's middle (world metres).</summary>
    public void LocateUserMark(Vector3 offset)
    {
        if (UserMark == null)
            return;
        var c = Transform.Position;
        UserMark.Transform.Position = new Vector3(c.X + offset.X, GroundHeight, c.Z + offset.Z);
        UserMark.SetActive(true);
        Callbacks.Raise(OnUserMarkPlaced, UserMark.Transform.Position, this);
    }

    /// <summary>Told where the player put his waypoint.</summary>
    public Action<Vector3>? OnUserMarkPlaced;

    /// <summary>Runs the click of the mark whose icon lies under the map offset <paramref name="offset"/>; false when none does.</summary>
    public bool MarkOnClick(Vector3 offset)
    {
        var c = Transform.Position;
        var button = MarkButton.At(new Vector2(c.X + offset.X, c.Z + offset.Z));
        if (button?.mark is not { } mark)
            return false;
        mark.MarckOnClick();
        return true;
    }

    protected override void LateUpdate()
    {
        if (blankFrame)
        {
            // The empty frame has been drawn: the camera rests until the signal comes back.
            EndBlankFrame();
            MiniMapCamera?.GameObject.SetActive(false);
        }
        if (Target == null)
            ResetTarget();
        if (IsFullScreen)
            FullMapControll();
        else
            PositionControl();
        PlacePlayerMark();
    }

    private void PlacePlayerMark()
    {
        if (PlayerMark == null || Target == null)
            return;
        var t = Target.Transform;
        PlayerMark.Transform.Position = t.Position;
        if (playerMarkIcon == null || playerMarkIcon.GameObject != PlayerMark)
            playerMarkIcon = PlayerMark.GetComponent<MarkForMiniMap>();
        playerMarkIcon?.RotateIcon(new Vector3(0f, Heading(t), 0f));
    }

    private void EndBlankFrame()
    {
        if (!blankFrame || MiniMapCamera == null)
            return;
        blankFrame = false;
        MiniMapCamera.NearClipPlane = savedNear;
        MiniMapCamera.FarClipPlane = savedFar;
    }
}
