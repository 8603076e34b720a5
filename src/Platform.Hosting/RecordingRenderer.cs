using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// Headless drawing: keeps a copy of the last frame's commands in drawing order, world sprites in the general form,
/// and counts frames. The copy reuses its buffer, so recording allocates nothing once warmed up.
/// </summary>
public sealed class RecordingRenderer : IFrameRenderer
{
    private readonly List<DrawCommand> _last = new();

    /// <summary>How many frames were handed over.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>The last frame's commands in drawing order (cameras, then overlay).</summary>
    public IReadOnlyList<DrawCommand> LastFrame => _last;

    /// <summary>Raised after each frame is recorded.</summary>
    public event Action<FrameDrawList>? Rendered;

    /// <summary>When false, frames are only counted (benchmarks).</summary>
    public bool KeepCopy { get; set; } = true;

    /// <inheritdoc/>
    public void Render(FrameDrawList frame)
    {
        FramesRendered++;
        if (KeepCopy)
        {
            _last.Clear();
            var commands = frame.Commands;
            var sprites = frame.Sprites;
            foreach (var run in frame.Runs)
            {
                for (var i = run.Start; i < run.End; i++)
                {
                    if (run.World)
                    {
                        ref readonly var s = ref sprites[i];
                        var sprite = frame.SpriteOf(s);
                        _last.Add(new DrawCommand
                        {
                            Kind = DrawKind.WorldSprite,
                            World = s.World,
                            Sprite = sprite,
                            Texture = sprite.Texture,
                            Color = s.Color,
                            FlipX = s.FlipX,
                        });
                    }
                    else
                    {
                        _last.Add(commands[i]);
                    }
                }
            }
        }

        Rendered?.Invoke(frame);
    }
}
