using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Ads;

/// <summary>
/// The listeners of an advertising service and the callbacks waiting for them. Callbacks are delivered only when
/// the service's frame step asks, so that listeners never run inside a call they made into the service.
/// </summary>
internal sealed class AdCallbackQueue
{
    private readonly List<IAdListener> _listeners = new();
    private readonly List<IAdListener> _snapshot = new();
    private List<AdCallback> _waiting = new();
    private List<AdCallback> _delivering = new();

    public void AddListener(IAdListener listener)
    {
        if (listener is not null && !_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(IAdListener listener) => _listeners.Remove(listener);

    public void Enqueue(AdCallbackKind kind, string placementId, string message, ShowResult result = ShowResult.Failed) =>
        _waiting.Add(new AdCallback(kind, placementId, message, result));

    /// <summary>Delivers every waiting callback, in order, to the listeners registered now; errors are also logged.</summary>
    public void Deliver(ILogger log)
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        // Callbacks raised by listeners during delivery wait for the next frame; a listener removed during
        // delivery hears nothing more, one added waits for the next frame too.
        (_waiting, _delivering) = (_delivering, _waiting);
        _snapshot.Clear();
        _snapshot.AddRange(_listeners);
        foreach (var callback in _delivering)
        {
            if (callback.Kind == AdCallbackKind.Error)
            {
                log.LogWarning("Advertising: {Message}", callback.Message);
            }

            foreach (var listener in _snapshot)
            {
                if (_listeners.Contains(listener))
                {
                    Call(listener, callback, log);
                }
            }
        }

        _delivering.Clear();
    }

    private static void Call(IAdListener listener, in AdCallback callback, ILogger log)
    {
        try
        {
            switch (callback.Kind)
            {
                case AdCallbackKind.Ready:
                    listener.OnAdReady(callback.PlacementId);
                    break;
                case AdCallbackKind.Error:
                    listener.OnAdError(callback.Message);
                    break;
                case AdCallbackKind.Started:
                    listener.OnAdStarted(callback.PlacementId);
                    break;
                case AdCallbackKind.Finished:
                    listener.OnAdFinished(callback.PlacementId, callback.Result);
                    break;
            }
        }
        catch (Exception ex)
        {
            log.LogError(ex, "Advert listener {Listener} failed in its {Callback} callback", listener, callback.Kind);
        }
    }
}
