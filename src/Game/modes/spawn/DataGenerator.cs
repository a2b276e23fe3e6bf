/*
 * Gives each block of a spawn list its own BlockGenerator and keeps an index to the one in use.
 * Callers check HasCurrent, take CurrentSpawnPair, then call Next; Reset rewinds the blocks as
 * well as the index.
 */
namespace Game.SpawnSystem;

/// <summary>A whole spawn list, block after block.</summary>
public sealed class DataGenerator : Generator
{
    private readonly GenerableData m_Data;
    private readonly BlockGenerator[] m_Blocks;
    private int m_CurrentIndex;

    public DataGenerator(GenerableData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_Data = data;
        var blocks = data.BlockList;
        m_Blocks = new BlockGenerator[blocks.Length];
        for (int i = 0; i < blocks.Length; i++)
            m_Blocks[i] = new BlockGenerator(blocks[i]);
    }

    public GenerableData Data => m_Data;

    public override bool HasCurrent => m_CurrentIndex >= 0 && m_CurrentIndex < m_Blocks.Length;

    public override HitEntityModifablePair CurrentSpawnPair => HasCurrent ? m_Blocks[m_CurrentIndex].CurrentSpawnPair : HitEntityModifablePair.Empty;

    public override void Next()
    {
        // Needs HasCurrent to be true, or the index throws. With two blocks, exhausting block 0
        // moves the index to 1, and exhausting block 1 makes it 2.
        m_Blocks[m_CurrentIndex].Next();
        while (m_CurrentIndex < m_Blocks.Length && !m_Blocks[m_CurrentIndex].HasCurrent)
            m_CurrentIndex++;
    }

    public override void Reset()
    {
        foreach (var block in m_Blocks)
            block.Reset();
        m_CurrentIndex = 0;
    }
}
