using System.Numerics;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Content.Npc;

namespace Game.Ads;

/// <summary>
/// The skins the trial offers: three tints of each suit, numbered suit by suit (0 to 2 the first suit's, 3 to 5 the
/// second's, 6 to 8 the third's).
/// </summary>
public static class SkinTrialLooks
{
    /// <summary>Tints offered per suit.</summary>
    public const int PerSuit = 3;

    /// <summary>The tints' names, in offer order.</summary>
    public static readonly string[] TintNames = ["Gold", "Ice", "Jade"];

    private static readonly Vector4[] Tints =
    [
        new(0.85f, 0.65f, 0.15f, 1f),
        new(0.55f, 0.8f, 0.95f, 1f),
        new(0.15f, 0.6f, 0.4f, 1f),
    ];

    /// <summary>How many skins there are.</summary>
    public static int Count => HeroLooks.All.Length * PerSuit;

    /// <summary>The suit skin <paramref name="id"/> belongs to.</summary>
    public static int SuitOf(int id) => id / PerSuit;

    /// <summary>The tint's colour of skin <paramref name="id"/> (as shown on its button).</summary>
    public static Vector4 TintOf(int id) => Tints[id % PerSuit];

    /// <summary>Skin <paramref name="id"/>: its suit with the tint on the shirt and sleeves, the trousers darker.</summary>
    public static NpcLook Look(int id)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(id, Count);
        var tint = TintOf(id);
        var suit = HeroLooks.All[SuitOf(id)];
        return suit with { Top = tint, Arms = tint, Legs = new Vector4(tint.X * 0.35f, tint.Y * 0.35f, tint.Z * 0.35f, 1f) };
    }

    /// <summary>Recolours <paramref name="player"/>, his ragdoll template and the registry's ragdoll in <paramref name="look"/>.</summary>
    public static void Wear(Player player, NpcLook look)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(look);
        foreach (var figure in player.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
            look.Colour(figure);
        if (player.Ragdoll != null)
            foreach (var figure in player.Ragdoll.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
                look.Colour(figure);
        if (PlayerManager.Instance?.PlayerRagdoll is { } ragdoll)
            foreach (var figure in ragdoll.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
                look.Colour(figure);
    }
}
