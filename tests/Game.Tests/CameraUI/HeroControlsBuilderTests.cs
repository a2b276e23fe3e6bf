using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class HeroControlsBuilderTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Built_controls_open_the_hero_panel_and_publish_the_hero_names()
    {
        var manager = HeroControlsBuilder.Build();
        host.RunFrame();
        Assert.Same(manager, ControlsPanelManager.Instance);
        Assert.Equal(ControlsType.Character, manager.ActivePanel!.ControlsType);
        Assert.True(VirtualInput.AxisExists("Horizontal"));
        Assert.True(VirtualInput.AxisExists("Vertical"));
        Assert.True(VirtualInput.AxisExists("Horizontal_R"));

        var jump = GameObject.Find("UI/Canvas/Game/Controls/Character/OnFoot/Jump")!;
        jump.GetComponent<ButtonOnDown>()!.OnDownEvents.Invoke();
        Assert.True(VirtualInput.GetButton("Jump"));
        jump.GetComponent<ButtonOnUp>()!.OnUpEvents.Invoke();
        Assert.False(VirtualInput.GetButton("Jump"));
    }
}
