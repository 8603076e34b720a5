/*
 * Builds the two templates a cover is made from: a block, which carries a sprite renderer and six
 * animation curves, and an order object, which carries one order component chosen by kind. Both
 * are created in the world of the runtime passed in, so a template goes with that runtime. The
 * class keeps no state: each call makes a new template, and each block gets its own sprite and
 * curve objects.
 */
using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Bench.Support;

/// <summary>
/// The block and order templates the benchmarks build covers from. The block is the app's square block with its
/// position curves given a small sway, so that all six channels animate (the app's own block keeps its position).
/// </summary>
public static class BenchTemplates
{
    public const string BlockTexture = "sprites/blocks/square.png";

    /// <summary>The block's curves: x scale, y scale, x position, y position, rotation, alpha.</summary>
    public static AnimationCurve[] Curves() => new[]
    {
        new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f, -0.4f)),
        new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f, -0.4f)),
        new AnimationCurve(new Keyframe(0f, 0.2f, 0f, -0.4f), new Keyframe(1f, 0f)),
        new AnimationCurve(new Keyframe(0f, -0.2f, 0f, 0.4f), new Keyframe(1f, 0f)),
        new AnimationCurve(new Keyframe(0f, 0.25f, 0f, -0.5f), new Keyframe(1f, 0f)),
        new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f)),
    };

    /// <summary>
    /// The size is written out by hand and the rectangle repeats it to span the whole 64 by 64
    /// texture, so change both together.
    /// </summary>
    public static Sprite BlockSprite() =>
        new(new Texture(BlockTexture, 64, 64), new RectF(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f), 64f);

    public static GameObject Block(GameRuntime runtime)
    {
        var template = runtime.World.CreateTemplate("BenchBlock");
        template.AddComponent<SpriteRenderer>().Sprite = BlockSprite();
        var block = template.AddComponent<TransitionBlock>();
        // Curves are matched to channels by index alone and share one type, so a reordering in
        // Curves() would still compile but drive the wrong channels. For example, c[2], which runs
        // from 0.2 to 0, must stay the x position.
        var c = Curves();
        block._xScaleOverTime = c[0];
        block._yScaleOverTime = c[1];
        block._xPositionOverTime = c[2];
        block._yPositionOverTime = c[3];
        block._rotationOverTime = c[4];
        block._alphaOverTime = c[5];
        return template;
    }

    /// <summary>
    /// The template is named after its kind and gets exactly one order component.
    /// </summary>
    public static GameObject Order(GameRuntime runtime, OrderKind kind)
    {
        var template = runtime.World.CreateTemplate(kind.ToString());
        switch (kind)
        {
            case OrderKind.AllAtOnce: template.AddComponent<TransitionOrderAllAtOnce>(); break;
            case OrderKind.CheckerBoard: template.AddComponent<TransitionOrderCheckerBoard>(); break;
            case OrderKind.CornerWipe: template.AddComponent<TransitionOrderCornerWipe>(); break;
            case OrderKind.Diamond: template.AddComponent<TransitionOrderDiamond>(); break;
            case OrderKind.Lines: template.AddComponent<TransitionOrderLines>(); break;
            case OrderKind.Random: template.AddComponent<TransitionOrderRandom>(); break;
            case OrderKind.SideWipe: template.AddComponent<TransitionOrderSideWipe>(); break;
            case OrderKind.Spiral: template.AddComponent<TransitionOrderSpiral>(); break;
            // Any kind without a case above lands here, so a newly added kind builds the teeth
            // order until it gets its own case.
            default: template.AddComponent<TransitionOrderTeeth>(); break;
        }

        return template;
    }
}
