using Engine;
using Engine.Input;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>A developer's key that books a crime, so the wanted level can be tried before police walk the streets.</summary>
/// <remarks>F1 to F4 are the city's views, F8 the traffic view, F9 the frame timings.</remarks>
public sealed class CrimeDebugKey : Component
{
    /// <summary>The key that books one crime.</summary>
    public const KeyCode Key = KeyCode.F7;

    /// <inheritdoc />
    protected override void Update()
    {
        // A paused game books nothing.
        if (Keyboard.GetKeyDown(Key) && !GameplayUtils.OnPause)
            FactionsManager.Current?.CommitedACrime();
    }
}
