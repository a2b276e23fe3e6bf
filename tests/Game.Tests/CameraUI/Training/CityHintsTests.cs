using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.GlobalComponent.Training;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Training;

/// <summary>The city's first hints over the hero's real controls.</summary>
public sealed class CityHintsTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.05f);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    [Fact]
    public void The_stick_hint_shows_first_and_the_jump_hint_after_it()
    {
        var controls = HeroControlsBuilder.Build();
        var manager = CityHints.Build(controls.Transform.Parent!.Parent!);
        host.RunSeconds(1.8f);

        Assert.Equal("MoveStick", manager.CurrentTraining!.TrainingName);
        Assert.True(GameplayUtils.OnPause);
        manager.ClickOnBlockerPanel();
        host.RunSeconds(1.2f);
        Assert.Equal("Jump", manager.CurrentTraining!.TrainingName);
        manager.ClickOnBlockerPanel();
        Assert.Equal(["MoveStick", "Jump"], BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
    }
}
