namespace SoundButton.Platform.Hosting;

/// <summary>A platform service stepped once per frame on real time, right after input is read (the advert overlay).</summary>
public interface IFrameService
{
    void FrameUpdate(GameRuntime runtime);
}
