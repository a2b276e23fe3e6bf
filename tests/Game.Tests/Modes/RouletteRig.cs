/*
 * Builds a small roulette scene: a headless host, a survival chip controller over three equally
 * weighted prizes, and a panel with a slider lever, a back button and six cells. The constructor
 * swaps the global preference store for an in-memory one and Dispose puts the former one back, so
 * each rig has to be disposed. Open hands the controller to the panel and activates it, after
 * which Pull plays one lever gesture.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Roulette;

namespace Game.Tests.Modes;

/// <summary>A survival chip store with a three-prize distribution and a roulette panel of six cells, 100 units each.</summary>
internal sealed class RouletteRig : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the store that was
    /// in place before the swap.
    /// </summary>
    private readonly IPreferenceStore previous = Preferences.Store;
    public readonly HeadlessHost Host = new(frameTime: 0.05f);
    public readonly SurvivalRouletteController Chips;
    public readonly RoulettePanel Panel;
    public readonly Slider Lever;
    public readonly Canvas Canvas;
    public readonly Prize[] Prizes = [new Counted("A"), new Counted("B"), new Counted("C")];

    public RouletteRig()
    {
        Preferences.Store = new MemoryPreferenceStore();
        Canvas = UIFactory.CreateCanvas("Canvas");
        var store = new GameObject("Chips");
        // Inactive until the distribution is assigned, so the component first becomes active with
        // its prizes in place.
        store.SetActive(false);
        Chips = store.AddComponent<SurvivalRouletteController>();
        Chips.m_Distribution = new PrizeDistribution { m_Distributions = [new(Prizes[0], 1f), new(Prizes[1], 1f), new(Prizes[2], 1f)] };
        store.SetActive(true);

        var go = new GameObject("Roulette");
        go.SetActive(false);
        Panel = go.AddComponent<RoulettePanel>();
        // A fixed seed makes each run draw the same sequence.
        Panel.Random = new SeededRandom(11);
        Panel.WindowWidth = 300f;
        // With 100 units per cell, this window spans three of the six cells.
        Panel.CellSpace = 100f;
        Lever = UIFactory.CreateSlider(Canvas.Transform, "Lever");
        Panel.m_Slider = Lever;
        Panel.m_BackButton = UIFactory.CreateButton(Canvas.Transform, "Back", "Back");
        for (int i = 0; i < 6; i++)
        {
            var cell = UIFactory.CreateRect("Cell" + i, Canvas.Transform).GameObject.AddComponent<RouletteCell>();
            Panel.MovableCells.Add(cell);
        }
    }

    /// <summary>Opens the panel on the survival chips.</summary>
    public void Open()
    {
        Panel.Controller = Chips;
        Panel.GameObject.SetActive(true);
    }

    /// <summary>A lever press from rest, pulled to <paramref name="value"/>, let go.</summary>
    public void Pull(float value)
    {
        Panel.MouseDown();
        Panel.BeginDrag();
        // Set between the start and end of the drag, so the release finds the lever already at
        // this value.
        Lever.Value = value;
        Panel.EndDrag();
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Store = previous;
    }

    /// <summary>A prize that counts its grants.</summary>
    public sealed class Counted : Prize
    {
        public int Given;

        public Counted(string name)
        {
            Name = name;
            m_Description = name;
        }

        public override void WillBeGiven() => Given++;
    }
}
