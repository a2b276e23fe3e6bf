using Engine;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Scenes;

/// <summary>
/// Stands in front of the crime book for a walk: every crime passes on as before, and those against somebody outside
/// <see cref="Watched"/> (a passer-by caught by a stray round or a blast) are counted, so a walk can tell them apart.
/// </summary>
internal sealed class CrimeWatch : ICrimeBook, IDisposable
{
    private readonly ICrimeBook? inner;

    /// <summary>The object whose own crimes the walk checks.</summary>
    public Transform Watched { get; }

    /// <summary>Crimes booked against anybody else since the watch began.</summary>
    public int Bystanders { get; private set; }

    /// <summary>The last of them, for the walk's log.</summary>
    public string? LastBystander { get; private set; }

    public CrimeWatch(Transform watched)
    {
        Watched = watched;
        inner = NpcServices.Crimes;
        NpcServices.Crimes = this;
    }

    public void PlayerAttackHuman(HitEntity victim)
    {
        if (!victim.Transform.IsChildOf(Watched))
            Note(victim.GameObject.Name);
        inner?.PlayerAttackHuman(victim);
    }

    public void CommitedACrime()
    {
        Note("a killing");
        inner?.CommitedACrime();
    }

    private void Note(string what)
    {
        Bystanders++;
        LastBystander = what;
    }

    public void Dispose()
    {
        if (ReferenceEquals(NpcServices.Crimes, this))
            NpcServices.Crimes = inner;
    }
}
