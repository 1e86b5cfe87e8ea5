namespace Knockabout.Engine.Audio;

/// <summary>
/// The ears of the scene: sounds are heard only while an enabled listener is on an active object,
/// and spatial sources are attenuated and panned relative to its transform. Keep one per scene;
/// with several enabled, the first enabled is heard and a warning is logged.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => AudioSystem.Of(GameObject.Host!).AddListener(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => AudioSystem.Of(GameObject.Host!).RemoveListener(this);
}
