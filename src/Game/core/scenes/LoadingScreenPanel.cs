using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>Draws the loading screen of the <see cref="AsyncSceneLoader"/> beside it while it loads: a bar and a turning spinner over the whole screen.</summary>
/// <remarks>
/// Drawn from the first frame of the load, so a scene that builds in one long frame still has this screen up
/// while it builds. The spinner is a ring of dots led by the loader's angle.
/// </remarks>
public sealed class LoadingScreenPanel : GuiPanel
{
    /// <summary>The text under the spinner.</summary>
    public const string Message = "Loading...";

    private const int SpinnerDots = 10;

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 1f);
    private static readonly Color BarBack = new(0.22f, 0.24f, 0.28f, 1f);
    private static readonly Color BarFill = new(0.2f, 0.55f, 0.95f, 1f);

    private AsyncSceneLoader? loader;

    /// <summary>Builds a loading screen object: the loader and this panel, drawn over everything.</summary>
    public static AsyncSceneLoader Create(string name = "LoadingScreen")
    {
        var screen = new GameObject(name);
        var created = screen.AddComponent<AsyncSceneLoader>();
        screen.AddComponent<LoadingScreenPanel>().Depth = int.MaxValue;
        return created;
    }

    /// <inheritdoc />
    protected override void Awake() => loader = GetComponent<AsyncSceneLoader>();

    /// <inheritdoc />
    protected override void OnGui()
    {
        if (loader == null || !loader.IsLoading)
            return;
        int width = Device.ScreenWidth;
        int height = Device.ScreenHeight;
        var layout = loader.Layout(width, height);

        ImmediateGui.Fill(ImmediateGui.FromTop(0f, 0f, width, height), Backdrop);
        ImmediateGui.Fill(ToGui(layout.Back), BarBack);
        if (layout.Bar.Width >= 1f)
            ImmediateGui.Fill(ToGui(layout.Bar), BarFill);
        DrawSpinner(layout.Spinner, layout.SpinnerAngle);
        var spinner = layout.Spinner;
        ImmediateGui.Label(ImmediateGui.FromTop(0f, spinner.Y + spinner.Height + 16f, width, 32f), Message, TextAnchor.MiddleCenter);
    }

    // Dots round the spinner's square; the one at the loader's angle is brightest and the ones behind it fade.
    private static void DrawSpinner(ScreenRect square, float angleDegrees)
    {
        var centre = new Vector2(square.X + (square.Width / 2f), square.Y + (square.Height / 2f));
        float radius = square.Width * 0.4f;
        float dot = MathF.Max(3f, square.Width * 0.12f);
        float lead = angleDegrees * MathF.PI / 180f;
        for (int i = 0; i < SpinnerDots; i++)
        {
            // Screen y runs down, so a falling angle turns the lead dot clockwise.
            float a = lead + (i * 2f * MathF.PI / SpinnerDots);
            var at = centre + (radius * new Vector2(MathF.Cos(a), -MathF.Sin(a)));
            float shade = 1f - (i / (float)SpinnerDots);
            var colour = new Color(shade, shade, shade, 1f);
            ImmediateGui.Fill(ImmediateGui.FromTop(at.X - (dot / 2f), at.Y - (dot / 2f), dot, dot), colour);
        }
    }

    private static Rect ToGui(ScreenRect rect) => ImmediateGui.FromTop(rect.X, rect.Y, rect.Width, rect.Height);
}
