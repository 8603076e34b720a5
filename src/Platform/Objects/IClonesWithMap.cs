namespace SoundButton.Platform.Objects;

/// <summary>
/// Value data held by a script field that contains references to scene objects (for example a button's press
/// handlers): cloning asks it for a copy whose references point into the cloned tree.
/// </summary>
public interface IClonesWithMap
{
    /// <summary>
    /// A copy for a clone, with every reference to an object of the cloned tree replaced through <paramref
    /// name="map"/>.
    /// </summary>
    object CloneWith(CloneMap map);
}
