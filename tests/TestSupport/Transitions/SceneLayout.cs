using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Control;

namespace SoundButton.TestSupport.Transitions;

/// <summary>What a test scene holds besides its camera.</summary>
public sealed record SceneLayout(
    bool Camera = true,
    bool Controller = false,
    Action<Transitioner, GameRuntime>? Configure = null,
    int Controllers = 1,
    Action<GameRuntime>? Extra = null);
