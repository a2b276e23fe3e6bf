using Game.Character.CharacterController;
using Game.GameModes;

namespace Game.SpawnSystem;

/// <summary>One spawn: a template and the modifier that adjusts each copy; the empty pair has neither.</summary>
public readonly record struct HitEntityModifablePair(HitEntity? Entity, HitEntityModifier? Modifier)
{
    public static readonly HitEntityModifablePair Empty = default;
}

/// <summary>How many copies of a template to spawn, and how to adjust them.</summary>
public readonly record struct GenerableSubblock(int Count, HitEntity? Entity, HitEntityModifier? Modifier)
{
    public HitEntityModifablePair Pair => new(Entity, Modifier);
}

/// <summary>Subblocks spawned in order, or one drawn at random for every spawn.</summary>
public readonly record struct GenerableBlock(bool IsRandom, GenerableSubblock[] Subblocks);

/// <summary>A spawn list: blocks spawned strictly one after the other.</summary>
public sealed class GenerableData : ModeAsset
{
    private readonly GenerableBlock[] m_Blocks;

    /// <exception cref="ArgumentException">A block without subblocks, a subblock with no positive count, or one without a template or modifier.</exception>
    public GenerableData(params GenerableBlock[] blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        for (int b = 0; b < blocks.Length; b++)
        {
            var subblocks = blocks[b].Subblocks;
            if (subblocks is null || subblocks.Length == 0)
                throw new ArgumentException($"block {b} has no subblocks", nameof(blocks));
            for (int s = 0; s < subblocks.Length; s++)
            {
                var where = $"block {b} subblock {s}";
                if (subblocks[s].Count <= 0)
                    throw new ArgumentException($"{where}: Count must be above 0", nameof(blocks));
                if (subblocks[s].Entity is null)
                    throw new ArgumentException($"{where}: no Entity template", nameof(blocks));
                if (subblocks[s].Modifier is null)
                    throw new ArgumentException($"{where}: no Modifier", nameof(blocks));
            }
        }
        m_Blocks = [.. blocks];
    }

    /// <summary>A copy of the blocks.</summary>
    public GenerableBlock[] Blocks => [.. m_Blocks];

    internal GenerableBlock[] BlockList => m_Blocks;
}
