using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Enemy;
using Game.Tests.Core.Save;

namespace Game.Tests.Npc.Factions;

/// <summary>A headless world with an in-memory save store and a faction table wired to its two bars and escape offer.</summary>
internal sealed class FactionsRig : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.1f);
    public readonly MemoryStoreScope Prefs = new();
    public readonly Slider Stars, Bars;
    public readonly GameObject Escape;
    private readonly Transform canvas;

    public FactionsRig()
    {
        canvas = UIFactory.CreateCanvas("Hud").Transform;
        Stars = UIFactory.CreateSlider(canvas, "Stars");
        Bars = UIFactory.CreateSlider(canvas, "Bars");
        Escape = new GameObject("Escape");
    }

    /// <summary>A manager with the given pair rows and starting values, made as the scene makes it.</summary>
    public FactionsManager Manager(NpcRelations[]? rows = null, PlayerRelations[]? defaults = null)
    {
        var go = new GameObject("FactionsManager");
        go.SetActive(false);
        var factions = go.AddComponent<FactionsManager>();
        factions.NpcRelationsList.AddRange(rows ?? [new NpcRelations(Faction.Civilian, Faction.Police, Relations.Friendly)]);
        factions.PlayerDefaultRelations.AddRange(defaults ?? []);
        factions.CopRelationSlider = Stars;
        factions.CopRelationSubSlider = Bars;
        factions.Police_escapeButton = Escape;
        go.SetActive(true);
        return factions;
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Host.Dispose();
    }
}
