/*
 * Draws one effect per theory case in a real window and counts green pixels around the middle of
 * the picture. The switch builds the effect named by the case six units in front of a camera at
 * the origin, the loop then runs eight frames, and only after that is the picture drawn and
 * searched. The cases share the green colour, the position and the final check, so a new kind
 * needs a name in Kinds and a branch in the switch.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Color = Engine.Color;
using TextAnchor = Engine.UI.TextAnchor;

namespace Engine.Tests.Rendering;

/// <summary>Each kind of effect leaves its colour where it is, seen by the real renderer.</summary>
[Collection(RaylibCollection.Name)]
public sealed class EffectSmokeTests
{
    public static TheoryData<string> Kinds => new() { "particles", "line", "trail", "sprite", "billboard", "text" };

    [DisplayTheory]
    [MemberData(nameof(Kinds))]
    public void An_effect_in_front_of_the_camera_draws_in_its_colour(string kind)
    {
        using var w = new RenderWindow();
        RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        var green = new Color(0.1f, 1f, 0.1f);
        var at = new Vector3(0f, 0f, 6f);
        var go = new GameObject(kind);
        go.Transform.Position = at;
        // Stays zero except for the trail, which needs a moving object to leave anything behind.
        var move = Vector3.Zero;
        switch (kind)
        {
            case "particles":
                var ps = go.AddComponent<ParticleSystem>();
                ps.StartColor = green;
                ps.StartSize = 0.8f;
                ps.StartSpeed = 0.3f;
                ps.Shape = ParticleShape.Sphere;
                // With no steady emission, the 30 particles emitted by hand are the ones that must
                // show.
                ps.EmissionRate = 0f;
                ps.Emit(30);
                break;
            case "line":
                var line = go.AddComponent<LineRenderer>();
                line.StartColor = line.EndColor = green;
                line.StartWidth = line.EndWidth = 0.5f;
                line.SetPositions([at - new Vector3(2f, 0f, 0f), at + new Vector3(2f, 0f, 0f)]);
                break;
            case "trail":
                var trail = go.AddComponent<TrailRenderer>();
                trail.StartColor = trail.EndColor = green;
                trail.StartWidth = trail.EndWidth = 0.5f;
                // Starts two units left and moves 0.5 a frame, so eight frames end at x = 2 with
                // the trail spanning the middle.
                go.Transform.Position = at - new Vector3(2f, 0f, 0f);
                move = new Vector3(0.5f, 0f, 0f);
                break;
            case "sprite":
            case "billboard":
                var texture = new Engine.Rendering.Texture2D(8, 8);
                texture.Fill(new Color32(255, 255, 255));
                texture.Apply();
                var sprite = go.AddComponent<SpriteRenderer>();
                sprite.Sprite = Sprite.Create(texture, 4f);
                sprite.Color = green;
                sprite.Billboard = kind == "billboard";
                // A quarter turn puts the sprite edge-on to the camera, so it can pass only if it
                // turns itself to face the viewer.
                if (sprite.Billboard)
                    go.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
                break;
            case "text":
                var text = go.AddComponent<TextMesh>();
                text.Text = "HHHH";
                text.Color = green;
                text.Anchor = TextAnchor.MiddleCenter;
                break;
        }

        for (int i = 0; i < 8; i++)
        {
            go.Transform.Position += move;
            w.Host.RunFrame();
        }
        var pixels = w.Draw();

        int hits = 0;
        // The searched area is 120 by 40 pixels, 4800 in all, of which more than 100 must be
        // green.
        for (int y = RenderWindow.Height / 2 - 20; y < RenderWindow.Height / 2 + 20; y++)
        {
            for (int x = RenderWindow.Width / 2 - 60; x < RenderWindow.Width / 2 + 60; x++)
            {
                var c = pixels.At(x, y);
                if (c.G > 120 && c.R < 100 && c.B < 100)
                    hits++;
            }
        }
        Assert.True(hits > 100, $"{kind}: only {hits} green pixels in the middle of the picture");
    }
}
