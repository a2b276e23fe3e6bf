/*
 * Checks that a running interface makes no managed allocations once it has warmed up. The test
 * builds a screen with a list, slider, toggle, filled image, panel and immediate-mode window, then
 * repeats one Frame step with moving pointers: first to warm up, then between two readings of the
 * allocation counter. Closing checks make sure the interface was really drawn and dragged, as an
 * idle one could pass without proving anything.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SteadyStateUiAllocationTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// An immediate-mode window that issues its controls again on each OnGui call. Toggle takes the
    /// current state and returns the new one, so Flag has to live in a field; the texts are
    /// constants, so the panel builds no strings of its own.
    /// </summary>
    private sealed class Debug : GuiPanel
    {
        public bool Flag;

        protected override void OnGui()
        {
            ImmediateGui.BeginArea(new Rect(20, 20, 300, 150), "Debug");
            ImmediateGui.Label("steady");
            ImmediateGui.Button("Press");
            Flag = ImmediateGui.Toggle(Flag, "Flag");
            ImmediateGui.EndArea();
        }
    }

    [Fact]
    public void A_warmed_up_interface_with_a_held_moving_pointer_allocates_nothing_per_frame()
    {
        InputSystem.Bindings = InputBindings.CreateDefault();
        var hud = UIFactory.CreateRect("Hud", ui.Root);
        hud.Stretch();
        var list = UIFactory.CreateScrollList(hud.Transform, "List");
        for (int i = 0; i < 20; i++)
            UIFactory.CreateText(list.Content!.Transform, $"Row{i}", $"Row <color=#FFCC00>{i}</color> of the list", 30);
        var button = UIFactory.CreateButton(hud.Transform, "Button", "Fire");
        button.RectTransform.AnchoredPosition = new Vector2(600, -300);
        var slider = UIFactory.CreateSlider(hud.Transform, "Slider", 0, 1, 0.5f);
        slider.RectTransform.AnchoredPosition = new Vector2(-600, -300);
        UIFactory.CreateToggle(hud.Transform, "Toggle", "Auto aim").RectTransform.AnchoredPosition = new Vector2(-600, 300);
        var bar = UIFactory.CreateImage(hud.Transform, "Cooldown", Color.White, new Vector2(120, 120), ImageShape.Ellipse);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
        bar.RectTransform.AnchoredPosition = new Vector2(0, 400);
        var panel = UIFactory.CreatePanel(hud.Transform, "Pause", new Color(0, 0, 0, 0.5f));
        panel.SetBool("Open", true);
        // Keeps the open panel from taking the pointer, so the list and slider beneath stay
        // reachable.
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        new GameObject("debug").AddComponent<Debug>();
        var stick = VirtualInput.RegisterAxis("Horizontal");

        // Drag the list with the mouse and a second finger held on the slider, keys held, and a painter's second pass.
        ui.Input.MoveMouse(new Vector2(960, 540));
        ui.Input.PressMouse();
        // The slider's centre: (960 - 600, 540 - 300).
        ui.Input.Touch(2, new Vector2(360, 240));
        ui.Input.PressKey(KeyCode.W);
        int frame = 0;
        // Called directly and never turned into a delegate, so the calls themselves allocate
        // nothing. The sine and cosine keep both pointers moving, the mouse within 40 units and
        // the finger within 30, so the drags stay active.
        void Frame()
        {
            frame++;
            float y = 540 + 40 * MathF.Sin(frame * 0.1f);
            ui.Input.MoveMouse(new Vector2(960, y));
            ui.Input.Touch(2, new Vector2(360 + 30 * MathF.Cos(frame * 0.1f), 240));
            stick.Update(MathF.Sin(frame * 0.05f));
            ui.Host.RunFrame();
            UIRuntime.Current.Prepare();
            // The results are discarded; the reads put the axis and button lookups inside the
            // measurement.
            _ = VirtualInput.GetAxis("Horizontal") + VirtualInput.GetAxis("Vertical");
            _ = VirtualInput.GetButton("Fire") || VirtualInput.GetButtonDown("Jump");
        }
        // Lets one-time costs such as JIT compilation and growing buffers happen before counting
        // starts.
        for (int i = 0; i < 200; i++)
            Frame();

        // Counts this thread's allocations, including memory already collected, so a garbage
        // collection during the loop cannot hide any.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
            Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(UIRuntime.Current.DrawList.Count > 30);
        Assert.True(EventSystem.GetPointer(0)!.Dragging);
    }
}
