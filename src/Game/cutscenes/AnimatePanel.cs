using Engine;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>A fade of the cutscene panel's colour from one colour toward another, ending itself after its time-out.</summary>
public sealed class AnimatePanel : Cutscene
{
    /// <summary>The colours it starts at and heads for.</summary>
    public Color StartColor = Color.Clear, EndColor = Color.Black;

    /// <summary>Seconds until the step ends itself.</summary>
    public float TimeOut = 1f;

    /// <summary>How fast the colour closes in: each frame it covers frame time × time so far × this of the way left, so after T seconds about exp(-Speed·T²/2) of it is left.</summary>
    public float Speed = 1f;

    private Color CurrentColor;
    private float timer;
    private Image? img;

    /// <inheritdoc />
    public override void StartScene()
    {
        img = CutscenePanel.Instance?.Image;
        CurrentColor = StartColor;
        timer = 0f;
        if (img != null)
            img.Color = CurrentColor;
        base.StartScene();
    }

    /// <inheritdoc />
    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        if (img != null)
            img.Color = Color.Clear;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsPlaying)
            return;
        // Ended by its own time-out, the colour of this frame still follows: the image keeps the colour reached.
        if (timer > TimeOut)
            EndScene(true);
        float dt = Time.DeltaTime;
        timer += dt;
        float t = Math.Clamp(dt * timer * Speed, 0f, 1f);
        CurrentColor = Color.LerpUnclamped(CurrentColor, EndColor, t);
        if (img != null)
            img.Color = CurrentColor;
    }
}
