using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Control;

namespace SoundButton.Transitions.Tests.Support;

/// <summary>What a test scene holds besides its camera.</summary>
internal sealed record SceneLayout(
    bool Camera = true,
    bool Controller = false,
    Action<Transitioner, GameRuntime>? Configure = null,
    int Controllers = 1,
    Action<GameRuntime>? Extra = null);
