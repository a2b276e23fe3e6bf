namespace Engine.UI;

/// <summary>The interface of one world: its canvases, layout, draw list, pointer events and fades.</summary>
/// <remarks>
/// Made when the first canvas is enabled and plugged in at <see cref="FrameStage.Input"/>: each frame, after
/// the devices are polled and before any hook runs, it fits the canvases to the window, lays out what
/// changed, rebuilds the draw list and delivers pointer events, so a click reaches game code in the frame it
/// happened. Immediate-mode panels run at <see cref="FrameStage.LateServices"/>. A painter calls
/// <see cref="Prepare"/> again just before drawing. <see cref="Runtime.Reset"/> drops it.
/// </remarks>
internal sealed class UIRuntime : IFrameSystem
{
    private static UIRuntime? current;

    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> fades = new();
    private readonly LateStage late;
    private int layoutVersion = 1;
    private int laidOutVersion;
    private int nextCanvasIndex;

    static UIRuntime() => Runtime.RegisterStaticReset(static () => current = null);

    private UIRuntime()
    {
        late = new LateStage(this);
    }

    /// <summary>The current world's interface, made and plugged in on first use.</summary>
    public static UIRuntime Current
    {
        get
        {
            if (current is null)
            {
                current = new UIRuntime();
                Runtime.Loop.AddSystem(FrameStage.Input, current, FrameOrder.Pointers);
                Runtime.Loop.AddSystem(FrameStage.LateServices, current.late, FrameOrder.ImmediateGui);
            }
            return current;
        }
    }

    /// <summary>The current world's interface if one was made.</summary>
    public static UIRuntime? Existing => current;

    /// <summary>Asks for a layout pass before the next draw or hit test.</summary>
    public static void MarkLayoutDirty()
    {
        if (current is not null)
            current.layoutVersion++;
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    public UIDrawList DrawList { get; } = new();

    public PointerInputModule Pointers { get; } = new();

    public ImmediateGuiState Gui { get; } = new();

    /// <summary>The frame <see cref="Prepare"/> last ran in.</summary>
    public int PreparedFrame { get; private set; } = -1;

    public void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.RegistrationIndex = nextCanvasIndex++;
        canvases.Add(canvas);
        SortCanvases();
        layoutVersion++;
    }

    public void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutVersion++;
    }

    public void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);

    public void AddFade(Graphic graphic)
    {
        if (!fades.Contains(graphic))
            fades.Add(graphic);
    }

    public void Run(float deltaTime)
    {
        var input = Input.InputRuntime.Current;
        input.EnsurePolled();
        StepFades();
        Prepare();
        input.Virtual.InInputPhase = true;
        try
        {
            Pointers.Process(this);
        }
        finally
        {
            input.Virtual.InInputPhase = false;
        }
    }

    /// <summary>Fits canvases to the window, lays out what changed and rebuilds the draw list.</summary>
    public void Prepare()
    {
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].FitScreen();
        // A pass can change sizes that another pass depends on (a fitter under a group); a few rounds settle it.
        for (int round = 0; round < 3 && laidOutVersion != layoutVersion; round++)
        {
            laidOutVersion = layoutVersion;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].IsRootCanvas)
                    LayoutRebuilder.Rebuild(canvases[i].RectTransform);
        }
        laidOutVersion = layoutVersion;

        DrawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas)
                DrawList.AddCanvas(canvases[i]);
        PreparedFrame = Time.FrameCount;
    }

    private void StepFades()
    {
        float game = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = fades.Count - 1; i >= 0; i--)
        {
            var g = fades[i];
            if (g.IsDestroyed || !g.StepFade(game, real))
                fades.RemoveAt(i);
        }
    }

    private sealed class LateStage(UIRuntime owner) : IFrameSystem
    {
        public void Run(float deltaTime) => owner.Gui.RunPanels();
    }
}
