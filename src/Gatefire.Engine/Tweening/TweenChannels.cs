/*
 * Moves tween values between a four-float vector and the place a tween animates, so callers handle
 * one type whatever is being moved. Read and Write switch on the core's channel and share one
 * layout: single numbers sit in X, two- and three-part values fill up from X, colours and
 * rotations use all four parts. The channels Float to Quaternion go through the Getter and Setter
 * delegates; the others cast Owner to the transform, component or material they touch. The tween
 * shorthands and Tween.From build their end and start values in this layout too, so a change to it
 * must reach them as well.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;

namespace Gatefire.Engine.Tweening;

/// <summary>Reads and writes the value behind each <see cref="TweenChannel"/>, packed in a <see cref="Vector4"/>.</summary>
internal static class TweenChannels
{
    /// <summary>
    /// Parts a channel does not use are zero: PositionY at y = 3 gives (3, 0, 0, 0). The casts rely
    /// on the channel matching its getter or owner; a mismatch throws InvalidCastException. A
    /// channel without an arm, such as None, reads as all zeros.
    /// </summary>
    public static Vector4 Read(TweenCore c) => c.Channel switch
    {
        TweenChannel.Float => new(((Func<float>)c.Getter!)(), 0f, 0f, 0f),
        TweenChannel.Vector2 => new(((Func<Vector2>)c.Getter!)(), 0f, 0f),
        TweenChannel.Vector3 => new(((Func<Vector3>)c.Getter!)(), 0f),
        TweenChannel.Color => Pack(((Func<Color>)c.Getter!)()),
        TweenChannel.Quaternion => Pack(((Func<Quaternion>)c.Getter!)()),
        TweenChannel.Position => new(T(c).Position, 0f),
        TweenChannel.PositionX => new(T(c).Position.X, 0f, 0f, 0f),
        TweenChannel.PositionY => new(T(c).Position.Y, 0f, 0f, 0f),
        TweenChannel.PositionZ => new(T(c).Position.Z, 0f, 0f, 0f),
        TweenChannel.LocalPosition => new(T(c).LocalPosition, 0f),
        TweenChannel.LocalPositionX => new(T(c).LocalPosition.X, 0f, 0f, 0f),
        TweenChannel.LocalPositionY => new(T(c).LocalPosition.Y, 0f, 0f, 0f),
        TweenChannel.LocalPositionZ => new(T(c).LocalPosition.Z, 0f, 0f, 0f),
        TweenChannel.Rotation => Pack(T(c).Rotation),
        TweenChannel.LocalRotation => Pack(T(c).LocalRotation),
        TweenChannel.LocalScale => new(T(c).LocalScale, 0f),
        TweenChannel.LocalScaleX => new(T(c).LocalScale.X, 0f, 0f, 0f),
        TweenChannel.LocalScaleY => new(T(c).LocalScale.Y, 0f, 0f, 0f),
        TweenChannel.LocalScaleZ => new(T(c).LocalScale.Z, 0f, 0f, 0f),
        TweenChannel.SpriteAlpha => new(((SpriteRenderer)c.Owner!).color.A, 0f, 0f, 0f),
        TweenChannel.SpriteColor => Pack(((SpriteRenderer)c.Owner!).color),
        TweenChannel.LabelAlpha => new(((TextLabel3D)c.Owner!).Alpha, 0f, 0f, 0f),
        TweenChannel.GraphicAlpha => new(((UiGraphic)c.Owner!).Alpha, 0f, 0f, 0f),
        TweenChannel.GraphicColor => Pack(((UiGraphic)c.Owner!).color),
        TweenChannel.FillAmount => new(((UiImage)c.Owner!).FillAmount, 0f, 0f, 0f),
        TweenChannel.MaterialOffset => new(((Material)c.Owner!).textureOffset, 0f, 0f),
        TweenChannel.RendererOffset => new(((MeshRenderer)c.Owner!).Material.textureOffset, 0f, 0f),
        TweenChannel.BlendShapeWeight => new(((MeshRenderer)c.Owner!).GetBlendShapeWeight(0), 0f, 0f, 0f),
        _ => default,
    };

    /// <summary>
    /// Expects the layout Read returns and takes just the parts the channel uses, so zero filler
    /// never reaches the target. A channel without a case, such as None, writes nothing.
    /// </summary>
    public static void Write(TweenCore c, Vector4 v)
    {
        switch (c.Channel)
        {
            case TweenChannel.Float: ((Action<float>)c.Setter!)(v.X); break;
            case TweenChannel.Vector2: ((Action<Vector2>)c.Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenChannel.Vector3: ((Action<Vector3>)c.Setter!)(V3(v)); break;
            case TweenChannel.Color: ((Action<Color>)c.Setter!)(UnpackColor(v)); break;
            case TweenChannel.Quaternion: ((Action<Quaternion>)c.Setter!)(UnpackRotation(v)); break;
            case TweenChannel.Position: T(c).Position = V3(v); break;
            // One-axis channels read the vector again at each write and replace one part, so the
            // other axes keep whatever another tween or game code has set meanwhile.
            case TweenChannel.PositionX: { var t = T(c); var p = t.Position; p.X = v.X; t.Position = p; break; }
            // The value comes from X even though it drives Y: v.X = 5 turns (1, 2, 3) into (1, 5,
            // 3).
            case TweenChannel.PositionY: { var t = T(c); var p = t.Position; p.Y = v.X; t.Position = p; break; }
            case TweenChannel.PositionZ: { var t = T(c); var p = t.Position; p.Z = v.X; t.Position = p; break; }
            case TweenChannel.LocalPosition: T(c).LocalPosition = V3(v); break;
            case TweenChannel.LocalPositionX: { var t = T(c); var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TweenChannel.LocalPositionY: { var t = T(c); var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
            case TweenChannel.LocalPositionZ: { var t = T(c); var p = t.LocalPosition; p.Z = v.X; t.LocalPosition = p; break; }
            case TweenChannel.Rotation: T(c).Rotation = UnpackRotation(v); break;
            case TweenChannel.LocalRotation: T(c).LocalRotation = UnpackRotation(v); break;
            case TweenChannel.LocalScale: T(c).LocalScale = V3(v); break;
            case TweenChannel.LocalScaleX: { var t = T(c); var s = t.LocalScale; s.X = v.X; t.LocalScale = s; break; }
            case TweenChannel.LocalScaleY: { var t = T(c); var s = t.LocalScale; s.Y = v.X; t.LocalScale = s; break; }
            case TweenChannel.LocalScaleZ: { var t = T(c); var s = t.LocalScale; s.Z = v.X; t.LocalScale = s; break; }
            // Replaces alpha alone, keeping the sprite's current red, green and blue.
            case TweenChannel.SpriteAlpha: { var r = (SpriteRenderer)c.Owner!; r.color = r.color with { A = v.X }; break; }
            // Writes alpha too, so if a SpriteAlpha tween runs on the same sprite, the later write
            // decides the alpha.
            case TweenChannel.SpriteColor: ((SpriteRenderer)c.Owner!).color = UnpackColor(v); break;
            case TweenChannel.LabelAlpha: ((TextLabel3D)c.Owner!).Alpha = v.X; break;
            case TweenChannel.GraphicAlpha: ((UiGraphic)c.Owner!).Alpha = v.X; break;
            case TweenChannel.GraphicColor: ((UiGraphic)c.Owner!).color = UnpackColor(v); break;
            case TweenChannel.FillAmount: ((UiImage)c.Owner!).FillAmount = v.X; break;
            case TweenChannel.MaterialOffset: ((Material)c.Owner!).textureOffset = new Vector2(v.X, v.Y); break;
            // Looks up the renderer's material on each write instead of holding on to one.
            case TweenChannel.RendererOffset: ((MeshRenderer)c.Owner!).Material.textureOffset = new Vector2(v.X, v.Y); break;
            // Index 0 matches TweenBlendShapeWeight, which rejects any other index.
            case TweenChannel.BlendShapeWeight: ((MeshRenderer)c.Owner!).SetBlendShapeWeight(0, v.X); break;
        }
    }

    /// <summary>
    /// Alpha lands in W here, while the alpha-only channels carry it in X, so their vectors are not
    /// interchangeable.
    /// </summary>
    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Color UnpackColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Does not normalise: the four parts are passed on exactly as they come.
    /// </summary>
    public static Quaternion UnpackRotation(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Transform T(TweenCore c) => (Transform)c.Owner!;
}
