/*
 * Turns the engine's draw list into GPU work by two routes: quads gathered in the UI batch, and
 * shapes sent through raylib's own batch under a pushed matrix. Draw places each item with
 * UiSpace, stores its centre and angle in frameCentre and frameDegrees, then hands it to DrawImage
 * or DrawText. The raylib route starts with BeginRaylibFrame, which flushes the UI batch so that
 * items still land in list order, and must end with a matrix pop. Unload releases the spotlight
 * and batch that Draw relies on, so it comes after the last frame.
 */
using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.UI;
using EngineColor = Vellumark.Engine.Core.Color;
using Image = Vellumark.Engine.UI.Image;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// Draws every enabled canvas over the 3D scene, in the engine's drawing order, at the canvas' scale. Rounded
/// panels and round buttons get a soft drop shadow and a lighter top edge, the look of a casual game; plain
/// rectangles (overlays, bars) are drawn flat. Texts, icons, rings and fills are drawn in code, so nothing
/// depends on art files.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// Scratch outline, rebuilt by Outline for each partly filled shape, then trimmed by Cut and
    /// painted by ShapePainter.
    /// </summary>
    private readonly UiPolygon polygon = new();
    private readonly IconPainter icons = new();
    private readonly TextPainter texts = new();
    private readonly SpotlightShader spotlight = new();
    private readonly UiBatch batch = new();
    /// <summary>
    /// Set by Draw for each item before it is drawn, and read only by BeginRaylibFrame.
    /// </summary>
    private Vector2 frameCentre;
    private float frameDegrees;

    public void Draw(GameEngine engine)
    {
        var items = engine.Ui.BuildDrawList();
        if (items.IsEmpty)
        {
            // An empty list still ends the text painter's frame, so each Draw call ends it exactly
            // once.
            texts.EndFrame();
            return;
        }

        // With 2560 x 1440 render pixels over a 1280 x 720 logical window, both scales are 2 and
        // PointsPerPixel is 0.5.
        var space = UiSpace.For(
            new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()),
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var window = new Rect(0f, 0f, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        // UI shapes are flat and wound either way; the 3D pass wants culling back afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Without a depth test, list order alone decides what covers what.
        Rlgl.DisableDepthTest();
        batch.Begin(Fonts.Regular.Texture.Id, Fonts.Bold.Texture.Id, Rlgl.GetTextureIdDefault());
        foreach (var item in items)
        {
            // Skipped before Clip runs, so an invisible item costs no flush or scissor change.
            if (item.Color.a <= 0.001f)
            {
                continue;
            }

            // Runs before anything of this item is queued, because Clip flushes the earlier items
            // that its scissor must not touch.
            var clipped = Clip(item.Clip, window, space);
            var (center, size, degrees) = space.Frame(item.Corners);
            // Drawing units per unit of the element: a pixel scale of 2 at 0.5 points per pixel
            // gives 1, so a corner radius of 10 stays 10.
            var points = item.PixelScale * space.PointsPerPixel;
            frameCentre = center;
            frameDegrees = degrees;
            batch.SetFrame(center, degrees);
            switch (item.Graphic)
            {
                case Image image:
                    // The smaller axis scale is used, so under a scale of 2 by 1 a radius of 10
                    // becomes 10 and not 20.
                    DrawImage(image, size, MathF.Min(points.X, points.Y), item.Color);
                    break;
                case Text text:
                    DrawText(text, size, points.Y, item.Color);
                    break;
            }

            if (clipped)
            {
                // The item's quads must be drawn while the scissor is still on; flushed later,
                // they would come out unclipped.
                batch.Flush();
                Raylib.EndScissorMode();
            }
        }

        batch.Flush();
        // Raylib's pending shapes are drawn under the state that is current at that moment, so
        // they go out before culling and depth testing return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        texts.EndFrame();
    }

    /// <summary>Part of the host's shutdown: the UI's shaders and buffers go; fonts belong to <see cref="Fonts"/>.</summary>
    public void Unload()
    {
        spotlight.Unload();
        batch.Unload();
    }

    /// <summary>
    /// Returns true when it has opened a scissor, which the caller must then close. A clip within
    /// half a pixel of the window on all sides counts as no clip and keeps the batch whole: 0.4 to
    /// 1919.6 covers a 1920 pixel width.
    /// </summary>
    private bool Clip(Rect clip, Rect window, UiSpace space)
    {
        if (clip.XMin <= window.XMin + 0.5f && clip.YMin <= window.YMin + 0.5f && clip.XMax >= window.XMax - 0.5f && clip.YMax >= window.YMax - 0.5f)
        {
            return false;
        }

        // The y axis flips here, so the clip's YMax gives the top edge: at scale 1 and render
        // height 1080, a YMax of 980 becomes 100.
        var topLeft = space.ToDraw(new Vector2(clip.XMin, clip.YMax));
        var bottomRight = space.ToDraw(new Vector2(clip.XMax, clip.YMin));
        batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)topLeft.X, (int)topLeft.Y, (int)MathF.Ceiling(bottomRight.X - topLeft.X), (int)MathF.Ceiling(bottomRight.Y - topLeft.Y));
        return true;
    }

    private void DrawImage(Image image, Vector2 size, float points, EngineColor color)
    {
        // The mask material wins over whatever sprite the image has.
        if (image.material is { shader: ShaderKind.SpotlightMask } mask)
        {
            BeginRaylibFrame();
            spotlight.Draw(mask, size, color);
            Rlgl.PopMatrix();
            return;
        }

        var sprite = image.sprite;
        switch (sprite?.Shape)
        {
            case null:
                Shape(image, size, 0f, color, color, decorate: false, circle: false);
                break;
            case SpriteShape.RoundedRect:
                Shape(image, size, sprite.CornerRadius * points, color, color, decorate: sprite.CornerRadius > 0f, circle: false);
                break;
            case SpriteShape.Gradient:
                // Both ends are multiplied by the item's colour, so tint and fade reach the whole
                // gradient.
                Shape(image, size, sprite.CornerRadius * points, sprite.TopColor * color, sprite.BottomColor * color, decorate: sprite.CornerRadius > 0f, circle: false);
                break;
            case SpriteShape.Circle:
                Shape(image, size, 0f, color, color, decorate: true, circle: true);
                break;
            case SpriteShape.Ring:
                DrawRing(image, size, sprite.Thickness * points, color);
                break;
            case SpriteShape.Icon:
                BeginRaylibFrame();
                // The shorter side sizes the icon, so it fits inside an element that is not
                // square.
                icons.Draw(batch, sprite.IconName, MathF.Min(size.X, size.Y), color);
                Rlgl.PopMatrix();
                break;
        }
    }

    /// <summary>
    /// A full shape is one batch quad, which the shader rounds and decorates. Below a fill of 1 the
    /// outline is cut as a polygon instead, and decorate has no effect.
    /// </summary>
    private void Shape(Image image, Vector2 size, float radius, EngineColor top, EngineColor bottom, bool decorate, bool circle)
    {
        if (image.fillAmount >= 1f)
        {
            batch.Shape(size, radius, ShapePainter.ToRaylib(top), ShapePainter.ToRaylib(bottom), circle, decorate);
            return;
        }

        // A partial fill is cut from the outline and drawn flat, through raylib's batch.
        BeginRaylibFrame();
        Outline(size, radius, circle);
        Cut(image, size);
        ShapePainter.Fill(polygon, size.Y * 0.5f, top, bottom, Vector2.Zero);
        Rlgl.PopMatrix();
    }

    /// <summary>Shapes the UI batch does not draw go through raylib's, in the item's frame, after what the batch holds.</summary>
    private void BeginRaylibFrame()
    {
        batch.Flush();
        Rlgl.PushMatrix();
        // Moving before turning makes the element rotate about its own centre, so callers draw in
        // coordinates centred on zero.
        Rlgl.Translatef(frameCentre.X, frameCentre.Y, 0f);
        Rlgl.Rotatef(frameDegrees, 0f, 0f, 1f);
    }

    private void DrawRing(Image image, Vector2 size, float thickness, EngineColor color)
    {
        var outer = MathF.Min(size.X, size.Y) * 0.5f;
        // Without a thickness the band is a fifth of the outer radius: a 100 x 80 element gets
        // radii 32 and 40.
        var inner = thickness > 0f ? outer - thickness : outer * 0.8f;
        var (from, to) = image.fillMethod == FillMethod.Radial360 ? RadialDegrees(image) : (0f, 360f);
        batch.Ring(Vector2.Zero, inner, outer, from, to, ShapePainter.ToRaylib(color));
    }

    private void Outline(Vector2 size, float radius, bool circle)
    {
        if (circle)
        {
            polygon.Ellipse(size);
        }
        else
        {
            polygon.RoundedRect(size, radius);
        }
    }

    private void Cut(Image image, Vector2 size)
    {
        if (image.fillAmount >= 1f)
        {
            return;
        }

        if (image.fillMethod == FillMethod.Radial360)
        {
            polygon.ToRadialFan(image.fillOrigin, image.fillClockwise, image.fillAmount);
        }
        else
        {
            polygon.ClipLinear(size, image.fillMethod, image.fillOrigin, image.fillAmount);
        }
    }

    private static (float From, float To) RadialDegrees(Image image)
    {
        // Angles run clockwise from the right with y down, so the default start, 270, is the top.
        // From there a fill of 0.25 spans 270 to 360 clockwise, or 180 to 270 the other way.
        var start = image.fillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * image.fillAmount;
        return image.fillClockwise ? (start, start + sweep) : (start - sweep, start);
    }

    private void DrawText(Text text, Vector2 size, float points, EngineColor color)
    {
        var outline = text.outline;
        // The outline fades with its text: alpha 0.5 on both gives 0.25. Text without an outline
        // gets a clear colour and zero width.
        var outlineColor = outline is { } o ? o.Color.WithAlpha(o.Color.a * color.a) : EngineColor.Clear;
        texts.Draw(batch, text, size, text.fontSize * points, (outline?.Width ?? 0f) * points, color, outlineColor);
    }

}
