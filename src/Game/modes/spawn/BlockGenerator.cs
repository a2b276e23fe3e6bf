/*
 * Joins the subblocks of one block into a single stream of spawn pairs. Reset builds a new
 * generator for each subblock and picks the current one. Next advances that one, drops it once
 * finished and picks again, until none are left.
 */
namespace Game.SpawnSystem;

/// <summary>One block: its subblocks in order, or a random unfinished one for every spawn.</summary>
public sealed class BlockGenerator : Generator
{
    private readonly GenerableBlock m_Block;
    private readonly List<SubblockGenerator> m_Generators;
    private int m_CurrentIndex;

    public BlockGenerator(GenerableBlock block)
    {
        m_Block = block;
        m_Generators = new List<SubblockGenerator>(block.Subblocks?.Length ?? 0);
        Reset();
    }

    public override bool HasCurrent => m_Generators.Count > 0 && m_Generators[0].HasCurrent;

    public override HitEntityModifablePair CurrentSpawnPair =>
        m_CurrentIndex >= 0 && m_CurrentIndex < m_Generators.Count ? m_Generators[m_CurrentIndex].CurrentSpawnPair : HitEntityModifablePair.Empty;

    public override void Next()
    {
        m_Generators[m_CurrentIndex].Next();
        // Without random picking the index stays 0, so removing a finished front generator moves
        // the next one up. The loop repeats because the newly picked one may have nothing to give.
        do
        {
            if (!m_Generators[m_CurrentIndex].HasCurrent)
                m_Generators.RemoveAt(m_CurrentIndex);
            PickIndex();
        }
        while (m_Generators.Count > 0 && !m_Generators[m_CurrentIndex].HasCurrent);
    }

    public override void Reset()
    {
        m_Generators.Clear();
        if (m_Block.Subblocks is { } subblocks)
        {
            foreach (var subblock in subblocks)
                m_Generators.Add(new SubblockGenerator(subblock));
        }
        PickIndex();
    }

    private void PickIndex()
    {
        // At -1, CurrentSpawnPair returns Empty.
        if (m_Generators.Count == 0)
            m_CurrentIndex = -1;
        else
            m_CurrentIndex = m_Block.IsRandom ? Random.Shared.Next(m_Generators.Count) : 0;
    }
}
