/*
 * Runs the immediate-mode panels once per frame and keeps what they share: the mouse state, the
 * draw commands, the covered regions and a small stack of layout areas. RunPanels samples the
 * mouse, then calls each active panel, whose controls add commands, call Cover and take rows from
 * NextRow. Covered regions are collected in one list while Blocks reads the other; the two are
 * swapped after the panels ran.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>The immediate-mode panels of a world, the commands they issued this frame, and the areas they cover.</summary>
internal sealed class ImmediateGuiState
{
    private const int MaxAreaDepth = 4;

    private readonly List<GuiPanel> panels = new();
    private readonly List<GuiPanel> running = new();
    private List<Rect> regions = new();
    private List<Rect> nextRegions = new();
    private readonly Rect[] areas = new Rect[MaxAreaDepth];
    /// <summary>
    /// The y from which each open area continues; it moves down from the area's top edge.
    /// </summary>
    private readonly float[] cursors = new float[MaxAreaDepth];
    private int areaDepth;
    private Vector2 pressStart;
    private bool pressActive;

    public List<GuiCommand> Commands { get; } = new();

    public bool InGui { get; private set; }

    public Vector2 Mouse { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MouseReleased { get; private set; }

    public bool PressStartedIn(Rect rect) => pressActive && rect.Contains(pressStart);

    public void Add(GuiPanel panel)
    {
        if (panels.Contains(panel))
            return;
        int i = 0;
        // Passing equal depths keeps panels of the same depth in the order they were added. The
        // place is chosen from Depth at this moment.
        while (i < panels.Count && panels[i].Depth <= panel.Depth)
            i++;
        panels.Insert(i, panel);
    }

    public void Remove(GuiPanel panel) => panels.Remove(panel);

    /// <summary>True when a panel covered the point in the last frame's drawing.</summary>
    public bool Blocks(Vector2 point)
    {
        for (int i = 0; i < regions.Count; i++)
            if (regions[i].Contains(point))
                return true;
        return false;
    }

    public void RunPanels()
    {
        Commands.Clear();
        nextRegions.Clear();
        var input = InputRuntime.Current;
        Mouse = input.MousePosition;
        MouseDown = input.MouseHeld(0);
        if (input.MouseWentDown(0))
        {
            pressStart = Mouse;
            pressActive = true;
        }
        MouseReleased = input.MouseWentUp(0);

        // Iterates over a copy, so a panel may add or remove panels from its own code without
        // breaking the loop.
        running.Clear();
        running.AddRange(panels);
        InGui = true;
        try
        {
            foreach (var panel in running)
            {
                // An earlier panel in this run may have destroyed or disabled this one.
                if (panel.IsDestroyed || !panel.IsActiveAndEnabled)
                    continue;
                // An area left open by one panel, for example after an exception, must not reach
                // the next.
                areaDepth = 0;
                try
                {
                    panel.RunGui();
                }
                catch (Exception e)
                {
                    Callbacks.Report(e, panel);
                }
            }
        }
        finally
        {
            InGui = false;
        }
        // Cleared only after the panels ran, because buttons need the press start in the frame of
        // the release.
        if (MouseReleased)
            pressActive = false;
        (regions, nextRegions) = (nextRegions, regions);
    }

    public void Cover(Rect rect) => nextRegions.Add(rect);

    public void PushArea(Rect rect)
    {
        if (areaDepth == MaxAreaDepth)
            throw new InvalidOperationException($"immediate-mode areas nest at most {MaxAreaDepth} deep");
        areas[areaDepth] = rect;
        cursors[areaDepth] = rect.YMax;
        areaDepth++;
    }

    public void PopArea()
    {
        if (areaDepth == 0)
            throw new InvalidOperationException("EndArea without BeginArea");
        areaDepth--;
    }

    /// <summary>The next row of the current area, <paramref name="height"/> tall.</summary>
    public Rect NextRow(float height, float padding, float spacing)
    {
        if (areaDepth == 0)
            throw new InvalidOperationException("flowing controls need a BeginArea first");
        var area = areas[areaDepth - 1];
        float top = cursors[areaDepth - 1] - padding;
        var row = new Rect(area.X + padding, top - height, MathF.Max(0f, area.Width - 2f * padding), height);
        // The padding is added back because the next call subtracts it again. From a top of 500
        // with height 28 and both gaps 6, rows span 466 to 494 and then 432 to 460.
        cursors[areaDepth - 1] = top - height - spacing + padding;
        return row;
    }
}
