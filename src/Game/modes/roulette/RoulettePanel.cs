using Engine;
using Engine.Audio;
using Engine.UI;
using Roulette;

/// <summary>
/// The roulette screen: pulling the lever from rest and letting go spends one chip and runs the strip of prize cells
/// a distance that grows with the pull; the prize under the marker when it stops is paid. The prize is drawn
/// beforehand by weight and the strip is filled so that it arrives at the marker.
/// </summary>
/// <remarks>The strip runs on unscaled time, so a spin ends while the game is paused.</remarks>
public sealed partial class RoulettePanel : Component
{
    /// <summary>A lever further out than this at the press or the drag's start is refused.</summary>
    public const float RestLimit = 0.2f;

    private static RoulettePanel? instance;

    public Text? m_Description;
    public GameObject? SupportFinger;
    public Slider? m_Slider;
    public Button? m_LuckButton, m_BackButton;
    public GetPrizePanel? m_GetPrizePanel;
    public GameObject? m_LuckPanel, LuckIndicator;
    public AudioSource? m_MusicSource;

    /// <summary>The window the strip shows through; its width places the marker.</summary>
    public float WindowWidth = 720f;

    public float SelectPositionPercent = 0.5f;

    /// <summary>Spin length in strip units by lever value.</summary>
    public Func<float, float> m_TotalLenghtPerSlider = static v => v * 1000f;

    /// <summary>Strip speed in units a second by remaining length.</summary>
    public Func<float, float> m_SpeedPerLenght = static remaining => Math.Clamp(remaining * 4f, 80f, 1500f);

    /// <summary>The strip's cells in strip order, each <see cref="CellSpace"/> wide.</summary>
    public List<RouletteCell> MovableCells = [];

    public float CellSpace = 120f;

    public event Action? OnSpin;

    private readonly List<PrizeProbability> m_PrizesDistribution = [];
    private RouletteController? m_Controller;
    private bool m_LeverUsable, Fail, FailDrag;

    static RoulettePanel()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The registered panel: the first one made.</summary>
    public static RoulettePanel? Instance => instance != null ? instance : null;

    /// <summary>The random source of the draw and the fillings; the active scene's unless set.</summary>
    public SeededRandom? Random { get; set; }

    public RouletteController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_PrizesDistribution.Clear();
            if (value?.Distribution is { } distribution)
                m_PrizesDistribution.AddRange(distribution.Probabilities);
            FillLuckButtons();
        }
    }

    /// <summary>The prize drawn for the spin under way, or the last one.</summary>
    public Prize? NeedPrize { get; private set; }

    /// <summary>The cell nearest to the marker.</summary>
    public RouletteCell? SelectedCell { get; private set; }

    public bool IsSpinning => RouletteResidualLenght > 0f;

    /// <summary>Whether the lever can start a spin now.</summary>
    public bool LeverUsable => m_LeverUsable;

    private SeededRandom Rng => Random ?? SceneManager.GetActiveScene().Random;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null)
            instance = this;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RouletteResidualLenght = 0f;
        ResetLever();
        FillStrip();
        ShowSpins();
        if (SupportFinger != null)
            SupportFinger.SetActive(true);
        if (LuckIndicator != null)
            LuckIndicator.SetActive(false);
        if (m_LuckPanel != null)
            m_LuckPanel.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The lever is pressed.</summary>
    public void MouseDown()
    {
        Fail = LeverValue > RestLimit || !m_LeverUsable;
        if (Fail && m_LeverUsable)
            SetLever(0f, interactable: false);
    }

    /// <summary>The lever is let go of.</summary>
    public void MouseUp()
    {
        Fail = false;
        FailDrag = false;
        if (m_Slider != null)
            m_Slider.Interactable = m_LeverUsable;
    }

    public void BeginDrag()
    {
        if (SupportFinger != null)
            SupportFinger.SetActive(false);
        FailDrag = Fail || LeverValue > RestLimit || !m_LeverUsable;
        if (FailDrag)
        {
            if (m_LeverUsable)
                SetLever(0f, interactable: false);
            return;
        }
        if (m_Slider != null)
            m_Slider.Interactable = true;
        ShowButtons(luck: false, back: false);
    }

    public void EndDrag()
    {
        if (!FailDrag && !Fail)
            StartSpin();
        MouseUp();
    }

    private float LeverValue => m_Slider != null ? m_Slider.Value : 0f;

    private void SetLever(float value, bool interactable)
    {
        if (m_Slider == null)
            return;
        m_Slider.SetValueWithoutNotify(value);
        m_Slider.Interactable = interactable;
    }

    private void ResetLever()
    {
        m_LeverUsable = m_Controller is { Spins: > 0 };
        SetLever(0f, m_LeverUsable);
        ShowButtons(luck: m_LeverUsable && AnyLuckPrizeGivable(), back: true);
    }

    private bool AnyLuckPrizeGivable()
    {
        if (m_Controller is null)
            return false;
        foreach (var luck in m_Controller.LuckPrizes)
            if (luck.m_Prize is { CanBeGiven: true })
                return true;
        return false;
    }

    private void ShowButtons(bool luck, bool back)
    {
        if (m_LuckButton != null)
            m_LuckButton.GameObject.SetActive(luck);
        if (m_BackButton != null)
            m_BackButton.GameObject.SetActive(back);
    }

    private void ShowSpins()
    {
        if (m_Description != null)
            m_Description.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "You have {0} spins", m_Controller?.Spins ?? 0);
    }
}
