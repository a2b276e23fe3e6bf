using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Roulette;

public sealed partial class RoulettePanel : Game.UI.IMenuKeysPage
{
    /// <summary>Cells still to recycle before the drawn prize is placed.</summary>
    public int RouletteCount;

    /// <summary>Strip distance still to run.</summary>
    public float RouletteResidualLenght;

    /// <summary>Seconds a held key takes to pull the lever all the way.</summary>
    public const float KeyPullSeconds = 1.2f;

    private float m_StripPosition;
    private bool m_KeyPull;
    private Prize? LastGeneratedPrize;

    /// <summary>Marker position inside the window.</summary>
    public float SelectOffset => WindowWidth * SelectPositionPercent;

    /// <summary>The prize paid by the last spin that ended.</summary>
    public Prize? LastPaid { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        PullByKeys();
        SelectNearest();
        if (RouletteResidualLenght <= 0f)
            return;
        float step = MathF.Min(RouletteResidualLenght, Time.UnscaledDeltaTime * m_SpeedPerLenght(RouletteResidualLenght));
        m_StripPosition -= step;
        RouletteResidualLenght -= step;
        RecycleLeftCells();
        PlaceCells();
        if (RouletteResidualLenght > 0f)
            return;
        RouletteResidualLenght = 0f;
        SelectNearest();
        if (SelectedCell?.Prize is { } prize)
        {
            prize.WillBeGiven();
            LastPaid = prize;
            m_GetPrizePanel?.Show(prize);
        }
        ResetLever();
    }

    /// <summary>While Space or the pad's bottom button pulls the lever, or the strip runs, those keys are the lever's, not a menu button's.</summary>
    public bool WantsMenuKeys => IsActiveAndEnabled && (m_KeyPull || IsSpinning || LeverKeyHeld());

    /// <inheritdoc />
    public void ReadMenuKeys()
    {
    }

    private static bool LeverKeyHeld() => Keyboard.GetKey(KeyCode.Space) || Gamepads.GetButton(0, GamepadButton.FaceDown);

    /// <summary>Holding Space or the pad's bottom button pulls the lever out; letting go releases it.</summary>
    private void PullByKeys()
    {
        bool held = LeverKeyHeld();
        if (held && !m_KeyPull)
        {
            m_KeyPull = true;
            MouseDown();
            BeginDrag();
        }
        else if (held && m_Slider != null && m_Slider.Interactable)
        {
            m_Slider.Value = MathF.Min(1f, m_Slider.Value + (Time.UnscaledDeltaTime / KeyPullSeconds));
        }
        else if (!held && m_KeyPull)
        {
            m_KeyPull = false;
            EndDrag();
        }
    }

    private void StartSpin()
    {
        if (!m_LeverUsable || m_Controller is null)
            return;
        Callbacks.Raise(OnSpin, this);
        NeedPrize = PrizeProbabilitiesUtility.GetRandomPrize(m_PrizesDistribution, Rng);
        Log.Debug("You must get " + NeedPrize?.m_Description, this);
        m_Controller.Spins--;
        ShowSpins();
        SelectNearest();
        float a = SelectedCell is { } selected ? CellCentre(MovableCells.IndexOf(selected)) - SelectOffset : 0f;
        RouletteCount = (int)MathF.Floor(m_TotalLenghtPerSlider(LeverValue) / CellSpace);
        RouletteResidualLenght = a + ((RouletteCount + 1 + Rng.Range(-0.3f, 0.3f)) * CellSpace);
        m_LeverUsable = false;
        if (m_Slider != null)
            m_Slider.Interactable = false;
        RouletteCount += (SelectedCell is { } cell ? MovableCells.IndexOf(cell) + 1 : 0) - MovableCells.Count;
        m_MusicSource?.Play();
    }

    /// <summary>The centre of cell <paramref name="index"/> inside the window, strip position included.</summary>
    private float CellCentre(int index) => ((index + 0.5f) * CellSpace) + m_StripPosition;

    private void SelectNearest()
    {
        RouletteCell? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < MovableCells.Count; i++)
        {
            float d = MathF.Abs(SelectOffset - CellCentre(i));
            if (d < best)
            {
                best = d;
                nearest = MovableCells[i];
            }
        }
        SelectedCell = nearest;
        foreach (var cell in MovableCells)
            cell.SetSelectState(ReferenceEquals(cell, nearest));
    }

    private void RecycleLeftCells()
    {
        // A cell whose right edge has passed the window's left edge goes to the end, and the strip steps back
        // by its width so that nothing on screen jumps.
        while (MovableCells.Count > 0 && m_StripPosition + CellSpace < 0f)
        {
            var cell = MovableCells[0];
            MovableCells.RemoveAt(0);
            MovableCells.Add(cell);
            cell.SetPrize(RouletteCount == 0 && NeedPrize is not null ? NeedPrize : FreshPrize());
            LastGeneratedPrize = cell.Prize;
            RouletteCount--;
            m_StripPosition += CellSpace;
        }
    }

    private void PlaceCells()
    {
        for (int i = 0; i < MovableCells.Count; i++)
            if (MovableCells[i].GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i * CellSpace) + m_StripPosition, rect.AnchoredPosition.Y);
    }

    /// <summary>Every cell a prize unlike its neighbour's, drawn uniformly by entry.</summary>
    private void FillStrip()
    {
        m_StripPosition = 0f;
        Prize? previous = null;
        foreach (var cell in MovableCells)
        {
            previous = Pick(previous, null, requireGivable: false);
            cell.SetPrize(previous);
        }
        LastGeneratedPrize = previous;
        PlaceCells();
        SelectNearest();
    }

    /// <summary>A prize for a recycled cell: unlike the last one placed and the drawn one, and givable.</summary>
    private Prize? FreshPrize() =>
        Pick(LastGeneratedPrize, NeedPrize, requireGivable: true) ?? Pick(LastGeneratedPrize, null, requireGivable: false);

    /// <summary>
    /// An entry's prize drawn uniformly among those that differ from both <paramref name="notA"/> and
    /// <paramref name="notB"/>; with none such, any prize but <paramref name="notA"/>, else any at all; one pass, no retries.
    /// </summary>
    private Prize? Pick(Prize? notA, Prize? notB, bool requireGivable)
    {
        int candidates = Count(notA, notB, requireGivable);
        if (candidates == 0)
            return requireGivable ? null : notB is not null ? Pick(notA, null, false) : notA is not null ? Pick(null, null, false) : null;
        int chosen = Rng.Range(0, candidates);
        foreach (var entry in m_PrizesDistribution)
        {
            if (!Fits(entry.Prize, notA, notB, requireGivable))
                continue;
            if (chosen-- == 0)
                return entry.Prize;
        }
        return null;
    }

    private int Count(Prize? notA, Prize? notB, bool requireGivable)
    {
        int n = 0;
        foreach (var entry in m_PrizesDistribution)
            if (Fits(entry.Prize, notA, notB, requireGivable))
                n++;
        return n;
    }

    private static bool Fits(Prize? prize, Prize? notA, Prize? notB, bool requireGivable) =>
        prize is not null && !ReferenceEquals(prize, notA) && !ReferenceEquals(prize, notB) && (!requireGivable || prize.CanBeGiven);
}
