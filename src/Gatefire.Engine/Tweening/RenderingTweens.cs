using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Ui;

namespace Gatefire.Engine.Tweening;

/// <summary>
/// Tween shorthands on the rendering and UI models: fades, colours, fill amounts, texture offsets, blend-shape
/// weights. Like the transform ones they start in the next tween step, read their start value when the delay is
/// over and have the component (or material) they write as their target until <see cref="Tween.SetTarget"/> says
/// otherwise; a destroyed component stops its tweens.
/// </summary>
public static class RenderingTweens
{
    /// <summary>Opacity (the colour's alpha) of a sprite.</summary>
    public static Tween TweenAlpha(this SpriteRenderer sprite, float end, float duration) =>
        Start(sprite, TweenChannel.SpriteAlpha, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        Start(sprite, TweenChannel.SpriteColor, TweenChannels.Pack(end), duration);

    /// <summary>Opacity of a text label in the world.</summary>
    public static Tween TweenAlpha(this TextLabel3D label, float end, float duration) =>
        Start(label, TweenChannel.LabelAlpha, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Opacity of a UI text or image.</summary>
    public static Tween TweenAlpha(this UiGraphic graphic, float end, float duration) =>
        Start(graphic, TweenChannel.GraphicAlpha, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween TweenColor(this UiGraphic graphic, Color end, float duration) =>
        Start(graphic, TweenChannel.GraphicColor, TweenChannels.Pack(end), duration);

    /// <summary>How much of a UI image shows (kept within 0..1 by the image).</summary>
    public static Tween TweenFillAmount(this UiImage image, float end, float duration) =>
        Start(image, TweenChannel.FillAmount, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>
    /// Texture offset of a material. A material is no component, so nothing stops this tween when the object
    /// that uses it goes: give it that renderer as its target, or tween the renderer's own material through
    /// <see cref="TweenTextureOffset(MeshRenderer, Vector2, float)"/>.
    /// </summary>
    public static Tween TweenTextureOffset(this Material material, Vector2 end, float duration) =>
        Start(material, TweenChannel.MaterialOffset, new Vector4(end, 0f, 0f), duration);

    /// <summary>Texture offset of the renderer's own material copy; stops when the renderer is destroyed.</summary>
    public static Tween TweenTextureOffset(this MeshRenderer renderer, Vector2 end, float duration) =>
        Start(renderer, TweenChannel.RendererOffset, new Vector4(end, 0f, 0f), duration);

    /// <summary>Weight (0 to 100) of blend shape <paramref name="index"/>; a mesh has one, index 0.</summary>
    public static Tween TweenBlendShapeWeight(this MeshRenderer renderer, int index, float end, float duration)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "a mesh has one blend shape, index 0");
        return Start(renderer, TweenChannel.BlendShapeWeight, new Vector4(end, 0f, 0f, 0f), duration);
    }

    private static Tween Start(Scenes.Component owner, TweenChannel channel, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.World.Tweens.Start(channel, owner, end, duration);
    }

    private static Tween Start(Material material, TweenChannel channel, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var world = GameWorld.Current ?? throw new InvalidOperationException("no world is running");
        return world.Tweens.Start(channel, material, end, duration);
    }
}
