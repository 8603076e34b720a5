using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.TestSupport.Transitions;

/// <summary>Templates built in code, as content will build them: blocks with six curves, orders with one script.</summary>
public static class TestTemplates
{
    public static Sprite UnitSprite(string path = "block.png") =>
        new(new Texture(path, 1, 1), new RectF(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);

    /// <summary>A block that pops in with a quarter turn and a fade: progress 1 covers (scale 1, alpha 1), 0 is gone.</summary>
    public static GameObject Block(GameRuntime runtime, string name = "Block")
    {
        var template = runtime.World.CreateTemplate(name);
        template.AddComponent<SpriteRenderer>().Sprite = UnitSprite();
        var block = template.AddComponent<TransitionBlock>();
        block._xScaleOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        block._yScaleOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        block._xPositionOverTime = AnimationCurve.Constant(0f, 1f, 0f);
        block._yPositionOverTime = AnimationCurve.Constant(0f, 1f, 0f);
        block._rotationOverTime = AnimationCurve.Linear(0f, 0.25f, 1f, 0f);
        block._alphaOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return template;
    }

    /// <summary>A block template with only its script, for grouping work where nothing is drawn.</summary>
    public static GameObject BareBlock(GameRuntime runtime) =>
        runtime.World.CreateTemplate("BareBlock").AddComponent<TransitionBlock>().GameObject;

    public static GameObject Order<T>(GameRuntime runtime, Action<T>? configure = null)
        where T : TransitionOrder, new()
    {
        var template = runtime.World.CreateTemplate(typeof(T).Name);
        var order = template.AddComponent<T>();
        configure?.Invoke(order);
        return template;
    }

    public static Camera Camera(GameRuntime runtime, string name = "Main Camera", bool main = true)
    {
        var go = runtime.World.CreateObject(name);
        if (main)
        {
            go.Tag = Platform.Rendering.Camera.MainCameraTag;
        }

        return go.AddComponent<Camera>();
    }
}
