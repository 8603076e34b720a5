using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Building;

/// <summary>
/// Builds one transition cover on request: an odd grid of square blocks that fills the camera's view with a 5%
/// margin on every side, laid out by a clone of the order template and hung just beyond the camera's near plane.
/// It keeps no reference to what it built. All arithmetic is single precision in the order written here, so the
/// grid sizes come out as they were tuned (16 rows exactly for a 9-wide portrait grid, made odd to 17).
/// </summary>
public sealed class TransitionSetup : Behaviour
{
    /// <summary>Sorting order of every block: the largest signed 16-bit value, above anything a scene uses.</summary>
    public const int BlockSortingOrder = 32767;

    /// <summary>How far beyond the camera's near clip plane the cover hangs.</summary>
    public const float NearPlaneOffset = 1e-05f;

    private const float Margin = 1.1f;

    // The single-precision value of pi / 180 the perspective scale was tuned with.
    private const float DegreesToRadians = 0.017453292f;

    private readonly BlockPool _pool = new();
    private Camera? _camera;

    /// <summary>Whether covers take the blocks of removed covers (see <see cref="BlockPool"/>); off, every block is a new clone.</summary>
    internal bool ReuseBlocks { get; set; } = true;

    /// <summary>The blocks kept for the next cover.</summary>
    internal BlockPool Pool => _pool;

    /// <summary>
    /// Builds a cover and returns the order's scene object (a child of the camera, carrying the order script and
    /// every block), or null after logging why. A failed build removes the clones it made.
    /// </summary>
    public GameObject? CreateTransition(
        TransitionType type,
        int widthInBlocks,
        float blockAnimationTime,
        Sprite? blockSprite,
        Color blockColor,
        GameObject? blockTemplate,
        GameObject? orderTemplate,
        int skipEveryXBlockUpdates,
        Camera? camera)
    {
        _camera = camera;
        if (!camera.IsAlive())
        {
            // The caller reports the missing camera; nothing can be sized without one.
            return null;
        }

        var width = MakeOdd(widthInBlocks);
        var blockSize = BlockSize(width);
        var height = HeightInBlocks(blockSize);
        var prototype = CreatePrototypeBlock(type, blockAnimationTime, blockSprite, blockColor, blockTemplate, skipEveryXBlockUpdates);
        var order = CreateOrder(orderTemplate);
        if (prototype is null || order is null)
        {
            Runtime.World.Destroy(prototype);
            Runtime.World.Destroy(order);
            return null;
        }

        var script = order.GetComponent<TransitionOrder>()!;
        script.Pool = ReuseBlocks ? _pool : null;
        script.Setup(width, height, blockSize, type, prototype, camera);
        _pool.TrimTo(ReuseBlocks ? width * height : 0);
        Runtime.World.Destroy(prototype);
        PlaceInFrontOfCamera(order.Transform, blockSize * width);
        return order;
    }

    internal static int MakeOdd(int n) => n + (~n & 1);

    internal static bool CurveIsAnimated(AnimationCurve? curve)
    {
        if (curve is null || curve.Length < 2)
        {
            return false;
        }

        return curve.Length > 2 || curve[0].Value != curve[1].Value;
    }

    private float BlockSize(int width)
    {
        var o = _camera!.OrthographicSize;
        var a = _camera.Aspect;
        return (o + o) * a * Margin / width;
    }

    private int HeightInBlocks(float blockSize)
    {
        var o = _camera!.OrthographicSize;
        return MakeOdd((int)MathF.Ceiling((o + o) * Margin / blockSize));
    }

    private GameObject? CreatePrototypeBlock(
        TransitionType type,
        float animationTime,
        Sprite? sprite,
        Color color,
        GameObject? blockTemplate,
        int skipEveryXBlockUpdates)
    {
        if (blockTemplate is null)
        {
            Log.LogWarning(TransitionTexts.BlockTemplateWithoutBlock, "(none)");
            return null;
        }

        var prototype = Runtime.World.Instantiate(blockTemplate, Transform.Position, Quaternion.Identity);
        AttachToBuilderParent(prototype.Transform);
        var block = prototype.GetComponent<TransitionBlock>();
        if (block is null)
        {
            Log.LogWarning(TransitionTexts.BlockTemplateWithoutBlock, blockTemplate.Name);
            Runtime.World.Destroy(prototype);
            return null;
        }

        block._animationTime = animationTime;
        block._transitionType = type;
        block._skipEveryXBlockUpdates = skipEveryXBlockUpdates;
        block._useScale = CurveIsAnimated(block._xScaleOverTime) || CurveIsAnimated(block._yScaleOverTime);
        block._usePosition = CurveIsAnimated(block._xPositionOverTime) || CurveIsAnimated(block._yPositionOverTime);
        block._useRotation = CurveIsAnimated(block._rotationOverTime);
        block._useAlpha = CurveIsAnimated(block._alphaOverTime);
        var spriteRenderer = prototype.GetComponent<SpriteRenderer>();
        if (spriteRenderer is null)
        {
            Log.LogWarning(TransitionTexts.BlockTemplateWithoutSpriteRenderer, blockTemplate.Name);
            Runtime.World.Destroy(prototype);
            return null;
        }

        var layers = Runtime.SortingLayers.Names;
        spriteRenderer.SortingLayerName = layers[layers.Count - 1];
        spriteRenderer.SortingOrder = BlockSortingOrder;
        spriteRenderer.Color = color;
        if (sprite is not null)
        {
            spriteRenderer.Sprite = sprite;
        }

        return prototype;
    }

    private void AttachToBuilderParent(Transform transform) => transform.SetParent(Transform.Parent, worldPositionStays: true);

    private GameObject? CreateOrder(GameObject? orderTemplate)
    {
        if (orderTemplate is null)
        {
            Log.LogWarning(TransitionTexts.OrderTemplateWithoutOrder, "(none)");
            return null;
        }

        var order = Runtime.World.Instantiate(orderTemplate, Vector3.Zero, Quaternion.Identity);
        if (order.GetComponent<TransitionOrder>() is null)
        {
            Log.LogWarning(TransitionTexts.OrderTemplateWithoutOrder, orderTemplate.Name);
            Runtime.World.Destroy(order);
            return null;
        }

        return order;
    }

    private void PlaceInFrontOfCamera(Transform order, float gridWidth)
    {
        var camera = _camera!.Transform;
        order.SetParent(camera, worldPositionStays: true);
        order.Position = camera.Position + (camera.Forward * (_camera.NearClipPlane + NearPlaneOffset));
        order.Rotation = camera.Rotation;
        order.LocalScale = ScaleForCamera(gridWidth);
    }

    private Vector3 ScaleForCamera(float gridWidth)
    {
        if (_camera!.Orthographic)
        {
            return Vector3.One;
        }

        var d = _camera.NearClipPlane + NearPlaneOffset;
        var f = _camera.FieldOfView;
        var s = (d + d) * MathF.Tan(f * 0.5f * DegreesToRadians) * _camera.Aspect * Margin / gridWidth;
        return new Vector3(s, s, 1f);
    }
}
