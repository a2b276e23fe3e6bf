using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>The colours of a light; the values are the phases' positions.</summary>
public enum TrafficLightColor
{
    None = -1,
    Red = 0,
    Yellow = 1,
    Green = 2,
}

/// <summary>One phase of a light: its colour, how long it shows, and the objects it shows (lamps).</summary>
public sealed class LightObjects
{
    public TrafficLightColor TrafficLight;

    /// <summary>Seconds the phase shows.</summary>
    public float ActiveTime;

    public List<GameObject> Objects = [];
}

/// <summary>
/// A light at a crossing: shows its phases' objects in a colour cycle that follows the global game time, so all
/// lights with the same phase times agree whenever they are on; with <see cref="RedFirst"/> off it runs the cycle
/// the other way (green while the others show red). Its obstacles across the lanes lie on the layer
/// "TrafficPseudoObstacles" under it and stay put: a driver meeting one asks the light whether it
/// <see cref="HoldsTraffic"/>.
/// </summary>
/// <remarks>
/// The cycle steps back and forth (red, yellow, green, yellow, red...), so the end phases show twice in a row; their
/// times are halved once at set-up to come out at their authored lengths. Every change is scheduled from the last
/// scheduled change, never from the step that noticed it, so a light re-enabled mid-phase stays on the shared schedule.
/// PERF: an object drawn only (a lamp) is switched by its renderers, not made inactive; nothing a phase shows needs
/// a collider added or taken away, which is what the physics would pay for on every change of every light.
/// </remarks>
public sealed class TrafficLight : Component, IStashCandidate
{
    /// <summary>Layer of the obstacles that hold traffic back.</summary>
    public const string TrafficObstaclesLayerName = GameLayers.TrafficPseudoObstacles;

    /// <summary>Direction of the even cycles: red first when set.</summary>
    public bool RedFirst;

    /// <summary>The phases, ordered by colour value: red, yellow, green.</summary>
    public LightObjects[] LightAndObjects = [];

    private float lastSignalChangeTime;
    private TrafficLightColor currentTrafficLight = TrafficLightColor.Red;
    private float currentSignalLength;
    private bool redPhase;
    private float cycleTime;

    /// <summary>The colour showing.</summary>
    public TrafficLightColor CurrentColor => currentTrafficLight;

    /// <summary>Whether the traffic its obstacles stand across has to wait: any colour but green.</summary>
    public bool HoldsTraffic => currentTrafficLight != TrafficLightColor.Green;

    /// <summary>Game time of the next change.</summary>
    public float NextChangeTime => lastSignalChangeTime + currentSignalLength;

    /// <summary>Length of one pass through the (halved) phases.</summary>
    public float CycleTime => cycleTime;

    /// <inheritdoc />
    protected override void Awake()
    {
        int n = LightAndObjects.Length;
        if (n > 0)
        {
            LightAndObjects[0].ActiveTime *= 0.5f;
            LightAndObjects[n - 1].ActiveTime *= 0.5f;
        }
        cycleTime = 0f;
        foreach (var phase in LightAndObjects)
        {
            cycleTime += phase.ActiveTime;
            SetActive(phase, false);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (cycleTime <= 0f)
            return;
        float now = Time.GameTime;
        int cycle = (int)MathF.Floor(now / cycleTime);
        float phaseTime = now - (cycle * cycleTime);
        var color = CalculateCurrentColor(phaseTime, cycle % 2 == 0, out float signalLength, out redPhase);
        ActivateLight(color);
        currentSignalLength = signalLength;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (cycleTime <= 0f)
            return;
        float now = Time.GameTime;
        // A long step may pass several changes; each takes at least one phase of positive length.
        for (int guard = 2 * LightAndObjects.Length; guard > 0 && now >= lastSignalChangeTime + currentSignalLength; guard--)
            NextSignal();
    }

    /// <summary>The colour at <paramref name="phaseTime"/> into a cycle, the time left of it, and the direction of stepping.</summary>
    public TrafficLightColor CalculateCurrentColor(float phaseTime, bool evenCycle, out float signalLength, out bool localRedPhase)
    {
        localRedPhase = RedFirst ? evenCycle : !evenCycle;
        int n = LightAndObjects.Length;
        float sum = 0f;
        signalLength = 0f;
        var color = TrafficLightColor.None;
        for (int k = 0; k < n; k++)
        {
            var phase = LightAndObjects[localRedPhase ? k : n - 1 - k];
            color = phase.TrafficLight;
            signalLength = sum + phase.ActiveTime - phaseTime;
            if (phaseTime < sum + phase.ActiveTime)
                return color;
            sum += phase.ActiveTime;
        }
        // Rounding at the very end of the cycle: the last phase, about to change.
        signalLength = MathF.Max(signalLength, 0f);
        return color;
    }

    /// <summary>Shows <paramref name="color"/> from now for its phase time.</summary>
    public void ActivateLight(TrafficLightColor color) => ActivateLight(color, Time.GameTime);

    /// <summary>Switches the objects of <paramref name="color"/>'s phase on or off and gives its time (0 when it has none).</summary>
    public void SetLightObjectsStatus(TrafficLightColor color, bool activate, out float signalLength)
    {
        signalLength = 0f;
        foreach (var phase in LightAndObjects)
        {
            if (phase.TrafficLight != color)
                continue;
            signalLength = phase.ActiveTime;
            SetActive(phase, activate);
            return;
        }
    }

    /// <inheritdoc cref="SetLightObjectsStatus(TrafficLightColor, bool, out float)"/>
    public void SetLightObjectsStatus(TrafficLightColor color, bool activate) => SetLightObjectsStatus(color, activate, out _);

    /// <summary>The colour value after the current one in the direction of stepping.</summary>
    public int CalculateNextLightIndex() => (int)currentTrafficLight + (redPhase ? 1 : -1);

    /// <summary>Moves on to the next colour, or turns round at an end and shows the end colour once more for its full phase.</summary>
    public void NextSignal()
    {
        float changeAt = lastSignalChangeTime + currentSignalLength;
        int next = CalculateNextLightIndex();
        if (next >= 0 && next < LightAndObjects.Length)
        {
            ActivateLight((TrafficLightColor)next, changeAt);
            return;
        }
        redPhase = !redPhase;
        lastSignalChangeTime = changeAt;
        currentSignalLength = PhaseTime(currentTrafficLight);
    }

    private void ActivateLight(TrafficLightColor color, float changeTime)
    {
        if (currentTrafficLight != TrafficLightColor.None)
            SetLightObjectsStatus(currentTrafficLight, false);
        SetLightObjectsStatus(color, true, out currentSignalLength);
        currentTrafficLight = color;
        lastSignalChangeTime = changeTime;
    }

    private float PhaseTime(TrafficLightColor color)
    {
        foreach (var phase in LightAndObjects)
            if (phase.TrafficLight == color)
                return phase.ActiveTime;
        return 0f;
    }

    private static void SetActive(LightObjects phase, bool active)
    {
        foreach (var go in phase.Objects)
        {
            if (go == null)
                continue;
            // Drawn and nothing more (a lamp): its renderer goes dark. Anything else, children included, goes as a whole.
            if (go.GetComponent<Renderer>() is { } shown && go.GetComponent<Collider>() == null && go.Transform.ChildCount == 0)
                shown.Enabled = active;
            else
                go.SetActive(active);
        }
    }
}
