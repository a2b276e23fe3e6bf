using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>An element that grows when selected and shrinks back, over <see cref="ScaleTime"/> seconds of real time (also while paused).</summary>
public class ScalableElement : Component
{
    /// <summary>The status it starts in.</summary>
    public bool m_StartedSelectStatus;

    /// <summary>The scale while selected.</summary>
    public Vector3 m_SelectedScale = new(1.2f);

    /// <summary>The scale while not selected.</summary>
    public Vector3 m_UnselecredScale = Vector3.One;

    /// <summary>The time a change takes (s).</summary>
    public float ScaleTime = 0.2f;

    private Vector3 scaleSpeed;
    private bool scaleChanging;
    private bool m_selectStatus;

    /// <summary>Whether it is selected.</summary>
    public bool SelectStatus => m_selectStatus;

    /// <summary>Selects or unselects it; the scale follows.</summary>
    public void SetSelectStatus(bool status)
    {
        if (status == m_selectStatus)
            return;
        m_selectStatus = status;
        scaleChanging = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var span = Vector3.Abs(m_SelectedScale - m_UnselecredScale);
        scaleSpeed = ScaleTime > 0f ? span / ScaleTime : new Vector3(float.PositiveInfinity);
        if (!scaleChanging)
            m_selectStatus = m_StartedSelectStatus;
        Transform.LocalScale = Target;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!scaleChanging)
            return;
        float dt = Time.UnscaledDeltaTime;
        var scale = Transform.LocalScale;
        var target = Target;
        scale = new Vector3(Step(scale.X, target.X, scaleSpeed.X * dt), Step(scale.Y, target.Y, scaleSpeed.Y * dt), Step(scale.Z, target.Z, scaleSpeed.Z * dt));
        if (Vector3.DistanceSquared(scale, target) < 1e-10f)
        {
            scale = target;
            scaleChanging = false;
        }
        Transform.LocalScale = scale;
    }

    private Vector3 Target => m_selectStatus ? m_SelectedScale : m_UnselecredScale;

    private static float Step(float from, float to, float most) =>
        MathF.Abs(to - from) <= most ? to : from + (MathF.Sign(to - from) * most);
}
