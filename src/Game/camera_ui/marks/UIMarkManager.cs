using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Tools;

namespace Game.GlobalComponent;

/// <summary>
/// Screen marks over world objects: over the object while it lies inside <see cref="m_RectView"/>, pinned to that
/// rectangle's border towards it otherwise (behind the camera too). The static mark is the target arrow with its
/// distance; dynamic marks are added and removed by kind. All hide while a dialog is open or the map has no signal.
/// </summary>
/// <remarks>Projection runs every frame for every mark and allocates nothing. Main thread only.</remarks>
public sealed class UIMarkManager : Component
{
    // The behind-the-camera direction is stretched far past the rectangle so it always crosses an edge.
    private const float BehindLength = 20f;

    public readonly List<MarkContainer?> m_DinamicMarks = new();
    public Camera? m_Camera;
    public MarkContainer m_StaticMark = new();
    public Rect m_RectView = new(0.1f, 0.1f, 0.8f, 0.8f);
    public GameObject? m_DialogWindow;
    public Vector3 viewportPos;
    public Vector3 CenterViewPort = new(0.5f, 0.5f, 0f);
    public MarkListBase m_MarksData = new();
    public Transform? m_MarkParent;

    /// <summary>What each dynamic mark's view is made from.</summary>
    public UIMarkViewBase? MarkViewTemplate;

    private static UIMarkManager? instance;
    private Game.MiniMap.MiniMap? subscribedMap;

    static UIMarkManager()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    public static UIMarkManager? Instance => instance != null ? instance : null;

    public static bool InstanceExist => Instance != null;

    /// <summary>True unless a dialog window is showing.</summary>
    public bool IsCanViewMark => m_DialogWindow == null || !m_DialogWindow.ActiveSelf;

    /// <summary>The static mark's target.</summary>
    public Transform? TargetStaticMark
    {
        get => m_StaticMark.Target;
        set => m_StaticMark.Target = value;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        subscribedMap = Game.MiniMap.MiniMap.Instance;
        if (subscribedMap != null)
            subscribedMap.OnChangeSignal += ChangeSignalHandler;
    }

    protected override void OnDestroy()
    {
        if (subscribedMap != null)
            subscribedMap.OnChangeSignal -= ChangeSignalHandler;
    }

    protected override void OnEnable()
    {
        if (m_MarkParent != null)
            m_MarkParent.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (m_MarkParent != null)
            m_MarkParent.GameObject.SetActive(false);
    }

    /// <summary>Shows or hides the static mark's view.</summary>
    public void ActivateStaticMark(bool value)
    {
        if (m_StaticMark.mark is { } view && view.GameObject.ActiveSelf != value)
            view.GameObject.SetActive(value);
    }

    /// <summary>A new mark of kind <paramref name="typeMark"/> following <paramref name="target"/> (which may come later).</summary>
    /// <exception cref="ArgumentException">No such kind.</exception>
    public MarkContainer AddDinamicMark(Transform? target, string typeMark)
    {
        var details = m_MarksData.GetMarkByType(typeMark);
        UIMarkViewBase? view = null;
        if (MarkViewTemplate != null)
        {
            view = Instantiate(MarkViewTemplate, m_MarkParent, false);
            view.GameObject.SetActive(true);
        }
        var mark = new MarkContainer(view, target, details);
        m_DinamicMarks.Add(mark);
        return mark;
    }

    /// <summary>Frees the mark; its entry goes at the next clean-up.</summary>
    public void RemoveDinamicMarks(MarkContainer? mark)
    {
        if (mark == null || m_DinamicMarks.Count == 0)
            return;
        int at = m_DinamicMarks.IndexOf(mark);
        if (at < 0)
            return;
        mark.FreeResources();
        m_DinamicMarks[at] = null;
    }

    public static void HideMark(MarkContainer mark, bool value) => mark.mark?.Hide(value);

    /// <summary>Places the mark's view over its target, or on the rectangle's border towards it.</summary>
    public void UpdateMarkPosition(MarkContainer mark)
    {
        var target = mark.Target;
        if (target == null || m_Camera == null || mark.mark == null)
            return;
        var p = m_Camera.WorldToViewportPoint(target.Position + mark.offset);
        viewportPos = p;
        if (!(FastMath.PointInRect(p, m_RectView) && p.Z >= 0f))
        {
            Vector3 end;
            if (p.Z < 0f)
            {
                // Behind the camera the projection is mirrored: head away from it.
                var q = m_Camera.WorldToViewportPoint(target.Position);
                end = CenterViewPort + FastMath.SetVectorLength(new Vector3(CenterViewPort.X - q.X, CenterViewPort.Y - q.Y, CenterViewPort.Z), BehindLength);
            }
            else
            {
                end = p;
            }
            p = FastMath.LineIntersectionRect(CenterViewPort, end, m_RectView);
        }
        p.Z = 0f;
        var screen = m_Camera.ViewportToScreenPoint(p);
        PlaceOnScreen(mark.mark.Rect, new Vector2(screen.X, screen.Y));
    }

    // Layout owns a view's place, so the screen point goes in as its anchored position.
    private static void PlaceOnScreen(Engine.UI.RectTransform view, Vector2 screen)
    {
        if (view.ParentRect is not { } parent)
            return;
        var r = parent.Rect;
        var anchor = r.Min + (r.Size * view.AnchorMin);
        view.AnchoredPosition = parent.ScreenToLocal(screen) - anchor;
    }

    /// <summary>From the mark's target to the player; 0 without a target.</summary>
    public float GetDistance(MarkContainer mark)
    {
        var target = mark.Target;
        if (target == null)
            return 0f;
        if (!PlayerPosition.TryGet(out var player))
        {
            if (m_Camera == null)
                return 0f;
            player = m_Camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0.5f));
        }
        return Vector3.Distance(target.Position, player);
    }

    public static void UpdateMarkDistanceLabel(MarkContainer mark, float dist) => (mark.mark as UIMarkView)?.UpdateDistanceLabel(dist);

    /// <summary>Shows, places and labels the static mark, or hides it.</summary>
    public void UpdateStaticMark()
    {
        var mark = m_StaticMark;
        if (IsCanViewMark)
        {
            float dist = GetDistance(mark);
            if (!(dist < mark.MinDistanceView && mark.MinDistanceView > 0f))
            {
                HideMark(mark, false);
                UpdateMarkPosition(mark);
                UpdateMarkDistanceLabel(mark, dist);
                return;
            }
        }
        HideMark(mark, true);
    }

    /// <summary>Shows and places every dynamic mark with a live target, hides the rest.</summary>
    public void UpdateDinamicMarks()
    {
        int count = m_DinamicMarks.Count;
        for (int i = 0; i < count; i++)
        {
            var mark = m_DinamicMarks[i];
            if (mark == null)
                continue;
            var target = mark.Target;
            if (IsCanViewMark && target != null && target.GameObject.ActiveInHierarchy)
            {
                if (GetDistance(mark) < mark.MinDistanceView && mark.MinDistanceView > 0f)
                {
                    HideMark(mark, true);
                }
                else
                {
                    HideMark(mark, false);
                    UpdateMarkPosition(mark);
                }
            }
            else
            {
                HideMark(mark, true);
            }
        }
    }

    public void RemoveNullMarks() => m_DinamicMarks.RemoveAll(static m => m == null);

    /// <summary>The map's signal: without it the manager and its dynamic marks go.</summary>
    public void ChangeSignalHandler(bool hasSignal) => Enabled = hasSignal;

    protected override void LateUpdate()
    {
        UpdateStaticMark();
        UpdateDinamicMarks();
        RemoveNullMarks();
    }
}
