using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat.Powers;
using static Game.UI.ControlWidgets;

namespace Game.UI;

/// <summary>
/// The hero's own powers on the on-foot panel: free buttons that fire their power and then wait while a ring fills
/// round them; the keys and pad feed the buttons' names, and each button presses the name its power answers to.
/// </summary>
public static class CoolDownButtonsBuilder
{
    /// <summary>One button: its name (what keys and pad press), the power's virtual button it presses, and its label.</summary>
    public readonly record struct Entry(string Name, string Power, string Label);

    /// <summary>The virtual buttons the hand blast, the spirit ball and the turn answer to on a hero that also carries the novas.</summary>
    public const string HandBlastPower = "heroBlast", SpiritBallPower = "heroBall", TurnPower = "heroTurn";

    /// <summary>The buttons, left to right.</summary>
    public static readonly Entry[] Entries =
    [
        new("HandBlast", HandBlastPower, "Blast"),
        new("SpiritBall", SpiritBallPower, "Ball"),
        new("TurnToTarget", TurnPower, "Turn"),
        new("Volley", SuperHeroUlti.Button, "Volley"),
        new("ChargedBeam", SuperHeroKamKam.Button, "Beam"),
    ];

    /// <summary>Where the row sits under the panel.</summary>
    public const string RowName = "HeroPowers";

    // A row on the left above the move stick, clear of the thumbs' buttons on the right.
    private static readonly Vector2 First = new(-1810f, 540f);
    private const float Step = 150f;

    /// <summary>Builds the row under <paramref name="foot"/>; returns the handlers in the order of <see cref="Entries"/>.</summary>
    public static PowerCoolDownHandler[] Build(Transform foot)
    {
        ArgumentNullException.ThrowIfNull(foot);
        var row = UIFactory.CreateStretched(RowName, foot);
        var handlers = new PowerCoolDownHandler[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            var entry = Entries[i];
            var at = First + new Vector2(Step * i, 0f);
            var ring = ReloadIndicator(row.Transform, at);
            ring.GameObject.Name = entry.Name + "Fill";
            ring.FillAmount = 0f;
            PowerCoolDownHandler? handler = null;
            var button = KeyedTapButton(row.Transform, entry.Name, at, () => handler?.PowerLaunched(), entry.Label);
            handler = button.GameObject.AddComponent<PowerCoolDownHandler>();
            handler.PowerButton = button;
            handler.LoadingImage = ring;
            handler.PowerString = entry.Power;
            handlers[i] = handler;
        }
        return handlers;
    }
}
