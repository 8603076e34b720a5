using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Scenes;

/// <summary>
/// The build list and scene loading. A load requested now completes at the start of the next frame: the
/// scene is read and checked, every object not kept across loads is removed, the new objects are created and
/// woken, and then <see cref="SceneLoaded"/> is raised, before the scene is first drawn.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<SceneSource> _buildList = new();
    private int _pendingIndex = -1;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene's objects were created and enabled, before its first draw.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene loaded last; new objects go into it.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    internal Scene PersistentScene { get; } = new("(kept across loads)", -1);

    /// <summary>The scenes that can be loaded, in build-index order.</summary>
    public IReadOnlyList<SceneSource> BuildList => _buildList;

    /// <summary>True from a load request until the next frame applies it.</summary>
    public bool HasPendingLoad => _pendingIndex >= 0;

    /// <summary>Appends a scene to the build list.</summary>
    public void Add(SceneSource source) => _buildList.Add(source);

    /// <summary>The build index of the scene with that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Requests the scene with this name; an unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.LogError("Cannot load scene '{Scene}': it is not in the build list", LogText.Quote(name));
            return;
        }

        _pendingIndex = index;
    }

    /// <summary>Requests the scene at this build index; an unknown index is logged and changes nothing.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _runtime.Log.LogError("Cannot load scene #{Index}: the build list has {Count} scenes", buildIndex, _buildList.Count);
            return;
        }

        _pendingIndex = buildIndex;
    }

    /// <summary>Applies a pending load. Returns true when a scene was loaded.</summary>
    internal bool ApplyPending()
    {
        if (_pendingIndex < 0)
        {
            return false;
        }

        var index = _pendingIndex;
        _pendingIndex = -1;
        var source = _buildList[index];
        PreparedScene? prepared;
        try
        {
            prepared = source.Prepare(_runtime);
        }
        catch (Exception ex)
        {
            _runtime.Log.LogError(ex, "Scene '{Scene}' could not be read", LogText.Quote(source.Name));
            prepared = null;
        }

        if (prepared is null)
        {
            return false;
        }

        _runtime.Lifecycle.DestroyAllExceptPersistent();
        var scene = new Scene(source.Name, index);
        ActiveScene = scene;
        scene.IsLoading = true;
        try
        {
            prepared.Instantiate(_runtime, scene);
        }
        catch (Exception ex)
        {
            _runtime.Log.LogError(ex, "Scene '{Scene}' failed while its objects were created", LogText.Quote(source.Name));
        }

        scene.IsLoading = false;
        _runtime.Lifecycle.WakeLoaded();
        var handlers = SceneLoaded;
        if (handlers is not null)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadSceneMode>)handler)(scene, LoadSceneMode.Single);
                }
                catch (Exception ex)
                {
                    _runtime.Log.LogError(ex, "A scene-loaded handler failed");
                }
            }
        }

        return true;
    }
}
