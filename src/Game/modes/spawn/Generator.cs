namespace Game.SpawnSystem;

/// <summary>Walks a spawn list: read <see cref="HasCurrent"/>, take <see cref="CurrentSpawnPair"/>, call <see cref="Next"/> after a spawn.</summary>
public abstract class Generator
{
    public abstract HitEntityModifablePair CurrentSpawnPair { get; }

    public abstract bool HasCurrent { get; }

    public abstract void Next();

    public abstract void Reset();
}

/// <summary>Never has anything to spawn.</summary>
public sealed class EmptyGenerator : Generator
{
    public override HitEntityModifablePair CurrentSpawnPair => HitEntityModifablePair.Empty;

    public override bool HasCurrent => false;

    public override void Next() { }

    public override void Reset() { }
}

/// <summary>The <c>Count</c> copies of one subblock.</summary>
public sealed class SubblockGenerator(GenerableSubblock subblock) : Generator
{
    private int m_CurrentIndex;

    public override bool HasCurrent => m_CurrentIndex >= 0 && m_CurrentIndex < subblock.Count;

    public override HitEntityModifablePair CurrentSpawnPair => HasCurrent ? subblock.Pair : HitEntityModifablePair.Empty;

    public override void Next() => m_CurrentIndex++;

    public override void Reset() => m_CurrentIndex = 0;
}
