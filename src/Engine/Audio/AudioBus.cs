namespace Rosette.Engine.Audio;

/// <summary>The group a source's volume belongs to; each group has its own gain in the <see cref="AudioSystem"/>.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
